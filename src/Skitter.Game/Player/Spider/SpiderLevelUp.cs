/// <summary>
/// A level-up's moment: a burst at the spider and a "LEVEL UP" label that pops, rises and fades above it
/// (the chime is the level bar's own). The label is one object reused for every level-up, so a level-up
/// allocates nothing; one that comes while the label still shows starts it afresh.
/// </summary>
public class SpiderLevelUp : Behaviour
{
    public SpiderHandler? handler;
    public ParticleEffect? burst;

    /// <summary>The label; hidden at rest.</summary>
    public TextMesh? popup;

    public float duration = 0.9f;

    /// <summary>How far the label rises over its showing.</summary>
    public float rise = 0.8f;

    Vector3 restPosition;
    Vector3 restScale = Vector3.One;
    Color restColor = Color.white;
    float elapsed;

    public bool IsShowing { get; private set; }

    /// <summary>How many level-ups it has shown in this scene.</summary>
    public int Shows { get; private set; }

    protected override void Start()
    {
        if (!handler.IsAlive()) handler = GetComponent<SpiderHandler>();
        if (handler.IsAlive()) handler.onLevelUp += Show;
        if (!popup.IsAlive()) return;
        restPosition = popup.transform.localPosition;
        restScale = popup.transform.localScale;
        restColor = popup.color;
        popup.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (handler.IsAlive()) handler.onLevelUp -= Show;
    }

    /// <summary>Called by the spider handler when its level bar moves it up a level.</summary>
    public void Show()
    {
        burst?.Play();
        elapsed = 0f;
        IsShowing = true;
        Shows++;
        if (!popup.IsAlive()) return;
        popup.gameObject.SetActive(true);
        Pose(0f);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        elapsed += Time.deltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (popup.IsAlive()) Pose(t);
        if (t < 1f) return;
        IsShowing = false;
        if (!popup.IsAlive()) return;
        popup.gameObject.SetActive(false);
        Pose(0f);
    }

    void Pose(float t)
    {
        var label = popup!;
        // Pops past its size in the first quarter and settles; rises all along; fades in the last 40 %.
        float pop = t < 0.25f ? 0.4f + 0.8f * (t / 0.25f) : 1.2f - 0.2f * Math.Clamp((t - 0.25f) / 0.15f, 0f, 1f);
        label.transform.localScale = restScale * pop;
        label.transform.localPosition = restPosition + new Vector3(0f, rise * (1f - (1f - t) * (1f - t)), 0f);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        label.color = restColor.WithAlpha(restColor.a * alpha);
    }
}
