using System.Globalization;

/// <summary>
/// The needle of the multiplier bar: sweeping over the ×2, ×3 and ×4 segments, it offers the level's
/// collected coins times the segment under it; the claim pays that and stops the needle.
/// </summary>
public class BonusChoser : Behaviour, ITriggerHandler2D
{
    public static BonusChoser? Instance;

    static BonusChoser() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public GameObject? CashSpawnPoint;
    public Text? multiplierText;
    public Button? claim;
    public int value;
    public int collectedAmount;
    public int cashSpawnCount;

    bool claimed;

    // The reward line of each segment (×2, ×3, ×4), made when the bar wakes: the needle sweeps on for as long as
    // the bar is up (in the town behind it too), entering a segment every few frames.
    readonly int[] rewardValues = new int[3];
    readonly string?[] rewardTexts = new string?[3];

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
        collectedAmount = CurrencyManager.Instance.CollectedCoins;
        Log.Info("CollectedCoin" + collectedAmount.ToString(CultureInfo.InvariantCulture));
        claim?.onClick.AddListener(GiveBonusCashAD);
        for (int factor = 2; factor <= 4; factor++) RewardText(factor, collectedAmount * factor);
    }

    /// <summary>"REWARD: " and the value, kept per factor while the value stays the same.</summary>
    string RewardText(int factor, int reward)
    {
        int i = factor - 2;
        if (rewardTexts[i] is not { } text || rewardValues[i] != reward)
        {
            rewardValues[i] = reward;
            rewardTexts[i] = text = string.Format(CultureInfo.InvariantCulture, "REWARD: {0}", reward);
        }
        return text;
    }

    public void OnTriggerEnter2D(TriggerArea2D other)
    {
        var segment = other.GetComponent<BarMultipliers>();
        if (segment is null) return;
        segment.StartAnimation();
        var (factor, icons) = segment.GetMultiplier() switch
        {
            BonusMultiplier.Tree => (3, 20),
            BonusMultiplier.Four => (4, 30),
            _ => (2, 10),
        };
        cashSpawnCount = icons;
        value = collectedAmount * factor;
        if (multiplierText.IsAlive()) multiplierText.text = RewardText(factor, value);
    }

    public void OnTriggerExit2D(TriggerArea2D other) => other.GetComponent<BarMultipliers>()?.StopAnim();

    /// <summary>The claim button: asks for the rewarded ad; the payout comes with its reward (<see cref="StopAnimation"/>).</summary>
    public void GiveBonusCashAD()
    {
        if (claimed) return;
        RewardAdFilter.Request(AdFilterType.BonusCashAd);
    }

    /// <summary>The reward: pays <see cref="value"/> with <see cref="cashSpawnCount"/> coin icons, once, and stops the needle.</summary>
    public void StopAnimation()
    {
        // A second reward (a double tap before the button greys out) must not pay twice.
        if (claimed) return;
        claimed = true;
        if (claim.IsAlive()) claim.interactable = false;
        CurrencyManager.Instance.AddBonusCoins(cashSpawnCount, value);
        var area = GetComponent<TriggerArea2D>();
        if (area.IsAlive()) area.enabled = false;
        var sweep = GetComponent<TweenAnimation>();
        if (sweep.IsAlive())
        {
            foreach (var entry in sweep.entries) sweep.Pause(entry.id);
        }
        // A sweep of the box's layout position is a tween on its rectangle.
        var box = GetComponent<RectTransform>();
        if (box.IsAlive()) Tweens.Kill(box);
    }
}
