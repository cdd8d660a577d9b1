/// <summary>
/// The small label and bar above a body: a level number coloured green when the player may eat it
/// and red when not, and a health fill tweened on hits. Faces a camera point when one is set.
/// </summary>
public class HealthUIHandler : Behaviour
{
    public GameObject? _container;
    public GameObject? _healthBarAnimation;
    public TweenAnimation? healthAnimation;
    public TextMesh? levelTextCount;
    public TextMesh? levelText;
    public Image? _healthFill;
    public Transform? cam;

    /// <summary>The fill shown for world-space bars (no canvas image): 0..1.</summary>
    public float barFill = 1f;

    public void Initialize() => _healthBarAnimation?.SetActive(true);

    public void Updatelook()
    {
        if (cam.IsAlive()) transform.LookAt(cam.position);
    }

    public void LookAtCamera(Transform camera)
    {
        cam = camera;
        Updatelook();
    }

    /// <summary>Turns the label to face back along the track when it points forward.</summary>
    public void CheckDirection()
    {
        if (Vector3.Dot(transform.forward, Vec3.forward) > 0f)
        {
            transform.Rotate(new Vector3(-45f, 0f, 0f), Space.Self);
            transform.Rotate(new Vector3(0f, 180f, 0f), Space.Self);
        }
    }

    public void DisableUI() => _container?.SetActive(false);

    // The fill's move, kept and replayed on each hit once made; PrepareBar makes it at load.
    Tween? fillMove;
    object? filled;
    float fillSeconds;

    /// <summary>Makes the fill's move at load and sets it aside, so the first hit allocates nothing either.</summary>
    public void PrepareBar(float duration)
    {
        if (fillMove is null) fillMove = MakeFill(_healthFill.IsAlive() ? _healthFill.fillAmount : barFill, duration).Park();
    }

    public void UpdateBar(float amount, float duration)
    {
        object target = _healthFill.IsAlive() ? _healthFill : this;
        if (filled != target || fillSeconds != duration || fillMove is null || !Tweens.Replay(fillMove, amount)) fillMove = MakeFill(amount, duration);
    }

    Tween MakeFill(float amount, float duration)
    {
        fillSeconds = duration;
        if (_healthFill.IsAlive())
        {
            var fill = _healthFill;
            filled = fill;
            return Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, amount, duration).SetTarget(fill).SetAutoKill(false);
        }
        filled = this;
        return Tweens.To(() => barFill, v => barFill = v, amount, duration).SetTarget(this).SetAutoKill(false);
    }

    public void SetLevel(int level)
    {
        if (levelTextCount.IsAlive()) levelTextCount.text = level < 0 ? Overkill(level) : level < levelTexts.Length ? levelTexts[level] : SpiderHandler.TwoDigits(level);
        healthAnimation?.Restart("Pop");
    }

    string[] levelTexts = [];

    /// <summary>Makes at load the texts of every level up to <paramref name="highest"/> past "99", so a boss's hits build none.</summary>
    public void PrepareLevels(int highest)
    {
        if (highest < 100 || highest < levelTexts.Length) return;
        levelTexts = new string[highest + 1];
        for (int n = 0; n <= highest; n++) levelTexts[n] = SpiderHandler.TwoDigits(n);
    }

    // "0-1" to "0-99", made with the type: a bullet that overkills a walker shows its text without building it.
    static readonly string[] overkillTexts = [.. Enumerable.Range(1, 99).Select(static n => "0-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    static string Overkill(int level) => level >= -99 ? overkillTexts[-level - 1] : "0" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UpdateColor(bool canUpdate)
    {
        var color = canUpdate ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        if (levelTextCount.IsAlive()) levelTextCount.color = color;
        if (levelText.IsAlive()) levelText.color = color;
    }

    public void Rotate(float x)
    {
        var e = transform.eulerAngles;
        transform.rotation = Quat.Euler(x, e.Y, e.Z);
    }
}
