namespace Skitter.Engine.Tests.Platform;

/// <summary>The simulated ads' settings file: values read, defaults when absent, and every fault named with its file and line.</summary>
[Collection("Engine statics")]
public sealed class AdNetworkSettingsTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void An_absent_file_gives_the_defaults_silently_and_a_good_one_its_values()
    {
        Assert.Same(AdNetworkSettings.Defaults, AdNetworkSettings.Load(temp.File("ads.json")));

        string path = temp.File("ads.json");
        File.WriteAllText(path, """
            {
              // a designer's note
              "fillRate": 0.5,
              "rewardedSeconds": 30,
              "revenue": { "RewardedVideo": 0.04 },
              "houseAds": [ { "title": "RACE", "line": "Outrun them" } ],
            }
            """);
        var settings = AdNetworkSettings.Load(path);
        Assert.Equal((0.5, 30.0, 0.04, 0.05), (settings.FillRate, settings.RewardedSeconds, settings.RevenueOf(AdFormat.RewardedVideo), settings.FailureRate));
        Assert.Equal([new HouseAd("RACE", "Outrun them")], settings.Ads);
    }

    [Theory]
    [InlineData("{\n  \"fillRate\": 0.5\n  \"failureRate\": 0.1\n}", "line 3")]
    [InlineData("{\n  \"fillRate\": \"most\"\n}", "line 2")]
    [InlineData("{\n  \"fillrat\": 0.5\n}", "line 2")]
    [InlineData("{\n  \"loadSecondsMin\": 1,\n  \"fillRate\": 1.5\n}", "line 3: fillRate must be between 0 and 1")]
    [InlineData("{\n  \"revenue\": { \"Poster\": 1 }\n}", "line 2")]
    [InlineData("{\n  \"rewardedSeconds\": -4\n}", "line 2: rewardedSeconds must be 0 or more")]
    // Found by the fuzzer (ads seed 1): times and revenue that never end, house ads that cannot be shown.
    [InlineData("{\n  \"closeAfterSeconds\": 1e32\n}", "line 2: closeAfterSeconds must be 0 or more and at most 600 seconds, not 1E+32")]
    [InlineData("{\n  \"initializeSeconds\": 600.5\n}", "line 2: initializeSeconds must be 0 or more and at most 600 seconds")]
    [InlineData("{\n  \"revenue\": { \"Interstitial\": 3.4e38 }\n}", "line 2: revenue of Interstitial must be from 0 to 100 dollars")]
    [InlineData("{\n  \"revenue\": null\n}", "line 2: revenue must be an object of formats, not null")]
    [InlineData("{\n  \"houseAds\": null\n}", "line 2: houseAds must be a list, not null")]
    [InlineData("{\n  \"houseAds\": [ { \"title\": \"RACE\", \"line\": \"go\" }, null ]\n}", "line 2: houseAds[1] needs a title and a line")]
    [InlineData("{\n  \"houseAds\": [ { \"title\": \"RACE\" } ]\n}", "line 2: houseAds[0] needs a title and a line")]
    [InlineData("{\n  \"houseAds\": [ { \"title\": \"RACE\", \"line\": \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\" } ]\n}", "line 2: houseAds[0]'s title and line must be at most 80 characters")]
    [InlineData("{\n  \"fail\\neRate\": 0.5\n}", "line 2 at $['fail\\neRate']")]
    [InlineData("{\n  \"fillRate\": tru\n,\n  \"x\": 1 }", "line 2")]
    // Found by the fuzzer (ads seed 1 case 105458): the fault named "line ?" when its key was not in the file.
    [InlineData("{\n  \"loadSecondsMin\": 3\n}", "line 2: loadSecondsMax is below loadSecondsMin")]
    [InlineData("{\n  \"revenue\": { \"Banner\": 0.1,\n    \"banner\": -1 }\n}", "line 3: revenue of Banner must be from 0 to 100 dollars, not -1")]
    // The line of the copy the reader keeps, named as it reads: not a comment's mention, not an earlier copy.
    [InlineData("// \"rewardedSeconds\" is the long one\n{\n  \"rewardedSeconds\": -4\n}", "line 3: rewardedSeconds must be 0 or more")]
    [InlineData("{\n  \"fillRate\": 0.5,\n  \"fill\\u0052ate\": 2\n}", "line 3: fillRate must be between 0 and 1, not 2")]
    public void A_malformed_file_is_reported_with_its_name_and_line_and_the_defaults_are_used(string text, string where)
    {
        string path = temp.File("ads.json");
        File.WriteAllText(path, text);
        using var expected = Log.Expect(path);

        var settings = AdNetworkSettings.Load(path);

        Assert.Same(AdNetworkSettings.Defaults, settings);
        string error = Assert.Single(expected.Errors);
        Assert.Contains(path + ": " + where, error, StringComparison.Ordinal);
        // What the reader quotes from the file stays on the error's one line.
        Assert.DoesNotContain(error, char.IsControl);
    }
}
