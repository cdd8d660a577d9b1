/*
 * Checks that a CameraRig turns state names into a live camera. The constructor maps one
 * VirtualCamera to each name in GameStates, and the tests then drive the rig by Play, SetTrigger,
 * OnStateEntered or its initial state. The result is read from the host's CameraSystem, which
 * picks among the cameras by priority.
 */
namespace Skitter.Engine.Tests.Cameras;

[Collection("Engine statics")]
public sealed class CameraRigTests : IDisposable
{
    static readonly string[] GameStates = ["GamePlay", "BonusLevel", "FreePlay", "Fight", "EndPointCam"];
    readonly EngineHost host = new();
    readonly CameraRig rig;
    readonly Dictionary<string, VirtualCamera> shots = [];
    readonly CameraSystem system;

    public CameraRigTests()
    {
        host.CreateScene("s");
        rig = new GameObject("rig").AddComponent<CameraRig>();
        foreach (var state in GameStates)
        {
            var shot = new GameObject(state).AddComponent<VirtualCamera>();
            shots[state] = shot;
            rig.Map(state, shot);
        }
        system = host.GetSystem<CameraSystem>();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> States => [.. GameStates];

    [Theory]
    [MemberData(nameof(States))]
    public void EachTrigger_MakesItsStatesCameraLive(string state)
    {
        // Start from another state so the trigger has something to change.
        rig.Play(state == "GamePlay" ? "Fight" : "GamePlay");
        rig.SetTrigger(state);
        // No host step comes between the trigger and this check, so the live camera must follow
        // the change at once.
        Assert.Same(shots[state], system.LiveCamera);
        Assert.Equal(state, rig.currentState);
    }

    [Fact]
    public void UnknownNames_AreIgnored()
    {
        // Enters a known state first, so there is something the unknown names could wrongly
        // replace.
        rig.Play("Fight");
        Assert.False(rig.Play("Nope"));
        rig.SetTrigger("gameplay");   // names match exactly
        Assert.Same(shots["Fight"], system.LiveCamera);
        Assert.Equal("Fight", rig.currentState);
    }

    [Fact]
    public void StateEntered_DrivesTheRigLikeATrigger()
    {
        ((IStateEnteredListener)rig).OnStateEntered("BonusLevel");
        Assert.Same(shots["BonusLevel"], system.LiveCamera);
    }

    [Fact]
    public void RaisedPriority_BeatsOtherCamerasAndIsGivenBackOnTheNextState()
    {
        var outsider = new GameObject("outsider").AddComponent<VirtualCamera>();
        outsider.priority = 50;
        rig.Play("Fight");
        Assert.Same(shots["Fight"], system.LiveCamera);

        rig.Play("GamePlay");
        // Playing the current state again must not raise it twice. It stays one above the
        // outsider, 50 + 1 = 51, while Fight is back at the 10 it had before.
        rig.Play("GamePlay");
        Assert.Same(shots["GamePlay"], system.LiveCamera);
        Assert.Equal(10, shots["Fight"].priority);
        Assert.Equal(51, shots["GamePlay"].priority);
    }

    [Fact]
    public void InitialState_PlaysInStart()
    {
        var second = new GameObject("rig2").AddComponent<CameraRig>();
        second.Map("EndPointCam", shots["EndPointCam"]);
        // Must be set before the first step, since that step runs Start, where the rig plays it.
        second.initialState = "EndPointCam";
        host.Step(1.0 / 60.0);
        Assert.Same(shots["EndPointCam"], system.LiveCamera);
    }
}
