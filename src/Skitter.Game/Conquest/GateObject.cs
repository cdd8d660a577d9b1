using System.Globalization;

namespace Gate_Systems;

/// <summary>
/// A multiplier gate of a crowd level: its trigger carries the tag "ConquestGate", and every crowd spider
/// passing it for the first time brings <see cref="multiplyCount"/> new spiders (<see cref="MultiplierManager"/>).
/// </summary>
public class GateObject : Behaviour
{
    public const string GateTag = "ConquestGate";

    public TextMesh? gateMultiplierText;
    public int gateId;
    public int multiplyCount;

    // Layouts set the count after the copy is made, so the label is written before the first frame.
    protected override void Start() => SetText();

    /// <summary>Writes "x" and the count on the label; called whenever the count is edited.</summary>
    public void SetText()
    {
        if (gateMultiplierText.IsAlive()) gateMultiplierText.text = "x" + multiplyCount.ToString(CultureInfo.InvariantCulture);
    }
}
