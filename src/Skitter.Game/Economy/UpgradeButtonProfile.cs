using System.Globalization;

/// <summary>
/// One upgrade button of the home screen (character or speed): it shows the next level and its price,
/// shows its coin half while the balance covers the price and its ad half otherwise, buys a level with
/// coins or for a watched rewarded ad, and hands each new level to its <see cref="UpgradeProfile"/>.
/// Level and price are saved under <see cref="headerTextToSet"/> + "Level" / "Amount". With a
/// <see cref="priceSheet"/> the price follows the sheet; without one it grows by <see cref="amountToMul"/>.
/// At <see cref="maxLevel"/> (when 0 or more) both halves hide and <see cref="maxedOut"/> shows.
/// </summary>
public class UpgradeButtonProfile : Behaviour
{
    public UpgradeType upgradeType;
    public UpgradeProfile? upgradeProfile;
    public GameObject? upGradeButton;
    public GameObject? adsButton;
    public Text? headerText;
    public Text? leveltext;
    public Text? purchaseBtnText;
    public TweenAnimation? animation;
    public string headerTextToSet = "";
    public int purchaseAmount = 100;
    public int amountToMul = 50;
    public int insertionIndex;
    public int currLevel;
    public bool isTweening;
    public UpgradePriceSheet? priceSheet;
    public int maxLevel = -1;
    public GameObject? maxedOut;

    // A double tap lands two clicks in one frame: only the first may pay.
    int purchasedFrame = -1;

    public bool DataSynced
    {
        get => Prefs.GetInt(headerTextToSet + "DataSynced") != 0;
        set => Prefs.SetInt(headerTextToSet + "DataSynced", value ? 1 : 0);
    }

    public int CurrentLevel
    {
        get => Prefs.GetInt(headerTextToSet + "Level", 1);
        set => Prefs.SetInt(headerTextToSet + "Level", value);
    }

    public int PurchaseAmount
    {
        get => Prefs.GetInt(headerTextToSet + "Amount");
        set => Prefs.SetInt(headerTextToSet + "Amount", value);
    }

    /// <summary>True once the level reached <see cref="maxLevel"/>: nothing more is sold.</summary>
    public bool IsMaxed => maxLevel >= 0 && currLevel >= maxLevel;

    protected override void Awake()
    {
        InitData();
        GameManagers.onGameplay += SetTextAndData;
    }

    protected override void OnEnable() => GameManagers.OnRewardGranted += PurchaseUpgradeOnAd;

    protected override void OnDisable() => GameManagers.OnRewardGranted -= PurchaseUpgradeOnAd;

    protected override void OnDestroy() => GameManagers.onGameplay -= SetTextAndData;

    protected override void Start()
    {
        SetTextAndData();
        ShowHalves();
    }

    protected override void FixedUpdate() => ShowHalves();

    /// <summary>The first launch saves the designer's level and price; later ones load them.</summary>
    public void InitData()
    {
        if (!DataSynced) SaveDataToPrefs();
        else LoadDataFromPrefs();
        if (maxLevel >= 0 && currLevel > maxLevel) currLevel = maxLevel;
        if (priceSheet is not null) purchaseAmount = priceSheet.PriceAt(currLevel);
    }

    public void SaveDataToPrefs()
    {
        CurrentLevel = currLevel;
        PurchaseAmount = purchaseAmount;
        DataSynced = true;
    }

    public void LoadDataFromPrefs()
    {
        currLevel = CurrentLevel;
        purchaseAmount = PurchaseAmount;
    }

    /// <summary>The price label (plain integer) and the next level, two digits from 01.</summary>
    public void SetTextAndData()
    {
        if (purchaseBtnText.IsAlive()) purchaseBtnText.text = purchaseAmount.ToString(CultureInfo.InvariantCulture);
        if (leveltext.IsAlive()) leveltext.text = (currLevel + 1).ToString("00", CultureInfo.InvariantCulture);
    }

    void ShowHalves()
    {
        bool maxed = IsMaxed;
        var coins = CurrencyManager.Instance;
        bool affordable = !maxed && coins.IsAlive() && coins.CanDoTransaction(purchaseAmount);
        Show(upGradeButton, affordable);
        Show(adsButton, !maxed && !affordable);
        Show(maxedOut, maxed);
    }

    static void Show(GameObject? half, bool on)
    {
        if (half.IsAlive() && half.activeSelf != on) half.SetActive(on);
    }

    /// <summary>Bound to the coin half: pays the price and raises the level, once per frame at most.</summary>
    public void PurchaseUpgrade()
    {
        var coins = CurrencyManager.Instance;
        if (IsMaxed || purchasedFrame == Time.frameCount || !coins.IsAlive() || !coins.CanDoTransaction(purchaseAmount)) return;
        purchasedFrame = Time.frameCount;
        AnimateButton();
        coins.DeductCoins(purchaseAmount);
        currLevel += 1;
        upgradeProfile?.UpgradeThisProfile(currLevel);
        purchaseAmount = priceSheet is not null ? priceSheet.PriceAt(currLevel) : purchaseAmount + amountToMul;
        SaveDataToPrefs();
        SetTextAndData();
        ShowHalves();
    }

    /// <summary>Bound to the character button's ad half.</summary>
    public void UpgradeChAd() => AskForAd(AdFilterType.UpGradeChAd);

    /// <summary>Bound to the speed button's ad half.</summary>
    public void UpgradeSpeedAd() => AskForAd(AdFilterType.UpSpeedChAd);

    void AskForAd(AdFilterType placement)
    {
        if (IsMaxed) return;
        RewardAdFilter.Request(placement);
        var registry = RefrenceManager.Instance;
        if (registry.IsAlive()) registry.lastUpgradeType = upgradeType;
    }

    /// <summary>On a granted upgrade ad: only the button whose ad was asked for last raises its level; nothing is paid.</summary>
    public void PurchaseUpgradeOnAd()
    {
        var registry = RefrenceManager.Instance;
        if (!registry.IsAlive() || registry.lastUpgradeType != upgradeType || IsMaxed) return;
        currLevel += 1;
        upgradeProfile?.UpgradeThisProfile(currLevel);
        SaveDataToPrefs();
        SetTextAndData();
        ShowHalves();
        Log.Info(upgradeType + "Is Upgraded");
    }

    /// <summary>A press squash of the button's first child (ignored while one runs), then its animation.</summary>
    void AnimateButton()
    {
        if (isTweening || transform.childCount == 0) return;
        isTweening = true;
        var face = transform.GetChild(0);
        face.DoScale(face.localScale - new Vector3(0.2f), 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => isTweening = false);
        animation?.Restart("Press");
    }
}
