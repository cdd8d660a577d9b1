/*
 * Runs a host whose remote config source is a file in a temporary folder, and checks which flag
 * values the game sees as that file appears, changes or turns out bad. Write replaces the file and
 * runs the host past one poll; the fetch is announced through OnConfigUpdate, and the listener set
 * up in the constructor activates it. Flags then reads the active values, while updates keeps each
 * announcement, failed ones included. The host must exist before defaults and listener are set on
 * the static RemoteConfig.
 */
using Skitter.Engine.Testing;

namespace Skitter.Engine.Tests.Platform;

/// <summary>Remote values: registered defaults, then the data folder's file, re-read when it changes; bad files keep the last good values.</summary>
[Collection("Engine statics")]
public sealed class RemoteConfigFileTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly EngineHost host;
    readonly string path;
    readonly List<RemoteConfigUpdate> updates = [];

    public RemoteConfigFileTests()
    {
        // Only the path is made here. No file exists until a test writes one, so each test starts
        // on defaults.
        path = temp.File(RemoteConfigFile.FileName);
        host = new EngineHost(new EngineHostOptions { RemoteConfigSource = new RemoteConfigFile(path) });
        // The third flag, isclbannerHS, gets no default on purpose of the tests: it reads false
        // until a file sets it.
        RemoteConfig.SetDefaults([new("showCollapBannerHomePanel", true), new("showCollapBannerEndPanel", false)]);
        // What the game's listener does: activate each fetch as it is announced.
        RemoteConfig.OnConfigUpdate += u =>
        {
            updates.Add(u);
            // A failed fetch is recorded but not activated, so the values already active stay in
            // force.
            if (u.Error is null) RemoteConfig.ActivateFetched();
        };
    }

    public void Dispose()
    {
        host.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The stamp comes from the update count and the text length, not from the clock: 36 characters
    /// before any update give 0 + 1 + 36 = 37 minutes past midnight. Running slightly longer than
    /// one poll interval means the change has been noticed and handled when this returns.
    /// </summary>
    void Write(string text)
    {
        File.WriteAllText(path, text);
        // A later write time, even on a file system with coarse stamps.
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(updates.Count + 1 + File.ReadAllText(path).Length));
        host.RunFor(RemoteConfigFile.PollSeconds + 0.05);
    }

    static (bool Home, bool End, bool Switch) Flags =>
        (RemoteConfig.GetBool("showCollapBannerHomePanel"), RemoteConfig.GetBool("showCollapBannerEndPanel"), RemoteConfig.GetBool("isclbannerHS"));

    [Fact]
    public void Defaults_hold_until_the_file_comes_and_a_change_while_running_is_read_again()
    {
        host.RunFrames(5);
        Assert.Equal((true, false, false), Flags);

        Write("""{ "showCollapBannerEndPanel": true }""");
        Assert.Equal((true, true, false), Flags);
        Assert.Equal(["showCollapBannerEndPanel"], Assert.Single(updates).UpdatedKeys);

        Write("""{ "showCollapBannerEndPanel": true, "isclbannerHS": true, "showCollapBannerHomePanel": false }""");
        Assert.Equal((false, true, true), Flags);
        // Only keys whose value changed are listed: the end panel flag is in the file too but was
        // already true. Sorting keeps the test independent of the order of the keys.
        Assert.Equal(["isclbannerHS", "showCollapBannerHomePanel"], updates[^1].UpdatedKeys.Order(StringComparer.Ordinal));

        // Unchanged file: no new fetch.
        host.RunFor(2);
        Assert.Equal(2, updates.Count);
    }

    /// <summary>
    /// The cases are a syntax error, a value of the wrong type, a root that is not an object, and
    /// an error whose quoted excerpt spans a line break.
    /// </summary>
    [Theory]
    [InlineData("{ \"showCollapBannerEndPanel\": false,\n  \"isclbannerHS\": tru }", "line 2")]
    [InlineData("{\n  \"showCollapBannerEndPanel\": \"yes\"\n}", "line 2 at $.showCollapBannerEndPanel")]
    [InlineData("[ true ]", "line 1")]
    // Found by the fuzzer (remote-config seed 1 case 345): the reader's message quoted the file across its line breaks.
    [InlineData("{\n  \"isclbannerHS\": fase,\n  \"showCollapBannerEndPanel\": true\n}", "line 2 at $.isclbannerHS: 'fase,\\n")]
    public void A_malformed_or_wrongly_typed_file_keeps_the_last_good_values_and_names_file_and_place(string text, string where)
    {
        // Sets both flags to true, unlike what they read without a file, so falling back to the
        // defaults would be noticed.
        Write("""{ "showCollapBannerEndPanel": true, "isclbannerHS": true }""");
        using var expected = Log.Expect(path);
        Write(text);

        // A bad file counts for nothing: in the first case the valid false on its first line must
        // not be applied either.
        Assert.Equal((true, true, true), Flags);
        string error = Assert.Single(expected.Errors);
        Assert.StartsWith(path + ": " + where, error, StringComparison.Ordinal);
        // The message stays on one line. The last case therefore expects the line break as a
        // backslash and an n.
        Assert.DoesNotContain(error, char.IsControl);
        Assert.NotNull(updates[^1].Error);
    }

    [Fact]
    public void A_key_that_nothing_registered_or_fetched_reads_false()
    {
        Write("""{ "somethingElse": true }""");
        Assert.False(RemoteConfig.GetBool("isclbannerHS"));
        Assert.False(RemoteConfig.GetBool("never heard of"));
        // A key without a default is still readable once a file has supplied it.
        Assert.True(RemoteConfig.GetBool("somethingElse"));
    }

    [Fact]
    public void A_forced_fetch_reads_at_once_and_fails_without_a_file()
    {
        Assert.Equal(RemoteFetchStatus.Failure, RemoteConfig.FetchNow());
        // Written directly, not through Write, so no frame runs and only FetchNow can pick the
        // file up.
        File.WriteAllText(path, """{ "showCollapBannerHomePanel": false }""");
        Assert.Equal(RemoteFetchStatus.Success, RemoteConfig.FetchNow());
        // The test activates nothing itself, so the value must already be live when FetchNow
        // returns.
        Assert.False(Flags.Home);
        Assert.NotNull(RemoteConfig.LastFetchTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Looking_for_changes_allocates_nothing_while_the_file_stays_as_it_is(bool present)
    {
        if (present) Write("""{ "showCollapBannerEndPanel": true }""");
        host.RunFrames(5);
        // Ten looks at the file each run.
        Assert.Equal(0, AllocationProbe.AfterFirstUse(() => host.RunFor(10 * RemoteConfigFile.PollSeconds)));
        // The repeated looks announced nothing: the one update is from Write, and a missing file
        // causes none.
        Assert.Equal(present ? 1 : 0, updates.Count);
    }
}
