/*
 * Checks LevelLint at its levels of use: Check on one text, CheckFiles on paths, CheckShipped on
 * the built-in layouts, and Run, which prints the lines with a summary and returns an exit code.
 * The tests splice faults into small texts or shipped ones, write them to temporary files where
 * paths are needed, and compare the reported lines and their order. A faulty or unreadable file
 * must not stop the files after it. One test also builds the fight track, to show that it gets a
 * boss and no finish.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

[Collection("Engine statics")]
public sealed class LevelLintTests
{
    [Fact]
    public void TheShippedLevelsHaveNoProblems() => Assert.Empty(LevelLint.CheckShipped());

    /// <summary>A 100 m straight fight track: <paramref name="endPoint"/> and <paramref name="objects"/> spliced in.</summary>
    static string FightTrack(string endPoint, string objects) =>
        "{ \"track\": { \"width\": 6.5, \"points\": [[0, 0, 0], [0, 0, 100]] }, " + endPoint +
        " \"branches\": [{ \"name\": \"Side\", \"width\": 3, \"points\": [[1.6, 0, 40], [9, 0, 55], [9, 0, 70], [1.6, 0, 85]] }]," +
        " \"objects\": [{ \"prefab\": \"Enemy.Lv2\", \"at\": 30 }, " + objects + "] }";

    /// <summary>
    /// The track is 100 m long, so "at" 84 stands 16 m before its end and 85.5 stands 14.5 m before
    /// it, both within the allowed 14 to 18 m; 50 and 90 miss on either side. FightTrack puts an
    /// enemy first, so the spliced object is objects[1] and a second one objects[2]. An end point
    /// given here needs its own trailing comma, since more properties follow it.
    /// </summary>
    [Theory]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 84 }", null)]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 85.5, \"fields\": { \"Health\": 60 } }", null)]
    [InlineData("\"endPoint\": 60,", "{ \"prefab\": \"FightArea\", \"at\": 84 }", "objects[1] (FightArea): a fight track has no end point: the boss's death completes the level; remove \"endPoint\"")]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 50 }", "objects[1] (FightArea): a FightArea stands at the track's end, 14 to 18 m before it (room for its boss), not 50 m before it")]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 90 }", "objects[1] (FightArea): a FightArea stands at the track's end, 14 to 18 m before it (room for its boss), not 10 m before it")]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 5, \"branch\": \"Side\" }", "objects[1] (FightArea): a FightArea stands at the end of the main track, not on a branch")]
    [InlineData("", "{ \"prefab\": \"FightArea\", \"at\": 84 }, { \"prefab\": \"FightArea\", \"at\": 85 }", "objects[2] (FightArea): a fight track has one FightArea, at its end; this is a second")]
    public void AFightArenaStandsAtTheTracksEnd_OfATrackWithoutAnEndPoint(string endPoint, string objects, string? fault)
    {
        var problems = LevelLint.Check("fight.json", FightTrack(endPoint, objects));
        // Compares the whole list, so a second line about the same mistake would fail the test
        // too.
        if (fault is null) Assert.Empty(problems);
        else Assert.Equal(["fight.json: " + fault], problems);
    }

    [Fact]
    public void AFightTrackHasNoFinish_ItsBossEndsIt()
    {
        ContentRegistry.RegisterAll();
        var fight = LevelBuilder.Build(LevelLayoutParser.Parse(FightTrack("", "{ \"prefab\": \"FightArea\", \"at\": 84 }"), "fight.json"));
        // The counterpart, with a tree in place of the FightArea: neither text has an end point,
        // yet this one gets a GameEnd, so it is the FightArea that keeps the finish away.
        var plain = LevelBuilder.Build(LevelLayoutParser.Parse(FightTrack("", "{ \"prefab\": \"Tree\", \"at\": 84, \"offset\": 5 }"), "plain.json"));
        Assert.Null(fight.GetComponentInChildren<GameEnd>(true));
        Assert.NotNull(fight.GetComponentInChildren<FightAi>(true));
        Assert.NotNull(plain.GetComponentInChildren<GameEnd>(true));
    }

    [Fact]
    public void OneDeliberateFault_IsOneLineNamingTheFileAndTheObject()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-lint");
        try
        {
            var good = Path.Combine(folder.FullName, "good.json");
            var bad = Path.Combine(folder.FullName, "bad.json");
            File.WriteAllText(good, RunnerLevels.Text(0));
            // Level 0 with its third object's prefab renamed to one nobody knows (the old name kept under "was").
            File.WriteAllText(bad, ReplaceNth(RunnerLevels.Text(0), "\"prefab\":", 2, "\"prefab\": \"Gnome\", \"was\":"));

            // The good file adds no line, and the missing one comes last to show that the faulty
            // file before it did not end the run.
            var problems = LevelLint.CheckFiles([good, bad, Path.Combine(folder.FullName, "missing.json")]);

            Assert.Equal(2, problems.Count);
            // Index 2 is the object whose prefab was renamed: ReplaceNth counts from zero as well.
            Assert.StartsWith(bad + ": objects[2] (Gnome)", problems[0]);
            Assert.Contains("missing.json: the file: cannot be read", problems[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AMixOfGoodAndBadFiles_IsCheckedToTheEnd_AndExitsOne()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-lint");
        try
        {
            string Write(string name, string text)
            {
                var path = Path.Combine(folder.FullName, name);
                File.WriteAllText(path, text);
                return path;
            }
            var good = Write("good.json", RunnerLevels.Text(1));
            // "NaN%" has the form of a percentage and could parse as a number, so the parser has
            // to refuse it by value. Level 0 must contain "endPoint": 127 for the replacement to
            // take effect.
            var nan = Write("nan.json", RunnerLevels.Text(0).Replace("\"endPoint\": 127", "\"endPoint\": \"NaN%\"", StringComparison.Ordinal));
            var escape = Write("escape.json", """{ "track": { "width": 6, "points": [[0,0,0],[0,0,40]] }, "objects": [ { "prefab": "\uDC00", "at": 3 } ] }""");
            var alsoGood = Write("also-good.json", RunnerLevels.Text(2));
            var output = new StringWriter();

            int code = LevelLint.Run([good, nan, escape, alsoGood], output);

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(LevelLint.Faulty, code);
            // One line for each of the two faulty files, in the order given, and the summary; the
            // good files print nothing.
            Assert.Equal(3, lines.Length);
            Assert.StartsWith(nan + ": endPoint: expected metres (a number) or a percentage", lines[0], StringComparison.Ordinal);
            Assert.StartsWith(escape + ": objects[0].prefab: the string \"\\uDC00\"", lines[1], StringComparison.Ordinal);
            Assert.Equal("lint: 4 layouts: 2 with faults", lines[2]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void GoodFilesOnly_PrintOneSummaryLine_AndExitZero()
    {
        // The process id keeps test runs going on at the same time from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"skitter-lint-{Environment.ProcessId}.json");
        var marked = Path.Combine(Path.GetTempPath(), $"skitter-lint-{Environment.ProcessId}-marked.json");
        File.WriteAllText(path, RunnerLevels.Text(3));
        // Saved by an editor that starts the file with a byte-order mark.
        File.WriteAllText(marked, RunnerLevels.Text(3), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        try
        {
            var output = new StringWriter();
            Assert.Equal(LevelLint.Clean, LevelLint.Run([path, marked], output));
            Assert.Equal("lint: 2 layouts checked, no problems" + Environment.NewLine, output.ToString());

            output = new StringWriter();
            // With no paths given, Run checks the shipped layouts of the six level sets summed
            // below, not zero files.
            Assert.Equal(LevelLint.Clean, LevelLint.Run([], output));
            Assert.Equal($"lint: {RunnerLevels.Count + RaceLevels.Count + BounceLevels.Count + PortalLevels.Count + ConquestLevels.Count + SideLevels.Count} layouts checked, no problems" + Environment.NewLine, output.ToString());
        }
        finally
        {
            File.Delete(path);
            File.Delete(marked);
        }
    }

    /// <summary>
    /// Each kind is something on disk that cannot be read as a layout, with the reason lint must
    /// print. Reading a pipe without a writer would wait without end, and /dev/zero has no end, so
    /// these have to be recognised before their content is read.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "fifo", "it is a FIFO (named pipe), not a regular file" },
        { "directory", "it is a directory, not a layout file" },
        { "oversized", $"it is {LayoutFile.MaxSize + 1} bytes, more than a layout's limit of {LayoutFile.MaxSize} bytes" },
        { "/dev/zero", "it is a character device, not a regular file" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeChecked_IsNamed_TheOthersAreStillChecked_AndTheExitIsTwo(string kind, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("skitter-lint");
        try
        {
            // The device is used where it is; the other kinds get a path in the temporary folder.
            // For "missing" the switch below creates nothing, which is the case itself.
            var path = kind == "/dev/zero" ? kind : Path.Combine(folder.FullName, kind + ".json");
            switch (kind)
            {
                case "fifo":
                    // Needs the mkfifo command, and waits for it so that the pipe exists before
                    // lint looks.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                    break;
                case "directory":
                    Directory.CreateDirectory(path);
                    break;
                case "oversized":
                    // Valid JSON all through, so only the size can be refused.
                    File.WriteAllText(path, RunnerLevels.Text(0) + new string(' ', LayoutFile.MaxSize + 1 - Encoding(RunnerLevels.Text(0))));
                    break;
            }
            var bad = Path.Combine(folder.FullName, "bad.json");
            // The second file is readable but faulty, which shows that the run went on. 1e999 is
            // too big for a double, and the message must quote it as written.
            File.WriteAllText(bad, """{ "track": { "width": 1e999, "points": [[0,0,0],[0,0,40]] } }""");
            var output = new StringWriter();

            int code = LevelLint.Run([path, bad], output);

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // This run has both a faulty and an unchecked file, and the unchecked one decides the
            // exit code.
            Assert.Equal(LevelLint.Unchecked, code);
            Assert.Equal(3, lines.Length);
            Assert.Equal($"{path}: the file: cannot be read: {problem}", lines[0]);
            Assert.Equal($"{bad}: track.width: must be above 0 and at most 20 m, not 1e999", lines[1]);
            Assert.Equal("lint: 2 layouts: 1 with faults, 1 could not be checked", lines[2]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The size limit is in bytes, and a character outside ASCII takes more than one in UTF-8, so
    /// the padding is worked out from this and not from the string's length.
    /// </summary>
    static int Encoding(string text) => System.Text.Encoding.UTF8.GetByteCount(text);

    /// <summary>
    /// Replaces occurrence n, counted from zero: with n = 2 the loop searches three times, each
    /// from one past the last hit, and starts at 0 because at begins as -1. The text must hold at
    /// least n + 1 occurrences, as a miss sends the next search back to the start.
    /// </summary>
    static string ReplaceNth(string text, string what, int n, string with)
    {
        int at = -1;
        for (int i = 0; i <= n; i++) at = text.IndexOf(what, at + 1, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }
}
