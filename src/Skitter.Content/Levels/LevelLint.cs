namespace Skitter.Content.Levels;

/// <summary>
/// Checks layouts against the registered content without running the game: each fault as one "file: place: problem" line. A file that is
/// not a regular file of at most <see cref="LayoutFile.MaxSize"/> bytes is not read; the others are all
/// checked, whatever faults come before them.
/// </summary>
public static class LevelLint
{
    /// <summary>Exit code when every layout loads and builds.</summary>
    public const int Clean = 0;

    /// <summary>Exit code when a layout has a fault (and every file could be read).</summary>
    public const int Faulty = 1;

    /// <summary>Exit code when a file could not be checked at all (missing, a directory, a FIFO, too large).</summary>
    public const int Unchecked = 2;

    /// <summary>The faults of one layout text (empty when it loads and builds).</summary>
    public static IReadOnlyList<string> Check(string file, string text)
    {
        ContentRegistry.RegisterAll();
        try
        {
            var problems = new List<string>();
            var template = LevelBuilder.Build(LevelLayoutParser.Parse(text, file), problems);
            EngineObject.DestroyImmediate(template);
            return problems;
        }
        catch (LevelLayoutException e)
        {
            return [e.Message];
        }
    }

    /// <summary>Every shipped layout's faults: the runner levels in order, then the races, the bounce tracks, the portal tracks, the conquest courses and the side tracks.</summary>
    public static IReadOnlyList<string> CheckShipped()
    {
        var problems = new List<string>();
        for (int i = 0; i < RunnerLevels.Count; i++) problems.AddRange(Check(RunnerLevels.File(i), RunnerLevels.Text(i)));
        for (int i = 0; i < RaceLevels.Count; i++) problems.AddRange(Check(RaceLevels.File(i), RaceLevels.Text(i)));
        for (int i = 0; i < BounceLevels.Count; i++) problems.AddRange(Check(BounceLevels.File(i), BounceLevels.Text(i)));
        for (int i = 0; i < PortalLevels.Count; i++) problems.AddRange(Check(PortalLevels.File(i), PortalLevels.Text(i)));
        for (int i = 0; i < ConquestLevels.Count; i++) problems.AddRange(Check(ConquestLevels.File(i), ConquestLevels.Text(i)));
        for (int i = 0; i < SideLevels.Count; i++) problems.AddRange(Check(SideLevels.File(i), SideLevels.Text(i)));
        return problems;
    }

    /// <summary>How many layouts ship, runner levels and races.</summary>
    public static int ShippedCount => RunnerLevels.Count + RaceLevels.Count + BounceLevels.Count + PortalLevels.Count + ConquestLevels.Count + SideLevels.Count;

    /// <summary>The faults of layout files on disk; a file that cannot be read is a fault too.</summary>
    public static IReadOnlyList<string> CheckFiles(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var problems = new List<string>();
        foreach (var path in paths) problems.AddRange(CheckFile(path, out _));
        return problems;
    }

    /// <summary>
    /// The lint command: checks <paramref name="paths"/> (every shipped level when empty), writes each fault
    /// and then a one-line summary to <paramref name="output"/>, and returns <see cref="Clean"/>,
    /// <see cref="Faulty"/> or, when any file could not be checked, <see cref="Unchecked"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(output);
        if (paths.Count == 0)
        {
            var shipped = CheckShipped();
            foreach (var line in shipped) output.WriteLine(line);
            output.WriteLine(Summary(ShippedCount, shipped.Select(p => p.Split(": ")[0]).Distinct().Count(), 0));
            return shipped.Count == 0 ? Clean : Faulty;
        }
        int faulty = 0, unread = 0;
        foreach (var path in paths)
        {
            var problems = CheckFile(path, out bool read);
            foreach (var line in problems) output.WriteLine(line);
            if (!read) unread++;
            else if (problems.Count > 0) faulty++;
        }
        output.WriteLine(Summary(paths.Count, faulty, unread));
        return unread > 0 ? Unchecked : faulty > 0 ? Faulty : Clean;
    }

    static IReadOnlyList<string> CheckFile(string path, out bool read)
    {
        var text = LayoutFile.Read(path, out var problem);
        read = text is not null;
        return text is null ? [new LevelLayoutException(path, "the file", problem!).Message] : Check(path, text);
    }

    static string Summary(int files, int faulty, int unread)
    {
        string checkedFiles = files == 1 ? "1 layout" : $"{files} layouts";
        if (faulty == 0 && unread == 0) return $"lint: {checkedFiles} checked, no problems";
        var parts = new List<string>();
        if (faulty > 0) parts.Add($"{faulty} with faults");
        if (unread > 0) parts.Add($"{unread} could not be checked");
        return $"lint: {checkedFiles}: {string.Join(", ", parts)}";
    }
}
