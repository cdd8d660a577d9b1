using System.Globalization;

/// <summary>A one-time gate that adds <see cref="multiplyCount"/> swords to the runner's ring when the spider runs through it.</summary>
public class SwordGate : Behaviour
{
    public TextMesh? gateMultiplierText;
    public int gateId;
    public int multiplyCount;

    // Layouts set the count after the copy is made, so the label is written before the first frame.
    protected override void Start() => SetText();

    public void SetText()
    {
        if (gateMultiplierText.IsAlive()) gateMultiplierText.text = "+" + multiplyCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() is null) return;
        SwordHandler.Instance.AddSwords(multiplyCount);
        gameObject.SetActive(false);
    }
}
