using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Levels;

[Collection("Engine statics")]
public sealed class LevelLintTests
{
    [Fact]
    public void TheShippedLevelsHaveNoProblems() => Assert.Empty(LevelLint.CheckShipped());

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

            var problems = LevelLint.CheckFiles([good, bad, Path.Combine(folder.FullName, "missing.json")]);

            Assert.Equal(2, problems.Count);
            Assert.StartsWith(bad + ": objects[2] (Gnome)", problems[0]);
            Assert.Contains("missing.json: the file: cannot be read", problems[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static string ReplaceNth(string text, string what, int n, string with)
    {
        int at = -1;
        for (int i = 0; i <= n; i++) at = text.IndexOf(what, at + 1, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }
}
