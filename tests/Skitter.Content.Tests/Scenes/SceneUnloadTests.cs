using System.Runtime.CompilerServices;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>A scene that is unloaded is gone: nothing the game or the host keeps still reaches its objects.</summary>
[Collection("Engine statics")]
public sealed class SceneUnloadTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Runner", 600)]
    [InlineData("Demo", 120)]
    [InlineData("crowd-stress", 60)]
    public void AnUnloadedSceneIsCollected(string scene, int frames)
    {
        var gone = PlayAndLeave(BuildList.IndexOf(scene), frames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = gone.Where(w => w.IsAlive).ToList();
        if (kept.Count > 0 && kept[0].Target is { } first)
        {
            string? path = RetentionPath.Find(first, [typeof(EngineHost).Assembly, typeof(GameManagers).Assembly, typeof(BuildList).Assembly], ("host", host));
            Assert.Fail($"{kept.Count} of {gone.Count} objects of the unloaded {scene} scene are still reachable, '{((GameObject)first).name}' through {path ?? "no static field or the host (a stack or a handle?)"}");
        }
    }

    public static TheoryData<int> EveryScene() => [.. Enumerable.Range(0, BuildList.Scenes.Count)];

    // A scene must not use up what its next start needs (a template it destroyed, a cache it emptied).
    [Theory]
    [MemberData(nameof(EveryScene))]
    public void ASceneBuildsAgainAfterItWasLeft(int index)
    {
        for (int start = 0; start < 2; start++)
        {
            host.LoadSceneNow(index);
            host.RunFrames(30);
            Assert.Equal(index, SceneManager.GetActiveScene().buildIndex);
            Assert.True(SceneManager.GetActiveScene().rootCount > 2, $"{BuildList.Scenes[index].Name} built nearly nothing on start {start + 1}");
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    List<WeakReference> PlayAndLeave(int index, int frames)
    {
        host.LoadSceneNow(index);
        var pointer = new ScriptedInput();
        pointer.Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
        host.RunFrames(frames);
        var weak = new List<WeakReference>();
        var walk = new Stack<Transform>(SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.transform));
        while (walk.TryPop(out var t))
        {
            weak.Add(RetentionPath.Weak(t.gameObject));
            for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
        }
        // A frame's worth of caches (the pointer's last hit, the last drawn list) may hold the old scene
        // until the next scene has run a while with input of its own.
        host.LoadSceneNow(BuildList.IndexOf(LoadingScene.Name));
        pointer.Tap(host, new Vector2(Screen.width / 3f, Screen.height / 3f));
        pointer.Drag(host, new Vector2(10f, 10f), new Vector2(Screen.width - 10f, Screen.height - 10f));
        host.RunFrames(30);
        return weak;
    }
}
