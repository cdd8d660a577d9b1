using Skitter.Content.Models;

namespace Skitter.Content;

/// <summary>
/// The race's line-ups, one per race in order, and the player's speed for each (the race speed profile). The
/// first two line-ups run slower than the player; from the third on the fastest racer matches or beats the
/// player's speed, so the speed bolts on the track decide the race.
/// </summary>
public static class RaceLineUps
{
    /// <summary>Per line-up: the three racers' speeds (m/s), names and 0-based spider levels of their bodies.</summary>
    static readonly (float Speed, string Name, int Level)[][] Entries =
    [
        [(8.5f, "Pip", 0), (9.3f, "Moss", 1), (10.1f, "Dot", 2)],
        [(9.2f, "Nib", 1), (10.0f, "Juno", 2), (10.8f, "Fig", 3)],
        [(11.0f, "Tock", 2), (12.4f, "Wren", 3), (13.9f, "Blip", 4)],
        [(11.8f, "Sable", 3), (13.0f, "Rook", 5), (14.0f, "Vex", 6)],
        [(12.4f, "Quill", 5), (13.4f, "Onyx", 7), (14.2f, "Zed", 8)],
        [(12.8f, "Ember", 7), (13.8f, "Hex", 9), (14.6f, "Nova", 11)],
    ];

    static readonly Lazy<RaceAiSpiderDataSheet[]> sheets = new(() =>
        [.. Entries.Select((lineUp, i) => new RaceAiSpiderDataSheet
        {
            name = $"Race Line-up {i + 1}",
            racerSpdierDatas = [.. lineUp.Select(e => new RacerSpdierData { RacerSpider = SpiderPrefabs.Template(e.Level), Speed = e.Speed, AiName = e.Name })],
        })]);

    public static IReadOnlyList<RaceAiSpiderDataSheet> Sheets => sheets.Value;

    /// <summary>The player's follow speed in race k (the speed profile's level k; past the list the last holds).</summary>
    public static SpeedDataSheet PlayerSpeeds { get; } = new() { name = "Race Speeds", speedSheet = [11f, 11.3f, 11.6f, 12f, 12.3f, 12.6f] };
}
