/// <summary>
/// The player spider's character level: which model it wears, the level label above it, the level bar
/// of the gameplay screen that moves it up or down one level, and its feedback animations and effects.
/// Level changes are announced through <see cref="onCHaracterUpgrade"/>.
/// </summary>
public partial class SpiderHandler : Behaviour
{
    public static event Action<SpiderLevel>? onCHaracterUpgrade;

    /// <summary>Raised when the level bar moves the spider up a level (not for a model put on by the store or an upgrade).</summary>
    public event Action? onLevelUp;

    public Animator? currentAnimator;
    public TweenAnimation? popUpCharacter;
    public TweenAnimation? shakeCharacter;
    public TweenAnimation? spinCharacter;
    public int currentLevelCount;
    public SpiderLevel currentSpiderLevel;
    public GameObject? currentInsect;
    public Transform? insectHolder;
    public ParticleEffect? eatParticle;
    public ParticleEffect? endPointeatParticle;
    public ParticleEffect? deathParticle;
    public ParticleEffect? food;
    public ParticleEffect? booster;
    public ParticleEffect? upGrade;
    public GameObject? shieldParticle;
    public GameObject? inDoor;
    public GameObject? outDoor;
    public GameObject? levelCanvus;
    public TextMesh? levelText;
    public TweenAnimation? levelContainer;
    public SPiderCanvusData? sPiderCanvusDataSheet;
    public Transform? popPoint;

    public GameObject? PlayerInsect => currentInsect;

    // One model per level, made at load and swapped by activation, so a level change mid-run allocates nothing.
    readonly Dictionary<int, GameObject> models = [];

    protected override void Awake() => SpiderStoreHandler.onSpiderChange += ChangeCharcterThroughStore;

    protected override void OnDestroy() => SpiderStoreHandler.onSpiderChange -= ChangeCharcterThroughStore;

    protected override void Start()
    {
        GameManagers.onGameplay += OnGameStrat;
        PrepareModels();
        PrepareBarMove();
    }

    static SpiderHandler() => StaticReset.Register(static () => onCHaracterUpgrade = null, ResetScope.Scene);

    void OnGameStrat() => currentAnimator?.SetTrigger("Walk");

    /// <summary>Puts on the model of <paramref name="spiderLevel"/> and announces it.</summary>
    public void UpdateCharacter(int spiderLevel)
    {
        Wear(Model(spiderLevel));
        currentLevelCount = spiderLevel + 1;
        currentSpiderLevel = (SpiderLevel)spiderLevel;
        if (GameManagers.gameState == GameState.Gameplay) currentAnimator?.SetTrigger("Walk");
        onCHaracterUpgrade?.Invoke(currentSpiderLevel);
        SetLevelCanvus(currentLevelCount);
    }

    void Wear(GameObject? next)
    {
        if (currentInsect.IsAlive() && currentInsect != next)
        {
            if (models.ContainsValue(currentInsect)) currentInsect.SetActive(false);
            else Destroy(currentInsect);
        }
        currentInsect = next;
        if (next.IsAlive())
        {
            next.transform.localPosition = Vector3.Zero;
            next.transform.localScale = Vector3.One;
            next.SetActive(true);
        }
        currentAnimator = currentInsect?.GetComponentInChildren<Animator>(true);
        var label = currentInsect?.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);
    }

    /// <summary>Makes the model of every level of the spider sheet, hidden, under the holder; called at load.</summary>
    public void PrepareModels()
    {
        var manager = SpiderUpgradeManager.instance;
        if (!manager.IsAlive() || manager.profiles is null) return;
        for (int level = 0; level < manager.profiles.spiderDataSheets.Length; level++)
        {
            var model = Model(level);
            if (model.IsAlive() && model != currentInsect) model.SetActive(false);
        }
    }

    /// <summary>The kept model of <paramref name="spiderLevel"/>, made on first use.</summary>
    GameObject? Model(int spiderLevel)
    {
        if (models.TryGetValue(spiderLevel, out var kept) && kept.IsAlive()) return kept;
        var manager = SpiderUpgradeManager.instance;
        var model = manager.IsAlive() && insectHolder.IsAlive() ? manager.UpGradeSpider(spiderLevel, insectHolder) : null;
        if (model is not null) models[spiderLevel] = model;
        return model;
    }

    void SetLevelCanvus(int number)
    {
        levelContainer?.Restart("Pop");
        var positions = sPiderCanvusDataSheet?.canvasPosition;
        if (levelCanvus.IsAlive() && positions is { Count: > 0 })
        {
            levelCanvus.transform.localPosition = positions[Math.Clamp(number - 1, 0, positions.Count - 1)];
        }
        if (levelText.IsAlive()) levelText.text = TwoDigits(number);
    }

    // "00" to "99", made with the type: a level-up's label text allocates nothing.
    static readonly string[] twoDigitTexts = [.. Enumerable.Range(0, 100).Select(static n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture))];

    internal static string TwoDigits(int n) => n is >= 0 and <= 99 ? twoDigitTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A spider picked in the store: puts on its model with the upgrade chime and a hard pulse. Only the
    /// look changes: the level (what it may eat) and the swords stay; the next level change puts on that
    /// level's model again.
    /// </summary>
    public void ChangeCharcterThroughStore(int index)
    {
        Wear(Model(index));
        if (GameManagers.gameState == GameState.Gameplay) currentAnimator?.SetTrigger("Walk");
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.upGradeClip, 1f);
        ViberationManager.Instance?.HardVibrate();
    }

    public void PopSpider() => spinCharacter?.Restart("Pop");

    public void HitSpider() => shakeCharacter?.Restart("Hit");

    public void SpinSpider() => popUpCharacter?.Restart("Spin");

    public void UpGradeParticle() => upGrade?.Play();

    public void ApplySHield()
    {
        shieldParticle?.SetActive(true);
        onCHaracterUpgrade?.Invoke(currentSpiderLevel);
    }

    public void ResetApplySHield()
    {
        shieldParticle?.SetActive(false);
        onCHaracterUpgrade?.Invoke(currentSpiderLevel);
    }

    public void ResetSpecialBooster()
    {
        shieldParticle?.SetActive(false);
        onCHaracterUpgrade?.Invoke(currentSpiderLevel);
    }

    public void ApplySpecialBooster() => onCHaracterUpgrade?.Invoke(currentSpiderLevel);

    public void DisableLevelCanvus(bool toggel) => levelCanvus?.SetActive(toggel);
}
