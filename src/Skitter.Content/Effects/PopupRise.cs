using Corvanta.PopupSystem;

namespace Skitter.Content.Effects;

/// <summary>
/// A popup's own animation, replayed each time its pool hands it out: it pops up in size, rises, fades
/// and then returns itself to its pool. Real time, so popups finish while the game is paused. Its body takes
/// the next <see cref="PopupStagger"/> slot when other popups beside it went up moments before.
/// </summary>
public sealed class PopupRise : Behaviour
{
    /// <summary>How far it rises, in canvas units.</summary>
    public float rise = 160f;
    public float duration = 0.9f;
    public PopUp? popup;
    public CanvasGroup? group;

    /// <summary>The value label; each showing starts from the template's text, so no earlier value lingers.</summary>
    public Text? label;

    /// <summary>The bubble and its labels, offset from the popup's spot by the stagger.</summary>
    public RectTransform? body;

    /// <summary>Real time of the latest showing.</summary>
    public float shownAt = float.NegativeInfinity;

    /// <summary>The stagger slot of the latest showing.</summary>
    public int slot;

    string restingText = "";
    RectTransform? rect;

    // Real seconds since this showing began; below 0 until its first Update reads where it was placed.
    float elapsed = -1f;
    Vector2 origin;

    protected override void Awake()
    {
        if (label.IsAlive()) restingText = label.text;
        rect = GetComponent<RectTransform>();
    }

    // Animated here rather than with tweens, so a showing starts nothing new and allocates nothing.
    protected override void OnEnable()
    {
        if (label.IsAlive()) label.text = restingText;
        if (group is not null) group.alpha = 1f;
        Stagger();
        transform.localScale = new Vector3(0.4f);
        elapsed = -1f;
    }

    protected override void Update()
    {
        if (elapsed < 0f)
        {
            // The pool places the popup after activating it: the rise starts from where it stands now.
            if (rect.IsAlive()) origin = rect.anchoredPosition;
            elapsed = 0f;
        }
        elapsed += Time.unscaledDeltaTime;
        float grow = duration * 0.25f;
        float scale = grow > 0f ? 0.4f + 0.6f * Easing.Evaluate(Ease.OutBack, Math.Min(1f, elapsed / grow)) : 1f;
        transform.localScale = new Vector3(scale);
        if (rect.IsAlive())
        {
            float up = duration > 0f ? Easing.Evaluate(Ease.OutCubic, Math.Min(1f, elapsed / duration)) : 1f;
            rect.anchoredPosition = origin + new Vector2(0f, rise * up);
        }
        if (group is not null)
        {
            float fade = duration * 0.4f;
            float t = fade > 0f ? Math.Clamp((elapsed - duration * 0.6f) / fade, 0f, 1f) : 1f;
            group.alpha = 1f - Easing.Evaluate(Ease.InQuad, t);
        }
        if (elapsed >= duration) popup?.FreePool();
    }

    /// <summary>Takes the slot after the highest one held by a sibling popup shown within the stagger window.</summary>
    void Stagger()
    {
        float now = Time.unscaledTime;
        int taken = -1;
        var parent = transform.parent;
        if (parent is not null)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                var other = parent.GetChild(i).GetComponent<PopupRise>();
                if (other is null || other == this || !other.isActiveAndEnabled || now - other.shownAt > PopupStagger.Window)
                    continue;
                taken = Math.Max(taken, other.slot);
            }
        }
        slot = taken + 1;
        shownAt = now;
        if (body.IsAlive()) body.anchoredPosition = PopupStagger.Offset(slot);
    }

}
