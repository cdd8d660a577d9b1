/*
 * Feeds edited layout texts for one runner level to LevelFolder and checks what RunnerLevels and
 * the loaded runner scene then play. Edited makes a valid variant of the level's text, RunnerAt
 * starts an engine host in the runner scene, and TrackLength reads the outcome off the spline in
 * use. Host, preferences and level override are static state, so the class joins the engine's test
 * collection, and Dispose clears host and override after each test.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Levels;

/// <summary>Layouts from a designer's folder: a good edit rebuilds the level on reload, a faulty one is shown and the last good layout keeps playing.</summary>
[Collection("Engine statics")]
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// Counted from zero, as in the file name level1.json; the logged message counts from one and
    /// calls the same level "level 2".
    /// </summary>
    const int Level = 1;
    static readonly string File = Path.Combine("designer", "level1.json");

    public void Dispose()
    {
        EngineHost.Current?.Dispose();
        RunnerLevels.Override(Level, null);
    }

    /// <summary>
    /// Both replacements do nothing when their text is absent, so the level's text must hold
    /// "Sunset Fields" and a point [0, 0, 178], even while an override is in force.
    /// </summary>
    static string Edited(string name, string lastPoint) =>
        RunnerLevels.Text(Level).Replace("\"Sunset Fields\"", $"\"{name}\"", StringComparison.Ordinal)
            .Replace("[0, 0, 178]", lastPoint, StringComparison.Ordinal);

    /// <summary>The track length of the level the runner scene has loaded.</summary>
    static double TrackLength() => RefrenceManager.Instance.spiderController!.splineMove!.spline!.length;

    /// <summary>
    /// The scene takes its level from the preference stored under its own name, so that must be set
    /// before the load.
    /// </summary>
    static EngineHost RunnerAt(int level)
    {
        var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        Prefs.SetInt(RunnerScene.Name, level);
        host.LoadSceneNow(BuildList.IndexOf(RunnerScene.Name));
        host.Step(1 / 60.0);
        return host;
    }

    [Fact]
    public void AGoodEditIsPlayedWhenTheSceneReloadsAtItsLevel()
    {
        var host = RunnerAt(0);
        // Read before Apply, because Layout answers with the edited layout afterwards.
        double before = RunnerLevels.Layout(Level).TrackPoints.Count;
        var folder = new LevelFolder("designer");

        Assert.True(folder.Apply(File, Edited("Edited Fields", "[0, 0, 178], [0, 0, 260]")));
        LevelFolder.Reload(Level);
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);

        Assert.Equal(Level, Prefs.GetInt(RunnerScene.Name));
        Assert.Equal("Edited Fields", RunnerLevels.Name(Level));
        Assert.Equal(before + 1, RunnerLevels.Layout(Level).TrackPoints.Count);
        // The added point carries the track from 178 m on to 260 m, so the range tells the edited
        // spline from the old one.
        Assert.InRange(TrackLength(), 255, 275);
        Assert.Null(folder.Fault);
    }

    [Theory]
    [InlineData("{ \"name\": \"x\",\n  \"track\": 12 }", "level1.json: line 2: track")]
    [InlineData("{\n  \"name\": \"x\",\n  \"track\": { \"points\": [[0, 0, 0]] \n", "level1.json")]
    public void AFaultyEditIsShownNamingTheFileAndTheLastGoodLayoutKeepsPlaying(string broken, string named)
    {
        var folder = new LevelFolder("designer");
        Assert.True(folder.Apply(File, Edited("Good Fields", "[0, 0, 178]")));

        using (var expected = Log.Expect("level1.json"))
        {
            Assert.False(folder.Apply(File, broken));
            Assert.Contains("the last good layout of level 2 keeps playing", Assert.Single(expected.Errors));
        }

        Assert.NotNull(folder.Fault);
        Assert.Contains(named, folder.Fault);
        Assert.Matches(@"line \d+", folder.Fault);
        Assert.Equal("Good Fields", RunnerLevels.Name(Level));
        using var host = RunnerAt(Level);
        Assert.InRange(TrackLength(), 170, 190);

        // Fixed, the fault goes.
        Assert.True(folder.Apply(File, Edited("Fixed Fields", "[0, 0, 178]")));
        Assert.Null(folder.Fault);
        Assert.Equal("Fixed Fields", RunnerLevels.Name(Level));
    }

    [Theory]
    [InlineData("level1.json", true, 1)]
    [InlineData("level0.json", true, 0)]
    [InlineData("level999.json", false, -1)]
    [InlineData("level1.json.bak", false, -1)]
    [InlineData("notes.txt", false, -1)]
    public void FilesAreLevelsByTheShippedNames(string name, bool level, int index)
    {
        Assert.Equal(level, LevelFolder.TryLevelOf(Path.Combine("any", name), out int found));
        // The index counts for level files alone; the -1 in the other rows is not compared.
        if (level) Assert.Equal(index, found);
    }
}
