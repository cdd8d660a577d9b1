using Corvanta.PopupSystem;

namespace Skitter.Content.Effects;

/// <summary>
/// A popup's own animation, replayed each time its pool hands it out: it pops up in size, rises, fades
/// and then returns itself to its pool. Real time, so popups finish while the game is paused.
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

    protected override void OnDisable()
    {
        showing++;
        Tweens.Kill(this);
        Tweens.Kill(transform);
    }
}
