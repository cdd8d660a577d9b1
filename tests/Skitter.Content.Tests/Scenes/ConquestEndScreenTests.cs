/*
 * Plays the conquest scene at build index 2 only as far as its home and end screens need, forcing
 * the end state instead of playing the level out. One test taps the end panel's button and follows
 * it to the next scene; the other sets the saved level counter first and reads the labels on the
 * home panel. Both start from the empty store and the fixed screen size set in the constructor.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The conquest scene's home names its level; the end screens lead on: a won level back to the runner, a lost one to the conquest again.</summary>
[Collection("Engine statics")]
public sealed class ConquestEndScreenTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public ConquestEndScreenTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(GameState.Complete, 1, 1)]
    [InlineData(GameState.Fail, 2, 0)]
    public void TheEndScreensButton_LeadsWhereTheFlowGoesOn(GameState end, int next, int counter)
    {
        host.LoadSceneNow(2);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(5);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        // The end is forced while the scene is in Gameplay, so the test does not depend on how the
        // crowd would have fared.
        GameManagers.changeGameState!.Invoke(end);
        var ui = EngineObject.FindObjectOfType<ConquestUiHandler>()!;
        var panel = end == GameState.Complete ? ui.competePanel! : ui.levelFailPanel!;
        Assert.True(host.RunUntil(() => panel.activeSelf, 300));
        // Winning moves the saved counter from 0 to 1 before the button is pressed; losing leaves
        // it at 0, so the reload brings the same level back.
        Assert.Equal(counter, DataBase.GetLevel(ConquestScene.Name));

        var button = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Action");
        // The tap lands at the middle of the button's screen rectangle, so it goes through the
        // pointer and would miss a button that is covered or off the screen.
        pointer.Tap(host, button.GetComponent<RectTransform>()!.GetScreenRect().center);
        // A fresh scene, even where the button reloads this one.
        Assert.True(host.RunUntil(() => !ui.IsAlive() && EngineObject.FindObjectOfType<GameManagers>() is not null, 600));
        Assert.Equal(next, SceneManager.GetActiveScene().buildIndex);
        host.RunFrames(3);
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }

    [Theory]
    [InlineData(0, "LEVEL 1", 0)]
    [InlineData(2, "LEVEL 3", 2)]
    [InlineData(10, "LEVEL 11", 1)]
    public void TheHome_ShowsTheLevelsNumber_AndTheCourseItBuilt(int counter, string number, int course)
    {
        // The scene reads its level as it loads, so the counter has to be stored first. Counter 10
        // shows "LEVEL 11" but builds course 1: the number keeps rising while the courses come
        // round again.
        Prefs.SetInt(ConquestScene.Name, counter);
        host.LoadSceneNow(2);
        host.RunFrames(3);
        var home = EngineObject.FindObjectOfType<ConquestUiHandler>()!.homePanel!;
        Assert.True(home.activeInHierarchy);
        var labels = home.GetComponentsInChildren<Text>();

        Assert.Equal(number, labels.Single(t => t.gameObject.name == "Level Number").text);
        Assert.Equal(ConquestLevels.Layout(course).Name, labels.Single(t => t.gameObject.name == "Level Name").text);
        // Keeps the comparison above from passing on two empty names.
        Assert.NotEqual("", ConquestLevels.Layout(course).Name);
    }
}
