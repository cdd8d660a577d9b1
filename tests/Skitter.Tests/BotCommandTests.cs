namespace Skitter.Tests;

/// <summary>The bot subcommand, run as a child process with no display.</summary>
public sealed class BotCommandTests
{
    [Fact]
    public void Without_a_display_the_bot_plays_a_level_and_prints_its_line()
    {
        var (code, output) = SkitterProcess.Run(window: false, TimeSpan.FromSeconds(120), "bot", "--levels", "0", "--fps", "30");
        Assert.True(code == 0, output);
        Assert.Contains("level  result", output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^\s+0  completed\s+\d+\.\d\d", output);
    }

    [Theory]
    [InlineData("--levels", "99", "there is no level 99")]
    [InlineData("--levels", "2-1", "runs backwards")]
    [InlineData("--fps", "0", "--fps must be 1 or more")]
    [InlineData("--scene", "42", "there is no scene 42")]
    public void A_bad_choice_is_refused_before_anything_runs(string option, string value, string message)
    {
        var (code, output) = SkitterProcess.Run(window: false, TimeSpan.FromSeconds(60), "bot", option, value);
        Assert.Equal(1, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.DoesNotContain("level  result", output, StringComparison.Ordinal);
    }
}
