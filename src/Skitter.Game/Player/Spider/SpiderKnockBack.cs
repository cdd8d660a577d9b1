/// <summary>
/// The spider thrown back by an end-point character above its level: a hop back and up along the track
/// with a shake of the model, before the complete screen (2 s later). The model stays in view afterwards,
/// stunned where it landed, until the screen covers it. Runs on game time from its own Update.
/// </summary>
public class SpiderKnockBack : Behaviour
{
    public SpiderHandler? handler;

    /// <summary>Where the hop lands, relative to where it started, in the follower's frame (-z is back along the track).</summary>
    public Vector3 offset = new(0f, 0f, -1.8f);

    /// <summary>Height of the hop's arc.</summary>
    public float height = 1.2f;

    public float duration = 0.5f;

    /// <summary>Sideways swing of the model's shake at its start, fading out over the hop.</summary>
    public float shake = 0.15f;

    // Swings of the shake per second.
    const float ShakeRate = 30f;

    Transform? holder;
    Vector3 start;
    Vector3 holderRest;
    float elapsed;

    public bool IsPlaying { get; private set; }

    /// <summary>How often it has played in this scene.</summary>
    public int Plays { get; private set; }

    /// <summary>Called by the end-point character that stops the spider, after it requested the Complete state.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (!handler.IsAlive()) handler = GetComponent<SpiderHandler>();
        start = transform.localPosition;
        holder = handler.IsAlive() ? handler.insectHolder : null;
        if (holder.IsAlive()) holderRest = holder.localPosition;
        // The level's end hides the model; the throw is the last thing the player sees of this run.
        handler?.currentInsect?.SetActive(true);
        handler?.HitSpider();
        elapsed = 0f;
        IsPlaying = true;
        Plays++;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        elapsed += Time.deltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        float along = 1f - (1f - t) * (1f - t);
        transform.localPosition = start + offset * along + new Vector3(0f, 4f * height * t * (1f - t), 0f);
        if (holder.IsAlive())
        {
            float swing = shake * (1f - t) * MathF.Sin(elapsed * ShakeRate * MathF.PI * 2f);
            holder.localPosition = holderRest + new Vector3(swing, 0f, 0f);
        }
        if (t < 1f) return;
        IsPlaying = false;
        if (holder.IsAlive()) holder.localPosition = holderRest;
    }
}
