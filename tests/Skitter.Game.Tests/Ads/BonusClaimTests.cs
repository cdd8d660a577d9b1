/*
 * Clicks the claim button of BonusChoser and follows the coins through three outcomes: ad watched,
 * ad closed early, ad not loaded. Build makes the scene with 40 coins and a bonus of 120, so a
 * paid claim ends at 160 and an unpaid one stays at 40.
 */
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>The multiplier bar's claim asks for its rewarded ad and pays only on the reward.</summary>
[Collection("Game statics")]
public sealed class BonusClaimTests : IDisposable
{
    AdRig rig = null!;
    BonusChoser needle = null!;
    CurrencyManager coins = null!;

    void Build()
    {
        rig = new AdRig(() =>
        {
            new GameObject("sound").AddComponent<SoundHandler>();
            coins = new GameObject("coins").AddComponent<CurrencyManager>();
            coins.CollectedCoins = 40;
            needle = new GameObject("needle").AddComponent<BonusChoser>();
            needle.claim = new GameObject("claim").AddComponent<Button>();
        });
        needle.value = 120;
        needle.cashSpawnCount = 20;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true, false, 160)]
    [InlineData(false, false, 40)]
    [InlineData(true, true, 40)]
    public void The_claim_pays_after_a_watched_ad_and_not_for_one_closed_early_or_not_loaded(bool loaded, bool closedEarly, int coinsAfter)
    {
        Build();
        if (loaded) rig.Fill(AdFormat.RewardedVideo);

        needle.claim!.onClick.Invoke();
        // The click alone must pay nothing, even with an ad loaded.
        Assert.Equal(40, coins.CollectedCoins);
        rig.PastOverlay();
        if (loaded)
        {
            Assert.Equal("BonusCashRvAD", rig.mediation.FullScreen!.Placement);
            // Game time stands still while the ad is on screen.
            Assert.Equal(0f, Time.timeScale);
            if (closedEarly) rig.mediation.WatchFor(5);
            else rig.mediation.Watch();
            Assert.True(rig.mediation.Close());
        }

        Assert.Equal(coinsAfter, coins.CollectedCoins);
        // The button can be pressed again exactly when nothing was paid, so a failed claim may be
        // retried and a paid one may not.
        Assert.Equal(coinsAfter == 40, needle.claim.interactable);
    }
}
