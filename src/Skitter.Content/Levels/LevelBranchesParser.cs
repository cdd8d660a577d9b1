using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a layout's "branches" (docs/levels.md): each a name, a width and control points like the main track's.
/// Whether a branch's ends meet the main track is checked when the level is built, so one bad branch costs only itself.
/// </summary>
public static class LevelBranchesParser
{
    public const int MaxBranches = 20;

    /// <summary>Narrowest branch: the spider's body and its half-metre either way fit on it.</summary>
    public const float MinWidth = 2f;

    public const float DefaultWidth = 3f;

    public static List<LayoutBranch> Parse(JsonElement e, string file)
    {
        LevelLayoutParser.Expect(e, JsonValueKind.Array, file, "branches");
        int count = e.GetArrayLength();
        if (count > MaxBranches) throw new LevelLayoutException(file, "branches", $"a level holds at most {MaxBranches} branches, not {count}");
        var branches = new List<LayoutBranch>(count);
        foreach (var b in e.EnumerateArray())
        {
            string place = $"branches[{branches.Count}]";
            LevelLayoutParser.Expect(b, JsonValueKind.Object, file, place);
            var nameElement = LevelLayoutParser.Required(b, "name", file, place);
            if (nameElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameElement.GetString()))
                throw new LevelLayoutException(file, place, $"\"name\" must be a name, not {LevelLayoutParser.Describe(nameElement)}");
            string name = nameElement.GetString()!;
            if (name.Length > LevelLayoutParser.MaxNameLength)
                throw new LevelLayoutException(file, place, $"\"name\" must be at most {LevelLayoutParser.MaxNameLength} characters, not {name.Length}");
            place = $"branches[{branches.Count}] ({LevelLayoutException.Escape(name)})";
            if (branches.Exists(other => other.Name == name))
                throw new LevelLayoutException(file, place, $"another branch is named {LevelLayoutException.Quote(name)}; each branch has its own name");
            LevelLayoutParser.CheckKnown(b, file, place, "name", "width", "points");
            float width = b.TryGetProperty("width", out var w)
                ? LevelLayoutParser.Number(w, file, place + ".width", MinWidth, LevelLayoutParser.MaxTrackWidth, "m")
                : DefaultWidth;
            var points = LevelLayoutParser.Points(LevelLayoutParser.Required(b, "points", file, place), file, place + ".points");
            branches.Add(new LayoutBranch(branches.Count, name, width, points));
        }
        return branches;
    }
}
