using System.CommandLine;

namespace Skitter.Tests;

/// <summary>The plain launch's reader against the full command line: what it reads it reads the same; the rest it leaves.</summary>
public sealed class PlainLaunchTests
{
    /// <summary>The full command line's reading, as the executable sets it up (its root launches); no values when it refuses.</summary>
    static (ParseResult Parsed, RootValues? Values) Full(string[] args)
    {
        var options = new RootOptions();
        var root = Program.CommandTree(options);
        root.SetAction(_ => 0);
        var parsed = root.Parse(args);
        return (parsed, parsed.Errors.Count == 0 ? options.Read(parsed) : null);
    }

    public static TheoryData<bool, string[]> CommandLines => new()
    {
        { true, [] },
        { true, ["--scene", "0"] },
        { true, ["--scene", "1", "--startup-times", "--bench-frames", "1", "--data-dir", "/tmp/skitter data"] },
        { true, ["--scene", "RUNNER"] },
        { true, ["--scene", "nowhere"] },
        { true, ["--scene", "007", "--seed", "000123"] },
        { true, ["--screenshot", "shot.png", "--frames", "30", "--seed", "7"] },
        { true, ["--window", "1280x720", "--bot", "--no-warm-up"] },
        { true, ["--ads", "off", "--record", "run.txt", "--reset-save"] },
        { true, ["--ads", "maybe"] },
        { true, ["--watch-levels", "levels", "--close-at", "120"] },
        { true, ["--bench-frames", "10", "--bench-after", "0", "--compare-culling", "8"] },
        { true, ["--frames", "0", "--seed", "999999999"] },
        { true, ["--data-dir", ""] },
        { true, ["--startup-times", "--scene", "1"] },
        // Help, subcommands and the options that are lists or start no window go the full way.
        { false, ["--help"] },
        { false, ["-h"] },
        { false, ["-?"] },
        { false, ["/?"] },
        { false, ["--version"] },
        { false, ["lint"] },
        { false, ["bot", "--scene", "1"] },
        { false, ["--tap-at", "5"] },
        { false, ["--pref", "Runner=2"] },
        { false, ["--key-at", "200:Escape"] },
        { false, ["--replay", "run.txt"] },
        { false, ["--replay", "run.txt", "--headless"] },
        { false, ["--bench-render"] },
        // Numbers other than plain digits, which the full command line reads or refuses in its own words.
        { false, ["--bench-frames", "-1"] },
        { false, ["--seed", "+5"] },
        { false, ["--seed", " 5"] },
        { false, ["--seed", "1e3"] },
        { false, ["--seed", "9999999999"] },
        { false, ["--frames", ""] },
        { false, ["--scene", "-1"] },
        // Shapes of a command line that only the full one reads.
        { false, ["--scene", "1", "--scene", "2"] },
        { false, ["--bot", "true"] },
        { false, ["--startup-times", "false"] },
        { false, ["--bot", "x"] },
        { false, ["--screenshot"] },
        { false, ["--screenshot", "--frames", "3"] },
        { false, ["--data-dir", "lint"] },
        { false, ["--data-dir", "/h"] },
        { false, ["--screenshot", "@shots.rsp"] },
        { false, ["@launch.rsp"] },
        { false, ["--scene=1"] },
        { false, ["--scene:1"] },
        { false, ["--sceen", "1"] },
        { false, ["--scene", "1", "extra"] },
        { false, ["--", "--scene", "1"] },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Reads_a_plain_launch_as_the_full_command_line_does_and_leaves_the_rest_to_it(bool plain, string[] args)
    {
        var read = PlainLaunch.TryRead(args);

        Assert.Equal(plain, read is not null);
        var (parsed, full) = Full(args);
        if (read is not null)
        {
            Assert.Empty(parsed.Errors);
            Assert.Equivalent(full, read, strict: true);
        }
    }

    [Fact]
    public void Every_option_of_the_command_tree_is_read_the_same_or_left_to_it()
    {
        var root = Program.CommandTree(new RootOptions());
        root.SetAction(_ => 0);
        int readPlainly = 0;
        foreach (var option in root.Options)
        {
            string[] args = option.ValueType == typeof(bool) ? [option.Name]
                : option.ValueType == typeof(int?) ? [option.Name, "3"]
                : option.ValueType == typeof(string[]) ? [option.Name, "1"]
                : [option.Name, "value"];
            if (PlainLaunch.TryRead(args) is not { } read)
                continue;
            readPlainly++;
            var (parsed, full) = Full(args);
            Assert.Empty(parsed.Errors);
            Assert.Equivalent(full, read, strict: true);
        }
        Assert.True(readPlainly > 0);
    }

    [Fact]
    public void A_value_that_names_a_command_or_an_alias_of_the_command_tree_is_left_to_it()
    {
        // Where such a word is a value and where a command is the full command line's to say.
        var root = Program.CommandTree(new RootOptions());
        root.SetAction(_ => 0);
        var words = root.Subcommands.SelectMany(c => c.Aliases.Prepend(c.Name))
            .Concat(root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)))
            .Where(w => !w.StartsWith('-'))
            .ToList();

        Assert.NotEmpty(words);
        foreach (var word in words)
        {
            Assert.Null(PlainLaunch.TryRead(["--data-dir", word]));
        }
    }
}
