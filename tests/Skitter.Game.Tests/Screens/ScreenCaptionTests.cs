/*
 * Checks two captions: the home screen's level number and name, and the spider level bar's text
 * for the next level. Each test builds a RunnerRig, adds the caption under test on an inactive
 * object, fills in its references and only then activates it. The expected texts come from the
 * saved counter, the handler's chosen layout or the spider's level.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Screens;

/// <summary>The home screen's level title and the level bar's caption.</summary>
[Collection("Game statics")]
public sealed class ScreenCaptionTests : IDisposable
{
    RunnerRig rig = null!;

    public void Dispose() => rig.Dispose();

    // The counter after every level is done: the handler picks another layout, and its name is the one shown.
    [Theory]
    [InlineData(0, 0, "LEVEL 1", "Sunny")]
    [InlineData(2, 2, "LEVEL 3", "Mint")]
    [InlineData(5, 1, "LEVEL 6", "Dusk")]
    [InlineData(1, 7, "LEVEL 2", "")]
    public void TheHomeScreenNamesTheLevelAboutToBePlayed(int saved, int chosen, string number, string name)
    {
        rig = new RunnerRig();
        // The number shown is the saved counter plus one, while the name is looked up by the
        // chosen layout. Counter 5 with layout 1 gives "LEVEL 6" and "Dusk"; layout 7 lies past
        // the three names and gives an empty name.
        Prefs.SetInt(DataBase.GetScene(), saved);
        var handler = new GameObject("levels");
        // The handler is never activated, so levelNo stays as the row sets it.
        handler.SetActive(false);
        var levels = handler.AddComponent<LevelHandler>();
        levels.levelNo = chosen;
        RefrenceManager.Instance.levelHandler = levels;
        var home = new GameObject("home");
        home.SetActive(false);
        var title = home.AddComponent<HomeLevelTitle>();
        title.levelNumber = new GameObject("number", home.transform).AddComponent<Text>();
        title.levelName = new GameObject("name", home.transform).AddComponent<Text>();
        title.levelNames = ["Sunny", "Dusk", "Mint"];

        // The texts are read right after this without running a frame, so activation itself has to
        // fill them. The references must therefore be set beforehand.
        home.SetActive(true);

        Assert.Equal(number, title.levelNumber.text);
        Assert.Equal(name, title.levelName.text);
    }

    /// <summary>
    /// Level 9 leads to "10" and level 1 to "02", padded to two digits. Level 30 has no next level
    /// and gets its own text.
    /// </summary>
    [Theory]
    [InlineData(SpiderLevel.SpiderLevel1, "NEXT SPIDER LEVEL 02")]
    [InlineData(SpiderLevel.SpiderLevel9, "NEXT SPIDER LEVEL 10")]
    [InlineData(SpiderLevel.SpiderLevel30, "TOP SPIDER LEVEL")]
    public void TheLevelBarsCaptionNamesTheLevelItLeadsTo(SpiderLevel level, string caption)
    {
        rig = new RunnerRig(level);
        var label = NewCaption();
        rig.host.RunFrames(1, RunnerRig.Step);

        Assert.Equal(caption, label.label!.text);
    }

    [Fact]
    public void TheCaptionFollowsALevelUpWithoutAllocating()
    {
        rig = new RunnerRig(SpiderLevel.SpiderLevel4);
        var label = NewCaption();
        rig.host.RunFrames(1, RunnerRig.Step);
        rig.bar.fillAmount = 0.75f;

        // The bar goes from 0.75 to full, which lifts the spider from level 4 to 5, so the caption
        // names 06.
        rig.handler.UpdateBar(0.25f);
        rig.host.RunFrames(10, RunnerRig.Step);
        Assert.Equal("NEXT SPIDER LEVEL 06", label.label!.text);

        // A first call outside the measurement takes any first-use cost. The measured call gets a
        // different level, so the text really changes.
        label.Show(SpiderLevel.SpiderLevel7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.Show(SpiderLevel.SpiderLevel8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("NEXT SPIDER LEVEL 09", label.label.text);
    }

    /// <summary>
    /// Kept inactive until the label is assigned, so the caption does not wake without its text.
    /// </summary>
    static SpiderLevelBarLabel NewCaption()
    {
        var go = new GameObject("caption");
        go.SetActive(false);
        var caption = go.AddComponent<SpiderLevelBarLabel>();
        caption.label = go.AddComponent<Text>();
        go.SetActive(true);
        return caption;
    }
}
