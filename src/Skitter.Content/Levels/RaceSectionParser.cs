using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a layout's "race" section (docs/levels.md): the lanes, the player's lane and the finish. Whether the lanes
/// fit the track and the finish leaves room for the podium is checked when the level is built.
/// </summary>
public static class RaceSectionParser
{
    public const int MinLanes = 2;
    public const int MaxLanes = 8;

    /// <summary>Closest two neighbouring lanes may be, in metres: two racers side by side.</summary>
    public const float MinLaneGap = 2.5f;

    public static RaceSection Parse(JsonElement e, string file)
    {
        LevelLayoutParser.Expect(e, JsonValueKind.Object, file, "race");
        LevelLayoutParser.CheckKnown(e, file, "race", "lanes", "player", "finish");
        var list = LevelLayoutParser.Required(e, "lanes", file, "race");
        LevelLayoutParser.Expect(list, JsonValueKind.Array, file, "race.lanes");
        int count = list.GetArrayLength();
        if (count is < MinLanes or > MaxLanes)
            throw new LevelLayoutException(file, "race.lanes", $"a race has {MinLanes} to {MaxLanes} lanes, not {count}");
        var lanes = new List<float>(count);
        foreach (var lane in list.EnumerateArray())
        {
            string place = $"race.lanes[{lanes.Count}]";
            float offset = LevelLayoutParser.Number(lane, file, place, -LevelLayoutParser.MaxOffset, LevelLayoutParser.MaxOffset, "m");
            if (lanes.Count > 0 && offset - lanes[^1] < MinLaneGap)
                throw new LevelLayoutException(file, place,
                    $"is {offset - lanes[^1]:0.##} m right of the lane before it; lanes run left to right, at least {MinLaneGap} m apart");
            lanes.Add(offset);
        }
        var playerElement = LevelLayoutParser.Required(e, "player", file, "race");
        if (playerElement.ValueKind != JsonValueKind.Number || !playerElement.TryGetInt32(out int player) || player < 0 || player >= count)
            throw new LevelLayoutException(file, "race.player",
                $"must be the number of the player's lane, 0 to {count - 1}, not {LevelLayoutParser.Describe(playerElement)}");
        var finish = LevelLayoutParser.Position(LevelLayoutParser.Required(e, "finish", file, "race"), file, "race.finish");
        return new RaceSection(lanes, player, finish);
    }
}
