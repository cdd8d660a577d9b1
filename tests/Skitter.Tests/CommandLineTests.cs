/*
 * Starts the executable with good and bad command lines, then checks the exit code, the message
 * and what changed on disk. Each test owns a temporary root with two folders: data, where the
 * child keeps its save, and scratch, which holds one text file for the cases that need a file
 * where a folder belongs. Fill puts those paths into the theory rows, Run starts the child, and
 * WriteSave and ReadSave open the save from the test process before and after it. Exit code 1
 * means refused, 2 means the checks passed but no window could open, and 0 means the run
 * completed.
 */
using Skitter.Engine;

namespace Skitter.Tests;

/// <summary>
/// The executable's checks of its command line, run as a child process with no display. The child's data
/// folder is a temporary one, so a check that let a command line through could never reach a real save.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    readonly string root = Directory.CreateTempSubdirectory("skitter-cli-").FullName;
    readonly string data;
    readonly string scratch;
    readonly string aFile;

    /// <summary>
    /// The file is written before any test body runs, because the refusal theory later expects it
    /// to be the sole entry in scratch.
    /// </summary>
    public CommandLineTests()
    {
        data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        scratch = Directory.CreateDirectory(Path.Combine(root, "scratch")).FullName;
        aFile = Path.Combine(scratch, "notes.txt");
        File.WriteAllText(aFile, "not a folder");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    string SavePath => Path.Combine(data, SqlitePrefsStore.DefaultFileName);

    (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        SkitterProcess.RunApart(window: false, Timeout, new Dictionary<string, string> { ["SKITTER_DATA_DIR"] = data }, args);

    /// <summary>
    /// Attribute arguments must be constants, while the folders differ for each test, so rows carry
    /// placeholders that are replaced here. For example, {file}/shot.png becomes a path whose
    /// parent is notes.txt, a file and not a folder.
    /// </summary>
    string[] Fill(string[] args) =>
        [.. args.Select(a => a.Replace("{scratch}", scratch, StringComparison.Ordinal).Replace("{file}", aFile, StringComparison.Ordinal))];

    /// <summary>
    /// In each row the first string is the expected message and the rest become the child's
    /// arguments. Some rows put a valid option ahead of the bad one: Runner=2 comes before
    /// Runner=x, so writing preferences as they are read would leave a save behind in data.
    /// </summary>
    [Theory]
    [InlineData("--tap-at takes FRAME or FRAME:X:Y, not \"nonsense\"", "--reset-save", "--tap-at", "nonsense")]
    [InlineData("--key-at takes FRAME:KEY", "--reset-save", "--key-at", "200")]
    [InlineData("not \"200:Nokey\"", "--key-at", "200:Nokey")]
    [InlineData("not \"200:27\"", "--key-at", "200:27")]
    [InlineData("not \"200:A,B\"", "--key-at", "200:A,B")]
    [InlineData("not \"200:None\"", "--key-at", "200:None")]
    [InlineData("not \"-1:Escape\"", "--key-at", "-1:Escape")]
    [InlineData("--pref takes KEY=INTEGER, not \"Runner=x\"", "--pref", "Runner=2", "--pref", "Runner=x")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("--data-dir needs a folder", "--data-dir", "  ")]
    [InlineData("is a file, not a folder", "--data-dir", "{file}")]
    [InlineData("--screenshot needs a file name", "--screenshot", "")]
    [InlineData("is a folder; give a file name", "--screenshot", "{scratch}")]
    [InlineData("is a folder; give a file name", "--screenshot", "{scratch}/shots/")]
    [InlineData("is a file, not a folder", "--screenshot", "{file}/shot.png")]
    [InlineData("cannot write \"/proc/skitter-shot.png\"", "--screenshot", "/proc/skitter-shot.png")]
    [InlineData("--frames must be 1 or more, not 0", "--frames", "0", "--screenshot", "{scratch}/a.png")]
    [InlineData("--frames must be 1 or more, not -5", "--frames", "-5", "--screenshot", "{scratch}/a.png")]
    [InlineData("give --screenshot FILE too", "--frames", "30")]
    [InlineData("--bench-frames must be 1 or more, not 0", "--bench-frames", "0")]
    [InlineData("--bench-frames must be 1 or more, not -1", "--bench-frames", "-1")]
    [InlineData("give one", "--bench-frames", "10", "--frames", "5", "--screenshot", "{scratch}/a.png")]
    [InlineData("--bench-after must be 0 or more, not -1", "--bench-frames", "10", "--bench-after", "-1")]
    [InlineData("--bench-after 10 leaves no frame of --bench-frames 10 to measure", "--bench-frames", "10", "--bench-after", "10")]
    [InlineData("give --bench-frames too", "--reset-save", "--bench-after", "100")]
    [InlineData("there is no scene \"nowhere\"", "--scene", "nowhere")]
    [InlineData("there is no scene \"7\"", "--scene", "7")]
    [InlineData("--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not \"1280\"", "--window", "1280")]
    [InlineData("--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not \"wide\"", "--reset-save", "--window", "wide")]
    [InlineData("not \"-640x480\"", "--window", "-640x480")]
    [InlineData("not \"640x480x2\"", "--window", "640x480x2")]
    [InlineData("--window 100x720: each side must be 120 to 16384 pixels", "--window", "100x720")]
    [InlineData("--window 1280x20000: each side must be 120 to 16384 pixels", "--window", "1280x20000")]
    [InlineData("scene 0 (Loading) has no levels for the bot to play", "bot", "--scene", "0")]
    [InlineData("scene 5 (Demo) has no levels for the bot to play", "bot", "--scene", "demo")]
    [InlineData("there is no scene \"nowhere\"", "bot", "--scene", "nowhere")]
    [InlineData("--ads must be on or off, not \"maybe\"", "--reset-save", "--ads", "maybe")]
    [InlineData("--limit must be 1 or more, not 0", "analytics", "--limit", "0")]
    public void A_rejected_command_line_says_why_on_one_line_exits_1_and_touches_nothing(string message, params string[] args)
    {
        var (code, stdout, stderr) = Run(Fill(args));

        Assert.True(code == 1, $"exit code {code}:\n{stdout}{stderr}");
        // Single fails on no line as well as on two, so a stack trace or a second message breaks
        // the test too.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skitter: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        // No save was opened (an empty --data-dir used to fall back to the default folder) and no picture written.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        // Comparing the whole listing also catches a folder made too early, such as shots in the
        // row that ends with a slash.
        Assert.Equal([aFile], Directory.GetFileSystemEntries(scratch));
    }

    /// <summary>
    /// The theory above starts with no save, so it could not notice one being deleted or changed.
    /// Here a save exists, and each row pairs a valid reset or preference with something that must
    /// be refused.
    /// </summary>
    [Theory]
    [InlineData("--reset-save", "--tap-at", "nonsense")]
    [InlineData("--pref", "Runner=7", "--pref", "savedcoins=oops")]
    [InlineData("--reset-save", "--pref", "Runner=7", "--screenshot", "{file}/shot.png")]
    [InlineData("--reset-save", "--pref", "Runner=7", "--frames", "0", "--screenshot", "{scratch}/a.png")]
    public void A_rejected_command_line_leaves_an_existing_save_as_it_was(params string[] args)
    {
        WriteSave(("Runner", 4), ("savedcoins", 300));

        // WriteSave has closed its store by now, so the child does not meet a connection still
        // open in this process.
        var (code, stdout, stderr) = Run([.. Fill(args), "--data-dir", data]);

        Assert.True(code == 1, $"exit code {code}:\n{stdout}{stderr}");
        Assert.Equal([("Runner", 4), ("savedcoins", 300)], ReadSave("Runner", "savedcoins"));
    }

    [Fact]
    public void A_command_line_that_passes_its_checks_resets_and_writes_the_save_before_the_window_opens()
    {
        // The control for the test above: the same options, valid, do reach the save (and then find no display).
        WriteSave(("Runner", 4), ("savedcoins", 300));

        var (code, stdout, stderr) = Run("--reset-save", "--pref", "Runner=7", "--data-dir", data);

        Assert.True(code == 2, $"exit code {code}:\n{stdout}{stderr}");
        // The reset must come before the preference is written: Runner goes from 4 to nothing to
        // 7, while savedcoins stays missing. In the other order Runner would be missing too.
        Assert.Equal([("Runner", 7), ("savedcoins", null)], ReadSave("Runner", "savedcoins"));
    }

    [Fact]
    public void A_scene_is_named_the_same_way_for_the_window_and_the_bot()
    {
        // Any case, for both; the window then stops for want of a display, the bot plays on.
        var window = Run("--scene", "RUNNER", "--data-dir", data);
        Assert.True(window.Code == 2, $"exit code {window.Code}:\n{window.Stdout}{window.Stderr}");
        // No --data-dir is given here; the environment variable set by Run names the temporary
        // folder instead.
        var bot = Run("bot", "--scene", "runner", "--levels", "0", "--fps", "30");
        Assert.True(bot.Code == 0, $"exit code {bot.Code}:\n{bot.Stdout}{bot.Stderr}");
        Assert.Matches(@"(?m)^\s+0  completed", bot.Stdout);
    }

    void WriteSave(params (string Key, int Value)[] values)
    {
        using var store = new SqlitePrefsStore(SavePath);
        foreach (var (key, value) in values) store.Set(key, value);
    }

    /// <summary>
    /// A missing key comes back as null and not 0, so a value removed by a reset can be told from a
    /// stored zero. Results follow the order of the keys asked for.
    /// </summary>
    List<(string, int?)> ReadSave(params string[] keys)
    {
        using var store = new SqlitePrefsStore(SavePath);
        return [.. keys.Select(k => (k, store.TryGet(k, out int v) ? v : (int?)null))];
    }
}
