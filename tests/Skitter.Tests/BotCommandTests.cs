/*
 * Checks which stream the bot subcommand's output goes to, and that bad options stop it before it
 * prints a table. Both playing tests run level 0 at 30 fps and differ only in --trace. They use
 * RunApart, which returns the two streams separately; the refusal test needs only the single
 * output text that Run returns.
 */
namespace Skitter.Tests;

/// <summary>The bot subcommand, run as a child process with no display.</summary>
public sealed class BotCommandTests
{
    [Fact]
    public void Without_a_display_the_bot_plays_a_level_and_prints_its_line()
    {
        var (code, stdout, stderr) = SkitterProcess.RunApart(window: false, TimeSpan.FromSeconds(120), null, "bot", "--levels", "0", "--fps", "30");
        Assert.True(code == 0, stdout + stderr);
        // The table alone: the game's per-event lines (the level's coin total among them) stay out of both streams.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level  result", lines[0], StringComparison.Ordinal);
        // The figure after the result is matched by shape, two decimals, not by value, so a change
        // in how the bot plays does not break this.
        Assert.Matches(@"^\s+0  completed\s+\d+\.\d\d", lines[1]);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void With_trace_the_frames_and_the_games_lines_go_to_standard_error_and_the_table_stays_alone()
    {
        var (code, stdout, stderr) = SkitterProcess.RunApart(window: false, TimeSpan.FromSeconds(120), null, "bot", "--levels", "0", "--fps", "30", "--trace");
        Assert.True(code == 0, stdout + stderr);
        Assert.Equal(2, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Matches(@"(?m)^\s+\d+\.\d\d s  at ", stderr);
        Assert.Contains("[info] Collected Coin", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--levels", "99", "there is no level 99")]
    [InlineData("--levels", "2-1", "runs backwards")]
    [InlineData("--fps", "0", "--fps must be 1 or more")]
    [InlineData("--scene", "42", "there is no scene \"42\"")]
    public void A_bad_choice_is_refused_before_anything_runs(string option, string value, string message)
    {
        var (code, output) = SkitterProcess.Run(window: false, TimeSpan.FromSeconds(60), "bot", option, value);
        Assert.Equal(1, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
        // The table's heading is the sign that play was reached, so its absence shows the refusal
        // came first.
        Assert.DoesNotContain("level  result", output, StringComparison.Ordinal);
    }
}
