/*
 * Checks how a font path is picked from command output: trimmed, of an outline type whatever the
 * case of its extension, and existing, else null.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class FontLocatorTests
{
    [Theory]
    [InlineData("/usr/share/fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/DejaVuSans-Bold.ttf")]
    [InlineData("  /fonts/Some Font.OTF\n", "/fonts/Some Font.OTF")]
    [InlineData("/fonts/missing.ttf", null)]
    [InlineData("/fonts/fixed.pcf.gz", null)]
    [InlineData("/fonts/type1.pfb", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Picks_an_existing_outline_font_from_fc_match_output(string? output, string? expected)
    {
        // The .pcf.gz and .pfb paths exist here, so only their type can rule them out.
        var existing = new HashSet<string> { "/usr/share/fonts/DejaVuSans-Bold.ttf", "/fonts/Some Font.OTF", "/fonts/fixed.pcf.gz", "/fonts/type1.pfb" };

        Assert.Equal(expected, FontLocator.Pick(output, existing.Contains));
    }
}
