/*
 * Checks the loader of the ad settings by giving it damaged JSON. Run mutates one of the two
 * samples, writes it to a single file and loads that file by path, so the file reading is
 * exercised along with the parsing. The result then goes one of two ways: the shared Defaults
 * instance means the file was refused, and RemoteConfigFuzzTarget.JsonRefusal judges the refusal
 * from the logged errors, while other settings must have logged nothing and must pass Problem.
 * Each case overwrites the file of the one before, so two instances must not run on the same
 * folder at once.
 */
using System.Text;

namespace Skitter.Content.Fuzz;

/// <summary>
/// ads.json mutated and loaded from a folder as the game loads it: settings that load are finite and within
/// their ranges; a file that does not load gives the defaults and one error line naming the file and the line.
/// </summary>
public sealed class AdSettingsFuzzTarget : FuzzTarget
{
    readonly string path;

    public AdSettingsFuzzTarget(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, AdNetworkSettings.FileName);
        // The short sample keeps edits on a few plain numbers, while the full one adds the nested
        // revenue object and the house ad list, so edits can also land inside those.
        Samples =
        [
            new("ads.json", Encoding.UTF8.GetBytes("""
                { "fillRate": 1, "failureRate": 0, "displayFailureRate": 0, "loadSecondsMin": 0.5, "loadSecondsMax": 1 }
                """)),
            new("ads-full.json", Encoding.UTF8.GetBytes("""
                {
                  "fillRate": 0.8,
                  "failureRate": 0.1,
                  "displayFailureRate": 0.05,
                  "initializeSeconds": 1,
                  "loadSecondsMin": 0.25,
                  "loadSecondsMax": 3,
                  "interstitialSeconds": 6,
                  "rewardedSeconds": 20,
                  "appOpenSeconds": 4.5,
                  "closeAfterSeconds": 2,
                  "revenue": { "RewardedVideo": 0.02, "Interstitial": 0.007, "Banner": 0.0005 },
                  "houseAds": [
                    { "title": "RACE MODE", "line": "Outrun five spiders" },
                    { "title": "CONQUEST", "line": "Lead a crowd through the gates" }
                  ]
                }
                """)),
        ];
    }

    public override FuzzFormat Format => FuzzFormat.Ads;

    public override IReadOnlyList<FuzzSample> Samples { get; }

    public override FuzzVerdict Run(FuzzMutator mutator)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        var bytes = MutateJson(mutator, Samples[mutator.Next(0, Samples.Count)].Bytes);
        File.WriteAllBytes(path, bytes);
        var settings = AdNetworkSettings.Load(path);
        // Identity tells a refusal from a load: a file whose values merely equal the defaults is
        // still a different object and goes on to the checks below.
        if (ReferenceEquals(settings, AdNetworkSettings.Defaults)) return RemoteConfigFuzzTarget.JsonRefusal(Errors, path, bytes);
        if (Errors.Count > 0) return new FuzzVerdict(true, "loaded", "settings that loaded logged an error: " + Cut(Errors[0]));
        return Problem(settings) is { } fault ? new FuzzVerdict(true, "loaded", fault) : FuzzVerdict.Accepted();
    }

    /// <summary>What a loaded file holds that the simulated network cannot use, or null.</summary>
    static string? Problem(AdNetworkSettings s)
    {
        foreach (var (name, value) in new[] { ("fillRate", s.FillRate), ("failureRate", s.FailureRate), ("displayFailureRate", s.DisplayFailureRate) })
        {
            // The range is tested as a negated match because NaN fails both comparisons and is
            // therefore reported; value < 0 || value > 1 would let NaN pass.
            if (!(value is >= 0 and <= 1)) return $"{name} loaded as {value}";
        }
        foreach (var (name, value) in new[]
        {
            ("initializeSeconds", s.InitializeSeconds), ("loadSecondsMin", s.LoadSecondsMin), ("loadSecondsMax", s.LoadSecondsMax),
            ("interstitialSeconds", s.InterstitialSeconds), ("rewardedSeconds", s.RewardedSeconds), ("appOpenSeconds", s.AppOpenSeconds),
            ("closeAfterSeconds", s.CloseAfterSeconds),
        })
        {
            if (!(value is >= 0 and <= AdNetworkSettings.MaxSeconds)) return $"{name} loaded as {value}";
        }
        // Equal bounds are accepted, and both values are known to be finite by now, so this
        // comparison cannot be skewed by NaN.
        if (s.LoadSecondsMax < s.LoadSecondsMin) return "loadSecondsMax loaded below loadSecondsMin";
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            double revenue = s.RevenueOf(format);
            if (!(revenue is >= 0 and <= AdNetworkSettings.MaxRevenue)) return $"revenue of {format} loaded as {revenue}";
        }
        // An empty list is a fault too: settings that load must hold at least one house ad.
        if (s.Ads.Count is 0 or > AdNetworkSettings.MaxHouseAds) return $"{s.Ads.Count} house ads loaded";
        foreach (var ad in s.Ads)
        {
            if (ad is null || ad.Title is null || ad.Line is null) return "a house ad loaded without its title or line";
            if (ad.Title.Length > AdNetworkSettings.MaxHouseAdText || ad.Line.Length > AdNetworkSettings.MaxHouseAdText) return "a house ad loaded with a text too long to show";
        }
        return null;
    }
}
