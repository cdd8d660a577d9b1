/// <summary>
/// The spider's death when a run fails: the model stretches, squashes flat, and is gone in a puff, with
/// the hurt sound, all well before the fail screen (1 s + its delay later). Runs on game time from its
/// own Update, so playing it allocates nothing.
/// </summary>
public class SpiderDeath : Behaviour
{
    public SpiderHandler? handler;

    /// <summary>The dust that replaces the model at the end.</summary>
    public ParticleEffect? puff;

    /// <summary>Seconds from the failure to the puff.</summary>
    public float duration = 0.45f;

    /// <summary>The model's scale at its flattest, relative to its resting scale.</summary>
    public Vector3 squash = new(1.6f, 0.12f, 1.6f);

    // Share of the time spent stretching up before the fall.
    const float StretchShare = 0.3f;
    static readonly Vector3 Stretch = new(0.8f, 1.3f, 0.8f);

    Transform? holder;
    Vector3 restScale = Vector3.One;
    float elapsed;

    /// <summary>True from the failure until the puff.</summary>
    public bool IsPlaying { get; private set; }

    // Joined in Start, after every Awake: the controller's own teardown (which hides the model) runs first.
    protected override void Start()
    {
        if (!handler.IsAlive()) handler = GetComponent<SpiderHandler>();
        GameManagers.onLevelFail += Play;
    }

    protected override void OnDestroy() => GameManagers.onLevelFail -= Play;

    /// <summary>Plays the death once per failure; called on onLevelFail.</summary>
    public void Play()
    {
        if (IsPlaying || !handler.IsAlive()) return;
        var model = handler.currentInsect;
        holder = handler.insectHolder.IsAlive() ? handler.insectHolder : model?.transform;
        if (!model.IsAlive() || !holder.IsAlive()) return;
        // A running hit or pop would fight the squash for the scale.
        Tweens.Kill(holder, complete: true);
        restScale = holder.localScale;
        model.SetActive(true);
        elapsed = 0f;
        IsPlaying = true;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurt, 1f);
    }

    protected override void Update()
    {
        if (!IsPlaying || !holder.IsAlive()) return;
        elapsed += Time.deltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (t < StretchShare)
        {
            holder.localScale = restScale * Vector3.Lerp(Vector3.One, Stretch, EaseOut(t / StretchShare));
        }
        else
        {
            float fall = (t - StretchShare) / (1f - StretchShare);
            holder.localScale = restScale * Vector3.Lerp(Stretch, squash, fall * fall);
        }
        if (t >= 1f) Finish();
    }

    void Finish()
    {
        IsPlaying = false;
        handler?.currentInsect?.SetActive(false);
        if (holder.IsAlive()) holder.localScale = restScale;
        puff?.Play();
    }

    static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
