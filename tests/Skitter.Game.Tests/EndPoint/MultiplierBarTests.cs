/*
 * Checks the reward bar by moving a needle area over three trigger segments and claiming through a
 * scripted rewarded ad. Build sets the collected coins, lays out the bar and loads a video;
 * NeedleTo then moves the needle and runs a frame, which lets the overlap set value, icon count
 * and text. The reward is collected coins times the segment's factor, so 40 coins on ×3 give 120.
 * A claim pays only once the ad has been watched and closed, so WatchTheAd has to follow the
 * click.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.EndPoint;

[Collection("Game statics")]
public sealed class MultiplierBarTests : IDisposable
{
    readonly RunnerRig rig = new();
    BonusChoser needle = null!;
    TriggerArea2D needleArea = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>Segments ×2, ×3, ×4 side by side, 100 px each from x = 0; the needle starts left of them.</summary>
    void Build(int collected)
    {
        rig.coins.CollectCoin(collected, true);
        var kinds = new[] { BonusMultiplier.Two, BonusMultiplier.Tree, BonusMultiplier.Four };
        for (int i = 0; i < kinds.Length; i++)
        {
            var go = new GameObject("segment" + kinds[i]);
            var area = go.AddComponent<TriggerArea2D>();
            // Centres at 50, 150 and 250 with a width of 96 leave a 4 px gap between neighbours,
            // so a needle at a centre touches one segment only.
            area.center = new Vector2(50f + i * 100f, 0f);
            area.size = new Vector2(96f, 20f);
            go.AddComponent<BarMultipliers>().bonusMultiplier = kinds[i];
        }
        var n = new GameObject("needle");
        // The needle is inactive while its area, text and button are wired, so its start-up code
        // finds them set.
        n.SetActive(false);
        needleArea = n.AddComponent<TriggerArea2D>();
        needleArea.center = new Vector2(-50f, 0f);
        needleArea.size = new Vector2(4f, 40f);
        // The segments are the triggers; the needle is a solid kinematic body that enters them.
        needleArea.isTrigger = false;
        needleArea.kinematicBody = true;
        needle = n.AddComponent<BonusChoser>();
        needle.multiplierText = new GameObject("reward").AddComponent<Text>();
        needle.claim = new GameObject("claim").AddComponent<Button>();
        n.SetActive(true);
        // The claim pays through its rewarded ad: a manager over the host's scripted network, with a video loaded.
        new GameObject("ads").AddComponent<MainAdsManager>();
        new GameObject("filter").AddComponent<RewardAdFilter>();
        rig.host.RunFrames(1, RunnerRig.Step);
        // The video is filled after a frame has run, once the ads manager has had its chance to
        // start.
        Network.Fill(AdFormat.RewardedVideo);
    }

    static ScriptedAdNetwork Network => (ScriptedAdNetwork)Skitter.Engine.Ads.Mediation;

    /// <summary>Past the loading overlay, the ad watched to its end and closed.</summary>
    void WatchTheAd()
    {
        rig.host.RunFrames(30, RunnerRig.Step);
        Network.Watch();
        Assert.True(Network.Close());
    }

    /// <summary>
    /// The needle jumps rather than slides: only segments under the stop itself are entered, and
    /// the frame delivers that contact.
    /// </summary>
    void NeedleTo(float x)
    {
        needleArea.center = new Vector2(x, 0f);
        rig.host.RunFrames(1, RunnerRig.Step);
    }

    [Theory]
    [InlineData(50f, 80, 10)]
    [InlineData(150f, 120, 20)]
    [InlineData(250f, 160, 30)]
    public void TheSegmentUnderTheNeedleSetsTheRewardAndTheClaimPaysIt(float x, int reward, int icons)
    {
        Build(collected: 40);
        NeedleTo(x);

        Assert.Equal($"REWARD: {reward}", needle.multiplierText!.text);
        Assert.Equal((reward, icons), (needle.value, needle.cashSpawnCount));

        needle.claim!.onClick.Invoke();
        // A second click on the same claim must not add a second payment; the total below allows
        // for one reward.
        needle.claim.onClick.Invoke();
        // Still 40 here: the click alone pays nothing before the ad is finished.
        Assert.Equal(40, rig.coins.CollectedCoins);
        WatchTheAd();
        // The needle is moved after the payment to show that its area is off: the value stays at
        // the claimed reward.
        NeedleTo(x + 100f);

        Assert.Equal(40 + reward, rig.coins.CollectedCoins);
        Assert.False(needle.claim.interactable);
        Assert.False(needleArea.enabled);
        Assert.Equal(reward, needle.value);
    }

    /// <summary>The needle sweeps on for as long as the bar is up (in the window, through the town behind it).</summary>
    [Fact]
    public void ASweepOverTheSegmentsAgain_AllocatesNothing_AndShowsEachReward()
    {
        Build(collected: 40);
        void Sweep()
        {
            for (float x = -50f; x <= 350f; x += 25f) NeedleTo(x);
            for (float x = 350f; x >= -50f; x -= 25f) NeedleTo(x);
        }
        // One sweep before measuring, so that one-time work such as compiling methods and filling
        // caches is not counted.
        Sweep();
        // Starts at the maximum so the first measured sweep replaces it; the loop ends early once
        // a sweep allocates 0 bytes.
        long lowest = long.MaxValue;
        // The lowest of a few: the thread's counter can jump when the runtime swaps in optimised code, never downwards.
        for (int i = 0; i < 3 && lowest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Sweep();
            lowest = Math.Min(lowest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, lowest);

        foreach (var (x, reward) in new[] { (250f, 160), (150f, 120), (50f, 80) })
        {
            NeedleTo(x);
            Assert.Equal($"REWARD: {reward}", needle.multiplierText!.text);
        }
    }

    [Fact]
    public void AClaimBeforeTheNeedleTouchesASegmentPaysNothing()
    {
        Build(collected: 40);

        // No segment has been entered, so there is no reward to pay although the ad runs to its
        // end.
        needle.claim!.onClick.Invoke();
        WatchTheAd();

        Assert.Equal(40, rig.coins.CollectedCoins);
    }

    [Fact]
    public void LeavingTheBarKeepsTheLastSegmentEntered()
    {
        Build(collected: 10);
        NeedleTo(150f);
        // At 400 the needle is past the last segment, which ends at 298. The value stays 10 × 3 =
        // 30 from the segment at 150.
        NeedleTo(400f);

        Assert.Equal(30, needle.value);
        Assert.Same(needle, BonusChoser.Instance);
    }
}
