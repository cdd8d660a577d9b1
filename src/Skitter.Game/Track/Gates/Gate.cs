using System.Globalization;

/// <summary>
/// An arithmetic gate across the track: the spider's first pass multiplies, adds to or subtracts from the
/// sword ring, and switches off every trigger of its row (<see cref="colliders"/>) so no other gate of
/// the row can fire.
/// </summary>
public class Gate : Behaviour
{
    public List<Collider> colliders = [];
    public GateTypes gateType;
    public GameObject? visual;
    public TextMesh? gateMultiplierText;
    public int _Count;
    public bool _alreadyHit;
    public SpiderController? spiderController;

    // Layouts set the operation and number after the copy is made, so the label is written before the first frame.
    protected override void Start() => SetText();

    public void SetText()
    {
        if (gateMultiplierText.IsAlive()) gateMultiplierText.text = Label(gateType, _Count);
    }

    /// <summary>"x2", "+5", "-3".</summary>
    public static string Label(GateTypes type, int count)
    {
        string prefix = type switch
        {
            GateTypes.Multipler => "x",
            GateTypes.Addtion => "+",
            _ => "-",
        };
        return prefix + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ring size after passing a gate of <paramref name="type"/> and <paramref name="count"/> with <paramref name="swords"/> swords; never below 0.</summary>
    public static int Apply(GateTypes type, int swords, int count)
    {
        long result = type switch
        {
            GateTypes.Multipler => (long)swords * count,
            GateTypes.Addtion => (long)swords + count,
            _ => (long)swords - count,
        };
        return (int)Math.Clamp(result, 0L, int.MaxValue);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderController>();
        if (spider is null || _alreadyHit) return;
        // A neighbour that fired earlier in the same physics step has already switched this trigger off.
        var own = GetComponent<Collider>();
        if (own is not null && !own.enabled) return;

        _alreadyHit = true;
        spiderController = spider;
        foreach (var c in colliders)
        {
            if (c.IsAlive()) c.enabled = false;
        }

        var ring = SwordHandler.Instance;
        int current = ring.totalSword;
        int target = Apply(gateType, current, _Count);
        var sound = SoundHandler.Instance;
        if (gateType == GateTypes.Subtraction)
        {
            sound.PlayOneShot(sound.swordPick, 1f);
        }
        else
        {
            sound.PlayOneShot(sound.swordGate, 1f);
            var handler = spider.spiderHandler.IsAlive() ? spider.spiderHandler : RefrenceManager.Instance.spiderHandler;
            handler?.UpGradeParticle();
        }

        if (target > current) ring.AddSwords(target - current);
        else if (target < current) ring.RemoveSwords(current - target);
        gameObject.SetActive(false);
    }
}
