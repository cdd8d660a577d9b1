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

    protected override void Start()
    {
        if (gateSubText.IsAlive()) gateSubText.text = "-" + substractCount.ToString(CultureInfo.InvariantCulture);
    }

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
            Tweens.To(() => parent.localScale.Z, z =>
            {
                if (parent.IsAlive()) parent.localScale = parent.localScale with { Z = z };
            }, end, 0.2f).SetTarget(parent);
        }
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurt, 1f);
        substractCount -= 1f;
        textAnimation?.RestartAll();
        if (gateSubText.IsAlive()) gateSubText.text = substractCount.ToString(CultureInfo.InvariantCulture);
        if (substractCount <= 0f) Destroy(gameObject);
    }
}
