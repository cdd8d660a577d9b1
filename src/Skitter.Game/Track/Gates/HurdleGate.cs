using System.Globalization;

/// <summary>
/// A crowd-level gate that takes <see cref="substractCount"/> more crowd spiders before it breaks, shrinking
/// its parent along Z at each hit (each hit a larger share, since the step is taken before the count drops).
/// Each crowd spider that enters it hits the gate and dies.
/// </summary>
public class HurdleGate : Behaviour
{
    public TextMesh? gateSubText;
    public TweenAnimation? textAnimation;
    public float substractCount;
    public float decreValu;

    // The shrink, made at load and replayed at each hit towards its new depth; the counts' texts made with it.
    Tween? shrink;
    Transform? shrunk;
    string[] countTexts = [];

    protected override void Start()
    {
        if (gateSubText.IsAlive()) gateSubText.text = "-" + substractCount.ToString(CultureInfo.InvariantCulture);
        int counts = substractCount > 0f && substractCount < 10_000f && substractCount == MathF.Floor(substractCount) ? (int)substractCount : 0;
        countTexts = new string[counts];
        for (int i = 0; i < counts; i++) countTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        if (transform.parent is { } parent) shrink = MakeShrink(parent, parent.localScale.Z).Park();
    }

    Tween MakeShrink(Transform parent, float end)
    {
        shrunk = parent;
        return Tweens.To(() => parent.localScale.Z, z =>
        {
            if (parent.IsAlive()) parent.localScale = parent.localScale with { Z = z };
        }, end, 0.2f).SetTarget(parent).SetAutoKill(false);
    }

    string CountText(float count) =>
        count >= 0f && count < countTexts.Length && count == MathF.Floor(count) ? countTexts[(int)count] : count.ToString(CultureInfo.InvariantCulture);

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderAis>();
        if (spider is null || spider.isDead || substractCount <= 0f) return;
        HitGate();
        spider.Death();
    }

    /// <summary>One crowd spider against the gate: shrink, sound, count down, and break at 0.</summary>
    public void HitGate()
    {
        var parent = transform.parent;
        // A count already at 0 has no step to take (1 / 0); the gate just breaks.
        if (parent is not null && parent.localScale.Z >= 0f && substractCount > 0f)
        {
            decreValu = 1f / substractCount;
            // Stops at 0: a negative scale would turn the block inside out for the moment it stays.
            float end = MathF.Max(0f, parent.localScale.Z - decreValu);
            // Killed by whoever stopped the parent's tweens for good: a new shrink then.
            if (shrunk != parent || shrink is null || !Tweens.Replay(shrink, end)) shrink = MakeShrink(parent, end);
        }
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurt, 1f);
        substractCount -= 1f;
        textAnimation?.RestartAll();
        if (gateSubText.IsAlive()) gateSubText.text = CountText(substractCount);
        if (substractCount <= 0f) Destroy(gameObject);
    }
}
