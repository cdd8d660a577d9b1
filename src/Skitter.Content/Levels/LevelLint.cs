namespace Skitter.Content.Levels;

/// <summary>Checks layouts against the registered content without running the game: each fault as one "file: place: problem" line.</summary>
public static class LevelLint
{
    /// <summary>The faults of one layout text (empty when it loads and builds).</summary>
    public static IReadOnlyList<string> Check(string file, string text)
    {
        ContentRegistry.RegisterAll();
        try
        {
            var template = LevelBuilder.Build(LevelLayoutParser.Parse(text, file));
            EngineObject.DestroyImmediate(template);
            return [];
        }
        catch (LevelLayoutException e)
        {
            return [e.Message];
        }
    }

    /// <summary>Every shipped runner layout's faults, in level order.</summary>
    public static IReadOnlyList<string> CheckShipped()
    {
        var problems = new List<string>();
        for (int i = 0; i < RunnerLevels.Count; i++) problems.AddRange(Check(RunnerLevels.File(i), RunnerLevels.Text(i)));
        return problems;
    }

    /// <summary>The faults of layout files on disk; an unreadable file is a fault too.</summary>
    public static IReadOnlyList<string> CheckFiles(IEnumerable<string> paths)
    {
        var problems = new List<string>();
        foreach (var path in paths)
        {
            string text;
            try
            {
                text = System.IO.File.ReadAllText(path);
            }
            catch (IOException e)
            {
                problems.Add($"{path}: the file: cannot be read ({e.Message})");
                continue;
            }
            catch (UnauthorizedAccessException e)
            {
                problems.Add($"{path}: the file: cannot be read ({e.Message})");
                continue;
            }
            problems.AddRange(Check(path, text));
        }
        return problems;
    }
}
