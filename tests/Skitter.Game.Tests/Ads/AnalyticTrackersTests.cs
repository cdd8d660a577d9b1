/*
 * Runs AnalyticTrackers and InGameAdSdk in an ad rig scene whose remote config source is a JSON
 * file in a temporary folder. The constructor builds the scene and lets Start run, so each test
 * begins with the trackers initialised and no config file written. Tests then write the file and
 * read the flags back through RemoteConfig, either after frames have run or after a forced fetch.
 */
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>The analytics starter: flag defaults, auto-fetch activating each new config, crash reporting switched to fatal.</summary>
[Collection("Game statics")]
public sealed class AnalyticTrackersTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-remote-").FullName;
    readonly AdRig rig;
    AnalyticTrackers trackers = null!;
    Camera camera = null!;

    public AnalyticTrackersTests()
    {
        rig = new AdRig(() =>
        {
            trackers = new GameObject("trackers").AddComponent<AnalyticTrackers>();
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            camera = eye.AddComponent<Camera>();
            eye.AddComponent<InGameAdSdk>();
        }, new RemoteConfigFile(Path.Combine(folder, "remote-config.json")));
    }

    /// <summary>
    /// The host goes first, since its config source points into the folder being deleted.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The minute gives each write its own modification time, however quickly two writes follow
    /// each other. The second of frames afterwards gives the auto-fetch time to pick the file up.
    /// </summary>
    void Write(string json, int minute)
    {
        string path = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(path, json);
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, minute, 0, DateTimeKind.Utc));
        rig.host.RunFor(1, AdRig.Dt);
    }

    [Fact]
    public void Start_registers_the_defaults_and_marks_crashes_fatal()
    {
        Assert.True(trackers.isFirebaseInitialized);
        Assert.Equal(DependencyStatus.Available, trackers.dependencyStatus);
        Assert.Same(trackers, AnalyticTrackers.atFirebaseInstance);
        Assert.True(CrashReporting.Reporter.ReportUncaughtExceptionsAsFatal);
        // No file exists yet, so these values can come only from the registered defaults.
        Assert.True(RemoteConfig.GetBool("showCollapBannerHomePanel"));
        Assert.False(RemoteConfig.GetBool("showCollapBannerEndPanel"));
        Assert.False(RemoteConfig.GetBool("isclbannerHS"));
    }

    [Fact]
    public void Auto_fetch_activates_each_new_config_until_it_is_disabled()
    {
        using var log = Log.Capture();
        Write("""{ "isclbannerHS": true }""", 1);
        Assert.True(RemoteConfig.GetBool("isclbannerHS"));
        Assert.Contains(log.Lines, l => l.Message == "Auto-fetch has received a new config. Updated keys: isclbannerHS");

        trackers.DisableAutoFetch();
        Write("""{ "isclbannerHS": false }""", 2);
        // The flag keeps the value from the first write, which shows that the second was not
        // activated.
        Assert.True(RemoteConfig.GetBool("isclbannerHS"));
    }

    [Fact]
    public void A_forced_fetch_reports_and_activates()
    {
        // Written without running frames, so the forced fetch is what activates the flag, and it
        // must have done so by the time the call returns.
        File.WriteAllText(Path.Combine(folder, "remote-config.json"), """{ "showCollapBannerEndPanel": true }""");
        using var log = Log.Capture();
        trackers.FetchDataAsync();
        Assert.True(RemoteConfig.GetBool("showCollapBannerEndPanel"));
        Assert.Contains(log.Lines, l => l.Message == "Fetch completed successfully!");
    }

    [Fact]
    public void The_in_game_sdk_is_started_and_follows_the_rendering_camera()
    {
        Assert.True(Skitter.Engine.Ads.InGame.IsInitialized);
        Assert.Same(camera, Skitter.Engine.Ads.InGame.Camera);
        var other = new GameObject("other").AddComponent<Camera>();
        camera.GetComponent<InGameAdSdk>()!.OnGamePhaseChange(other);
        Assert.Same(other, Skitter.Engine.Ads.InGame.Camera);
    }
}
