using System.Collections;
using System.Globalization;

/// <summary>
/// The free-play health bar: a count of boss hits against <see cref="TotaiHitRequired"/>. It appears with
/// the switch into the town; 3 s later the free-play home panel opens and holds the spider still until
/// <see cref="StartFreePlay"/> (a booster reward or the panel's own control).
/// </summary>
public class FreePlayHealthSystem : Behaviour
{
    /// <summary>The first one created.</summary>
    public static FreePlayHealthSystem? Instance;

    static FreePlayHealthSystem() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public GameObject? healthobject;
    public Text? levelText;
    public TweenAnimation? animation;
    public Image? filler;
    public float fillAmount;
    public float HitCount;
    public float TotaiHitRequired = 3f;
    public GameObject? freePlayHome;

    static readonly WaitForSeconds HomeDelay = new(3f);

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
        PlayerShifting.OnPlayerInFreePlay += EnableHealthBar;
        ShieldBoost.onShieldBoostExit += ResetBar;
    }

    protected override void OnDestroy()
    {
        PlayerShifting.OnPlayerInFreePlay -= EnableHealthBar;
        ShieldBoost.onShieldBoostExit -= ResetBar;
        if (Instance == this) Instance = null;
    }

    protected override void Start() => fillAmount = TotaiHitRequired > 0f ? 1f / TotaiHitRequired : 1f;

    /// <summary>Counts one boss hit; true once the bar is used up (the boss then eats the spider).</summary>
    public bool CheckPlayerAlive()
    {
        HitCount += 1f;
        TakeDame();
        Log.Info("Hit");
        bool dead = HitCount >= TotaiHitRequired;
        if (dead) healthobject?.SetActive(false);
        return dead;
    }

    public void TakeDame()
    {
        animation?.Restart("Hit");
        var fill = filler;
        if (!fill.IsAlive()) return;
        Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, fill.fillAmount - fillAmount, 0.5f).SetTarget(fill);
    }

    /// <summary>Closes the home panel and gives the free-play movement control.</summary>
    public void StartFreePlay()
    {
        freePlayHome?.SetActive(false);
        var controller = RefrenceManager.Instance.spiderController;
        if (controller.IsAlive() && controller.spiderBehaviours.Length > 1) controller.spiderBehaviours[1].CanControl = true;
    }

    /// <summary>Shown 3 s after the switch, until play starts.</summary>
    public bool IsHomeOpen => freePlayHome.IsAlive() && freePlayHome.activeSelf;

    void EnableHealthBar()
    {
        healthobject?.SetActive(true);
        StartCoroutine(DelayFreePlayHome());
        var handler = RefrenceManager.Instance.spiderHandler;
        if (!handler.IsAlive()) return;
        if (handler.levelCanvus.IsAlive() && handler.levelCanvus.transform.childCount > 0) handler.levelCanvus.transform.GetChild(0).gameObject.SetActive(false);
        if (levelText.IsAlive()) levelText.text = TwoDigits(handler.currentLevelCount);
    }

    /// <summary>A level number as the bar shows it: 7 as 07, 10 and above unchanged.</summary>
    public static string TwoDigits(int value) => value > 9 ? value.ToString(CultureInfo.InvariantCulture) : "0" + value.ToString(CultureInfo.InvariantCulture);

    IEnumerator DelayFreePlayHome()
    {
        yield return HomeDelay;
        EnableFreePlayHome();
        RefrenceManager.Instance.spiderHandler?.currentAnimator?.SetTrigger("Idel");
    }

    void EnableFreePlayHome()
    {
        freePlayHome?.SetActive(true);
        RefrenceManager.Instance.spiderController?.StopController();
    }

    void ResetBar()
    {
        var shifting = RefrenceManager.Instance.playerShifting;
        if (shifting.IsAlive() && shifting.startFreePlay) healthobject?.SetActive(true);
    }
}
