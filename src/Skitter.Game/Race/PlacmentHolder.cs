using System.Globalization;

/// <summary>
/// A racer's label: its rank and its name, hidden until the race starts. <see cref="RacerManager"/> ranks the
/// labels by their own positions, so the label object rides with the racer's body.
/// </summary>
public class PlacmentHolder : Behaviour
{
    public GameObject? Uivisual;
    public TextMesh? placement;
    public TextMesh? AiName;
    public string Name = "";
    public float distance;

    // Rank texts made once: the ranking writes one every frame.
    static readonly string[] Numbers = [.. Enumerable.Range(0, 33).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    protected override void Awake()
    {
        GameManagers.onGameplay += OnGameplay;
        Uivisual?.SetActive(false);
    }

    protected override void OnDestroy() => GameManagers.onGameplay -= OnGameplay;

    void OnGameplay()
    {
        Uivisual?.SetActive(true);
        // An AI racer's label names no one of its own: it keeps the name its line-up wrote.
        if (AiName.IsAlive() && Name.Length > 0) AiName.text = Name;
    }

    /// <summary>Shows <paramref name="number"/> as the rank, in decimal.</summary>
    public void SetPlacementNumber(int number)
    {
        if (!placement.IsAlive()) return;
        placement.text = (uint)number < (uint)Numbers.Length ? Numbers[number] : number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAIName(string name)
    {
        if (AiName.IsAlive()) AiName.text = name;
    }

    /// <summary>Hides the whole label: the parent of the rank text.</summary>
    public void CanvusHide()
    {
        var parent = placement.IsAlive() ? placement.transform.parent : null;
        if (parent is not null) parent.gameObject.SetActive(false);
    }

    public void CheckDistance(Transform target) => distance = Vector3.Distance(transform.position, target.position);
}
