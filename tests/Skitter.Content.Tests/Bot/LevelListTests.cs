/*
 * Checks the parser that turns a text such as "0,2,5" or "0-11" into level numbers. One test
 * covers the lists it accepts, the other the texts it refuses and the reason it gives.
 */
using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Bot;

public sealed class LevelListTests
{
    /// <summary>
    /// Spaces are ignored, and a repeated level keeps only its first place: "5,1-2,5" gives 5, 1,
    /// 2.
    /// </summary>
    public static TheoryData<string, int[]> Lists => new()
    {
        { "0-11", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11] },
        { "0,2,5", [0, 2, 5] },
        { "3", [3] },
        { " 1 - 3 , 7", [1, 2, 3, 7] },
        { "5,1-2,5", [5, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListsAndRangesReadInTheOrderWritten(string text, int[] expected)
    {
        Assert.True(LevelList.TryParse(text, 12, out var levels, out string error), error);
        Assert.Equal(expected, levels);
    }

    [Theory]
    [InlineData("", "is not a level")]
    [InlineData("a", "is not a level")]
    [InlineData("-1", "is not a level")]
    [InlineData("1-", "is not a level")]
    [InlineData("1,,2", "is not a level")]
    [InlineData("4-2", "runs backwards")]
    [InlineData("12", "there is no level 12 (levels 0 to 11 ship)")]
    [InlineData("0-12", "there is no level 12")]
    public void AnythingElseIsRefusedWithTheReason(string text, string reason)
    {
        // The 12 is a count, so 11 is the last valid level and both "12" and "0-12" are refused.
        Assert.False(LevelList.TryParse(text, 12, out _, out string error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
