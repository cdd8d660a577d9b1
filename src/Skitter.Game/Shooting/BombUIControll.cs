using System.Collections;
using System.Globalization;

/// <summary>
/// A button with a countdown fill: <see cref="MakeButtonWaitForClick"/> fills <see cref="bombFiller"/> from
/// 0 to 1 over <see cref="delayDur"/> seconds and then plays the <see cref="hide"/> tween; the counter runs
/// from <see cref="maxFillAmount"/> down to 0 over the same time, in half-second looks.
/// </summary>
public class BombUIControll : Behaviour
{
    public static BombUIControll? Instance;

    static BombUIControll() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public Text? counter;
    public Image? bombFiller;
    public TweenAnimation? hide;
    public float delayDur = 5f;
    public float remainingDuration;
    public float maxFillAmount = 10f;
    public float currentFillAmount;

    Tween? fill;
    Action? filled;
    readonly WaitForSeconds half = new(0.5f);

    /// <summary>Whether the fill has reached 1 since the last restart.</summary>
    public bool IsReady => bombFiller.IsAlive() && bombFiller.fillAmount >= 1f;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        remainingDuration = delayDur;
        MakeButtonWaitForClick();
        currentFillAmount = bombFiller.IsAlive() ? bombFiller.fillAmount : 0f;
        StartCoroutine(Countdown());
    }

    protected override void Update()
    {
        if (bombFiller.IsAlive()) currentFillAmount = bombFiller.fillAmount;
    }

    /// <summary>Restarts the fill from 0; the hide tween plays when it is full.</summary>
    public void MakeButtonWaitForClick()
    {
        if (!bombFiller.IsAlive()) return;
        var image = bombFiller;
        image.gameObject.SetActive(true);
        image.fillAmount = 0f;
        if (fill is null)
        {
            filled = Filled;
            fill = Tweens.ToFloat(() => image.fillAmount, v => image.fillAmount = v, 1f, delayDur)
                .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(image).OnComplete(filled);
        }
        else fill.Restart();
        if (remainingDuration <= 0f && isActiveAndEnabled && gameObject.activeInHierarchy)
        {
            remainingDuration = delayDur;
            StartCoroutine(Countdown());
        }
    }

    void Filled()
    {
        if (bombFiller.IsAlive()) bombFiller.fillAmount = 1f;
        hide?.RestartAll();
    }

    IEnumerator Countdown()
    {
        while (remainingDuration > 0f)
        {
            remainingDuration = maxFillAmount * (1f - currentFillAmount);
            if (counter.IsAlive()) counter.text = Number((int)remainingDuration);
            yield return half;
        }
        if (counter.IsAlive()) counter.text = "0";
    }

    // The counter's texts made once, so a running countdown builds no strings.
    static readonly string[] numbers = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    static string Number(int value) => (uint)value < (uint)numbers.Length ? numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes the button off the screen (a shield or special booster, or a portal level, started).</summary>
    public void Disable() => gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        fill?.Kill();
        fill = null;
    }
}
