using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skitter.Engine;

/// <summary>
/// How the simulated ad network behaves, from <see cref="FileName"/> in the data folder: fill rate, load
/// latency, failure rates, ad lengths and revenue per format. Every value is optional; an absent file gives
/// the defaults, and a malformed one is logged with its name, line and fault and the defaults are used.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ads.json";

    /// <summary>Longest any of the settings' times may be, in seconds: an ad longer than this would never let the game back.</summary>
    public const double MaxSeconds = 600;

    /// <summary>Most US dollars an impression may pay.</summary>
    public const double MaxRevenue = 100;

    /// <summary>Most house ads a file may list.</summary>
    public const int MaxHouseAds = 100;

    /// <summary>Longest title or line of a house ad, in characters: it fits the ad's panel.</summary>
    public const int MaxHouseAdText = 80;

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Share of loads that get an ad; the rest fail with NoFill.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Share of loads that fail with a network error before the fill is decided.</summary>
    public double FailureRate { get; init; } = 0.05;

    /// <summary>Share of showings that fail to display.</summary>
    public double DisplayFailureRate { get; init; } = 0.02;

    public double InitializeSeconds { get; init; } = 0.5;

    /// <summary>Shortest and longest load, in real seconds.</summary>
    public double LoadSecondsMin { get; init; } = 0.5;

    public double LoadSecondsMax { get; init; } = 2.5;

    public double InterstitialSeconds { get; init; } = 5;

    public double RewardedSeconds { get; init; } = 15;

    public double AppOpenSeconds { get; init; } = 4;

    /// <summary>Seconds before a full-screen ad's close button appears.</summary>
    public double CloseAfterSeconds { get; init; } = 3;

    /// <summary>US dollars per impression, by format; a format left out pays the default.</summary>
    public Dictionary<AdFormat, double> Revenue { get; init; } = [];

    /// <summary>What the ads show; empty gives the game's own modes and spiders.</summary>
    public List<HouseAd> HouseAds { get; init; } = [];

    public static AdNetworkSettings Defaults { get; } = new();

    static readonly HouseAd[] OwnAds =
    [
        new("RACE MODE", "Outrun five spiders to the finish line"),
        new("CONQUEST", "Lead a crowd of spiders through the gates"),
        new("SHOOTING", "A gun, a bounce track and a boss"),
        new("30 SPIDERS", "Eat, grow and unlock every skin"),
    ];

    /// <summary>The house ads to pick from.</summary>
    public IReadOnlyList<HouseAd> Ads => HouseAds.Count > 0 ? HouseAds : OwnAds;

    public double RevenueOf(AdFormat format) =>
        Revenue.TryGetValue(format, out double value) ? value : format switch
        {
            AdFormat.Banner or AdFormat.CollapsibleBanner => 0.0004,
            AdFormat.MRec => 0.0008,
            AdFormat.Interstitial => 0.006,
            AdFormat.AppOpen => 0.004,
            _ => 0.015,
        };

    /// <summary>The file in the data folder, or the defaults when it is absent or wrong (logged).</summary>
    public static AdNetworkSettings Load() => Load(DataFolder.GetFilePath(FileName));

    public static AdNetworkSettings Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return Defaults;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); the simulated ads use their defaults");
            return Defaults;
        }
        if (Parse(text, out var settings) is { } fault)
        {
            Log.Error($"{path}: {fault}; the simulated ads use their defaults");
            return Defaults;
        }
        return settings;
    }

    /// <summary>Null and the settings, or the fault with its line.</summary>
    public static string? Parse(string text, out AdNetworkSettings settings)
    {
        settings = Defaults;
        AdNetworkSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<AdNetworkSettings>(text, Json);
        }
        catch (JsonException e)
        {
            return JsonFaults.Describe(e);
        }
        if (read is null) return "line 1: the file holds null, not an object";
        if (read.Problem(text) is { } problem) return problem;
        settings = read;
        return null;
    }

    string? Problem(string text)
    {
        foreach (var (name, value) in new[] { ("fillRate", FillRate), ("failureRate", FailureRate), ("displayFailureRate", DisplayFailureRate) })
        {
            if (!(value is >= 0 and <= 1)) return $"{JsonFaults.LineOf(text, name)}: {name} must be between 0 and 1, not {Number(value)}";
        }
        foreach (var (name, value) in new[]
        {
            ("initializeSeconds", InitializeSeconds), ("loadSecondsMin", LoadSecondsMin), ("loadSecondsMax", LoadSecondsMax),
            ("interstitialSeconds", InterstitialSeconds), ("rewardedSeconds", RewardedSeconds), ("appOpenSeconds", AppOpenSeconds),
            ("closeAfterSeconds", CloseAfterSeconds),
        })
        {
            if (!(value is >= 0 and <= MaxSeconds)) return $"{JsonFaults.LineOf(text, name)}: {name} must be 0 or more and at most {Number(MaxSeconds)} seconds, not {Number(value)}";
        }
        if (LoadSecondsMax < LoadSecondsMin) return $"{JsonFaults.LineOf(text, "loadSecondsMax", "loadSecondsMin")}: loadSecondsMax is below loadSecondsMin";
        // An explicit null reads as no entry at all in the serializer's eyes; the game needs the empty ones.
        if (Revenue is null) return $"{JsonFaults.LineOf(text, "revenue")}: revenue must be an object of formats, not null";
        foreach (var (format, value) in Revenue)
        {
            if (!(value is >= 0 and <= MaxRevenue)) return $"{JsonFaults.LineOf(text, format.ToString(), "revenue")}: revenue of {format} must be from 0 to {Number(MaxRevenue)} dollars, not {Number(value)}";
        }
        if (HouseAds is null) return $"{JsonFaults.LineOf(text, "houseAds")}: houseAds must be a list, not null";
        if (HouseAds.Count > MaxHouseAds) return $"{JsonFaults.LineOf(text, "houseAds")}: houseAds lists {HouseAds.Count} ads, more than {MaxHouseAds}";
        for (int i = 0; i < HouseAds.Count; i++)
        {
            var ad = HouseAds[i];
            if (ad?.Title is null || ad.Line is null) return $"{JsonFaults.LineOf(text, "houseAds")}: houseAds[{i}] needs a title and a line";
            if (ad.Title.Length > MaxHouseAdText || ad.Line.Length > MaxHouseAdText)
                return $"{JsonFaults.LineOf(text, "houseAds")}: houseAds[{i}]'s title and line must be at most {MaxHouseAdText} characters each";
        }
        return null;
    }

    static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
