using System.Globalization;
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>
/// Random sequences of presses, fills, load and display failures, watching, closing, placement changes and
/// time, checked against the rule: one grant per rewarded ad watched to its end, for the placement it was shown
/// under, none when closed early, not displayed or not filled, none when the placement changed meanwhile;
/// and one revenue record (and its two events) per paid impression.
/// </summary>
[Collection("Game statics")]
public sealed class RewardExactlyOnceTests
{
    // Two placements whose reward stays in the scene (the bonus payout leaves it), told apart by the dispatch's log line.
    static readonly AdFilterType[] Placements = [AdFilterType.UpGradeChAd, AdFilterType.UpSpeedChAd];

    static RewardAdFilter Filter => RewardAdFilter.Instance!;

    sealed class Coverage
    {
        public int Granted;
        public int ClosedEarly;
        public int PlacementChanged;
        public int DisplayFailed;
        public int LoadFailed;
    }

    sealed class Showing
    {
        public AdFilterType Placement;
        public bool Settled;
    }

    [Fact]
    public void Random_event_sequences_grant_exactly_one_reward_per_watched_ad()
    {
        const int sequences = 3000;
        var reached = new Coverage();
        for (int seed = 1; seed <= sequences; seed++) RunSequence(seed, reached);
        // The sequences must reach every path of the rule, not only the empty ones.
        Assert.True(reached.Granted > sequences / 2, $"only {reached.Granted} grants in {sequences} sequences");
        Assert.True(reached.ClosedEarly > sequences / 4, $"only {reached.ClosedEarly} ads closed early");
        Assert.True(reached.PlacementChanged > sequences / 20, $"only {reached.PlacementChanged} placements changed under an ad");
        Assert.True(reached.DisplayFailed > sequences / 20, $"only {reached.DisplayFailed} display failures");
        Assert.True(reached.LoadFailed > sequences / 4, $"only {reached.LoadFailed} load failures");
    }

    static void RunSequence(int seed, Coverage reached)
    {
        var random = new System.Random(seed);
        var granted = new List<AdFilterType>();
        var expected = new List<AdFilterType>();
        int displays = 0;
        Showing? showing = null;
        using var log = Log.Capture();
        using var rig = new AdRig();
        GameManagers.OnRewardGranted += () => granted.Add(Filter.AdFilterType);
        rig.mediation.Callback += e =>
        {
            if (e.Format != AdFormat.RewardedVideo) return;
            if (e.Kind == AdEventKind.DisplayFailed) reached.DisplayFailed++;
            if (e.Kind == AdEventKind.LoadFailed) reached.LoadFailed++;
            if (e.Kind != AdEventKind.Displayed) return;
            displays++;
            showing = new Showing { Placement = Filter.AdFilterType };
        };
        var steps = new List<string>();

        void Settle()
        {
            var view = rig.mediation.FullScreen;
            if (showing is null || showing.Settled || view is null || !view.WatchedToEnd) return;
            showing.Settled = true;
            if (Filter.AdFilterType == showing.Placement) expected.Add(showing.Placement);
            else reached.PlacementChanged++;
        }

        // Weighted so that presses, fills and watching come often enough to reach the ads' ends.
        int[] weights = [3, 0, 3, 1, 1, 2, 3, 2, 1, 1];
        for (int op = 0; op < 60; op++)
        {
            int roll = random.Next(weights.Sum());
            int pick = 0;
            while (roll >= weights[pick]) roll -= weights[pick++];
            steps.Add(pick.ToString(CultureInfo.InvariantCulture));
            switch (pick)
            {
                case 0:
                case 1:
                    RewardAdFilter.Request(Placements[random.Next(Placements.Length)]);
                    break;
                case 2:
                    if (rig.mediation.IsLoading(AdFormat.RewardedVideo)) rig.mediation.Fill(AdFormat.RewardedVideo);
                    break;
                case 3:
                    if (rig.mediation.IsLoading(AdFormat.RewardedVideo))
                        rig.mediation.Fail(AdFormat.RewardedVideo, random.Next(2) == 0 ? AdErrorCode.NoFill : AdErrorCode.NetworkError);
                    break;
                case 4:
                    rig.mediation.FailNextDisplay = random.Next(3) == 0;
                    break;
                case 5:
                    rig.host.RunFrames(random.Next(1, 40), AdRig.Dt);
                    break;
                case 6:
                    rig.mediation.WatchFor(random.NextDouble() * 14);
                    Settle();
                    break;
                case 7:
                    bool early = rig.mediation.FullScreen is { WatchedToEnd: false };
                    if (rig.mediation.Close())
                    {
                        if (early) reached.ClosedEarly++;
                        showing = null;
                    }
                    break;
                case 8:
                    Filter.SyncAdFilter(Placements[random.Next(Placements.Length)]);
                    break;
                case 9:
                    rig.host.RunFor(random.Next(1, 70), 0.25);
                    break;
            }
        }

        var dispatched = log.Lines.Where(l => l.Message.StartsWith("Rewarded ad reward granted for ", StringComparison.Ordinal))
            .Select(l => Enum.Parse<AdFilterType>(l.Message["Rewarded ad reward granted for ".Length..])).ToList();
        string where = $"seed {seed}, steps {string.Join(" ", steps)}";
        Assert.True(expected.SequenceEqual(dispatched), $"{where}: expected [{string.Join(", ", expected)}], granted [{string.Join(", ", dispatched)}]");
        Assert.True(granted.SequenceEqual(expected), where);
        Assert.Equal(displays, Attribution.Recording!.Records.Count);
        Assert.Equal(displays, rig.EventNames.Count(n => n == "ad_impression"));
        Assert.Equal(displays, rig.EventNames.Count(n => n == "ad_impression_quarvo_max"));
        reached.Granted += expected.Count;
    }
}
