/// <summary>A coloured step of the end stretch: a spider of its level or above turns it and drops it away.</summary>
public class EndPointHandler : Behaviour
{
    public SpiderHandler? spiderHandler;
    public MeshRenderer? TrackRenderer;
    public ParticleEffect? conffeti;
    public Rigidbody? _Rigidbody;
    public SpiderLevel spiderLevel;
    public Color color = Color.white;

    bool passed;

    // The step's own material and its colour change, made at load and set aside: passing the step allocates nothing.
    Tween? colorChange;

    protected override void Awake()
    {
        _Rigidbody = GetComponent<Rigidbody>();
        colorChange = MakeColorChange()?.Park();
    }

    public bool CanInteract(SpiderLevel level) => level >= spiderLevel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (passed) return;
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null || !CanInteract(handler.currentSpiderLevel)) return;
        passed = true;
        spiderHandler = handler;
        conffeti?.Play();
        // Not made at load, or killed since (its renderer's tweens were stopped): a new one then.
        if (colorChange is null || !Tweens.Replay(colorChange, color)) colorChange = MakeColorChange();
        if (_Rigidbody.IsAlive()) _Rigidbody.isKinematic = false;
        Destroy(gameObject, 10f);
    }

    // Its own method: the closure over the material is made only when a tween is, not at every contact.
    Tween? MakeColorChange()
    {
        if (!TrackRenderer.IsAlive() || TrackRenderer.material is not { } material) return null;
        return Tweens.To(() => material.color, c => material.color = c, color, 0.5f).SetTarget(TrackRenderer);
    }
}
