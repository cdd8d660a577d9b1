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

    // Counts showings, so the end of an earlier showing never frees a later one.
    int showing;

    protected override void Awake()
    {
        if (label.IsAlive()) restingText = label.text;
    }

    protected override void OnEnable()
    {
        if (label.IsAlive()) label.text = restingText;
        if (group is not null) group.alpha = 1f;
        Stagger();
        transform.localScale = new Vector3(0.4f);
        transform.DoScale(1f, duration * 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        var rect = GetComponent<RectTransform>();
        if (rect.IsAlive())
        {
            Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, new Vector2(0f, rise), duration)
                .SetRelative().SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
        }
        if (group is not null)
        {
            var g = group;
            Tweens.To(() => g.alpha, a => g.alpha = a, 0f, duration * 0.4f)
                .SetDelay(duration * 0.6f).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        }
        int mine = ++showing;
        // An engine delay, not a tween: killing every tween must not keep the popup out of its pool.
        EngineHost.Current?.Delay(duration, () =>
        {
            if (mine == showing && isActiveAndEnabled) popup?.FreePool();
        }, realTime: true);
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

    protected override void OnDisable()
    {
        showing++;
        Tweens.Kill(this);
        Tweens.Kill(transform);
    }
}
