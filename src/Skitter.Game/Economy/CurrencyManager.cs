using System.Collections;
using System.Globalization;

/// <summary>
/// The coin balance of the scene: shown on the coin label, saved under "savedcoins" when the scene ends
/// or a payment is made, spent on upgrades, and counted per level (<see cref="CollectedCoins"/>). On the
/// first launch the starting balance is the number authored on the coin label.
/// </summary>
public partial class CurrencyManager : SingletonLocal<CurrencyManager>
{
    public SceneHandler? sceneHandler;
    public int Coins;
    public Text? coinText;
    public TweenAnimation? coinTextAnim;
    public Text? collectCoinText;
    public Color orignalColor = Color.white;
    public int CollectedCoins;
    public int CollectedFood;
    public bool updateScene;

    Coroutine? colourReset;

    public static int SavedCoins
    {
        get => Prefs.GetInt("savedcoins");
        set => Prefs.SetInt("savedcoins", value);
    }

    public static int InitialCash
    {
        get => Prefs.GetInt("InitialCash");
        set => Prefs.SetInt("InitialCash", value);
    }

    protected override void Awake()
    {
        base.Awake();
        ProgressionSystem.OnProgressionComplete += UpdateSceneStatus;
        AwakeBurst();
        TakeStartingBalance();
        // The balance and the run's count as they may read during a run, made now.
        coinTexts.MakeFrom(Math.Max(0, Coins));
        collectedTexts.MakeFrom(0);
        collectedLines.MakeFrom(0);
        GameManagers.onLevelComplete += UpdateCollectCoinText;
    }

    protected override void OnDestroy()
    {
        SaveCoins();
        GameManagers.onLevelComplete -= UpdateCollectCoinText;
        ProgressionSystem.OnProgressionComplete -= UpdateSceneStatus;
    }

    void UpdateSceneStatus() => updateScene = true;

    void TakeStartingBalance()
    {
        if (SavedCoins != 0 || InitialCash != 0)
        {
            Coins = SavedCoins;
            if (Coins < 0)
            {
                // Every payment is checked against the balance first, so a debt here is a damaged or edited save.
                Log.Error($"CurrencyManager: the saved balance \"savedcoins\" is {Coins.ToString(CultureInfo.InvariantCulture)}, below 0; repaired to 0");
                Coins = 0;
                SavedCoins = 0;
                // A 0 without the flag would read as a first launch next time and hand out the label's cash.
                InitialCash = 1;
            }
            UpdateText(Coins);
            return;
        }
        InitialCash = 1;
        // No label (a manager made on first use) authors nothing: start at 0. Only a label's text can be wrong.
        if (!coinText.IsAlive())
        {
            Coins = 0;
        }
        else if (!int.TryParse(coinText.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out Coins))
        {
            var authored = coinText.text.Trim();
            Log.Error($"CurrencyManager: the coin label's authored text '{authored}' is not a whole number; starting at 0");
            Coins = 0;
        }
        SavedCoins = Coins;
    }

    public void CollectCoin(int value, bool saveCurrentCoins)
    {
        Coins += value;
        if (saveCurrentCoins) CollectedCoins += value;
        ReplayLabelAnimation();
        UpdateText(Coins);
    }

    public bool CanDoTransaction(int amount) => Coins >= amount;

    /// <summary>Takes a payment (callers check <see cref="CanDoTransaction"/> first), saves, and flashes the label red.</summary>
    public void DeductCoins(int price)
    {
        Coins -= price;
        UpdateText(Coins);
        ReplayLabelAnimation();
        SaveCoins();
        if (coinText.IsAlive()) coinText.color = new Color(1f, 0f, 0f, 1f);
        if (colourReset is null || colourReset.isDone) colourReset = StartCoroutine(ResetColour());
    }

    IEnumerator ResetColour()
    {
        yield return new WaitForSeconds(0.15f);
        if (coinText.IsAlive()) coinText.color = orignalColor;
    }

    public void SaveCoins() => SavedCoins = Coins;

    public void TestAddCash(int amount) => CollectCoin(amount, true);

    public void CollectFood(int value) => CollectedFood += value;

    public int GetCollectedCoins() => CollectedCoins;

    public int GetCollectedFood() => CollectedFood;

    /// <summary>The label's form: the plain number below 1000, else thousands with two decimals and "K".</summary>
    public static string Format(int amount) =>
        amount < 1000 ? amount.ToString(CultureInfo.InvariantCulture) : (amount / 1000f).ToString("F2", CultureInfo.InvariantCulture) + "K";

    /// <summary>Texts kept for a run's worth of coins.</summary>
    const int RunTexts = 512;

    readonly NumberTexts coinTexts = new(RunTexts, Format);
    readonly NumberTexts collectedTexts = new(RunTexts, static n => n.ToString(CultureInfo.InvariantCulture));
    readonly NumberTexts collectedLines = new(RunTexts, static n => "Collected Coin" + n.ToString(CultureInfo.InvariantCulture));

    void UpdateText(int amount)
    {
        if (coinText.IsAlive()) coinText.text = coinTexts.Text(amount);
    }

    void ReplayLabelAnimation() => coinTextAnim?.Restart("Pop");

    void UpdateCollectCoinText()
    {
        Log.Info(collectedLines.Text(CollectedCoins));
        if (collectCoinText.IsAlive()) collectCoinText.text = collectedTexts.Text(CollectedCoins);
    }

    /// <summary>Kills every tween, then loads scene 2 after a completed skin progression, else scene 1.</summary>
    public void RestartScene()
    {
        Tweens.KillAll();
        if (sceneHandler.IsAlive()) sceneHandler.ReloadSceneThroughIndex(updateScene ? 2 : 1);
        else SceneManager.LoadSceneAsync(updateScene ? 2 : 1);
    }
}
