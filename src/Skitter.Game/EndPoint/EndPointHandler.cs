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
        if (TrackRenderer.IsAlive() && TrackRenderer.material is { } material)
        {
            colorChange = Tweens.To(() => material.color, c => material.color = c, color, 0.5f).SetTarget(TrackRenderer).Park();
        }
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
        if ((colorChange is null || !Tweens.Replay(colorChange, color)) && TrackRenderer.IsAlive() && TrackRenderer.material is { } material)
        {
            // Not made at load, or killed since (its renderer's tweens were stopped): a new one then.
            colorChange = Tweens.To(() => material.color, c => material.color = c, color, 0.5f).SetTarget(TrackRenderer);
        }
        if (_Rigidbody.IsAlive()) _Rigidbody.isKinematic = false;
        Destroy(gameObject, 10f);
    }
}
