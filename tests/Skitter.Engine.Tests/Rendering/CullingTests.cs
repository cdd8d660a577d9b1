/*
 * Checks culling with a single camera and the work that depends on it: procedural motion, animator
 * states, skinning and endless tweens. Motion and tweens on an unseen object write nothing, yet
 * must stand where they would have been once it is seen again; animator states keep advancing
 * throughout. Walker builds the rig, and several tests place a second one in view as the reference
 * to compare with. Visibility is settled during a host step, or by EnsureCulled between steps, so
 * assertions follow one of the two.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class CullingTests : IDisposable
{
    const double Frame = 0.02;
    readonly EngineHost host = new();
    readonly Camera camera;

    public CullingTests()
    {
        host.CreateScene("cull");
        Screen.width = 800;
        Screen.height = 600;
        RenderSettings.fog = false;
        // At the origin looking down +Z.
        camera = MainCamera();
    }

    public void Dispose()
    {
        // Fog is static and some cases turn it on; xUnit calls Dispose after a failed test too, so
        // the setting does not linger.
        RenderSettings.fog = false;
        host.Dispose();
    }

    RenderRegistry Registry => host.GetSystem<RenderRegistry>();

    // Walks by the phase clock: the phase it has reached is the time it was handed, times the state's speed.
    sealed class Stride : ProceduralMotion
    {
        public float phase;
        public int calls;

        protected override void Animate(in AnimatorPose pose, float deltaTime)
        {
            calls++;
            // Time only adds up here, so one call with the held-back total reaches the same phase
            // as many small ones, provided the speed stays the same.
            phase += deltaTime * pose.speed;
            // The pose is worked out from the phase alone, not from the last rotation, so skipped
            // frames leave no error behind. A phase of 0.5 gives the full 30 degrees.
            transform.GetChild(0).localRotation = Quat.AngleAxis(MathF.Sin(phase * MathF.PI) * 30f, Vector3.UnitX);
        }
    }

    /// <summary>A walker like the game's spiders: animator and motion on the root, the drawn mesh on a child.</summary>
    (GameObject root, Animator animator, Stride stride, MeshRenderer leg) Walker(Vector3 at)
    {
        var c = new AnimatorController();
        c.AddState("Walk", length: 1f, speed: 1f);
        var root = new GameObject("walker");
        root.transform.position = at;
        var animator = root.AddComponent<Animator>();
        animator.controller = c;
        // Stride turns child 0 of the root, so the leg has to be the first child.
        var leg = new GameObject("leg", root.transform);
        leg.AddComponent<MeshFilter>().sharedMesh = Cube();
        var renderer = leg.AddComponent<MeshRenderer>();
        var stride = root.AddComponent<Stride>();
        return (root, animator, stride, renderer);
    }

    [Fact]
    public void OutOfView_MotionWaits_AndComesBackInTheFrameItShows_AtThePhaseItWouldHaveReached()
    {
        var (root, animator, stride, leg) = Walker(new Vector3(0, 0, 10));
        // Stays in view throughout and gets the same frames, so it shows the phase and state time
        // the hidden walker should have.
        var twin = Walker(new Vector3(2, 0, 10));
        host.RunFrames(10, Frame);
        Assert.True(leg.isVisible);

        root.transform.position = new Vector3(0, 0, -10); // behind the camera
        // Lets the move behind the camera take effect before the call count is read as the
        // baseline.
        host.RunFrames(2, Frame);
        int callsWhenHidden = stride.calls;
        host.RunFrames(30, Frame);

        Assert.False(leg.isVisible);
        Assert.Equal(callsWhenHidden, stride.calls);
        // 30 hidden frames of 0.02 s are 0.6 s, so more than half a second must have been saved
        // up.
        Assert.True(stride.heldBackSeconds > 0.5f);
        // The animator's clock never stopped.
        Assert.Equal(twin.animator.stateTimeScaled, animator.stateTimeScaled, 4);

        root.transform.position = new Vector3(0, 0, 10);
        // One step only: visibility, catch-up and pose all have to be right in the very frame the
        // walker returns.
        host.Step(Frame);

        // Caught up by the pass that found it, before anything is drawn: same phase and pose as the twin.
        Assert.True(leg.isVisible);
        Assert.Equal(twin.stride.phase, stride.phase, 3);
        // The saved time is spent once; left standing, it would be added again on the next call.
        Assert.Equal(0f, stride.heldBackSeconds);
        Assert.Equal(
            Quat.Angle(Quaternion.Identity, twin.leg.transform.localRotation),
            Quat.Angle(Quaternion.Identity, leg.transform.localRotation), 2);
    }

    [Fact]
    public void AnUnseenAnimator_StillEndsStatesAndTakesTriggers()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Hit", length: 0.2f, loop: false, next: "Idle");
        c.AddState("Death", length: 1f, loop: false);
        c.AddTransition("Idle", "Hit", "hit");
        c.AddTransition(AnimatorController.AnyState, "Death", "die");
        var (root, _, _, leg) = Walker(new Vector3(0, 0, -10));
        var animator = root.GetComponent<Animator>()!;
        // Replaces the controller Walker set up, while the rig stays behind the camera for the
        // whole test.
        animator.controller = c;
        host.RunFrames(3, Frame);
        Assert.False(leg.isVisible);

        animator.SetTrigger("hit");
        // The trigger switches state at once, with no step in between.
        Assert.Equal("Hit", animator.currentState);
        // 15 frames are 0.3 s, longer than the 0.2 s of Hit, so the state must have ended and
        // moved on to Idle unseen.
        host.RunFrames(15, Frame);
        Assert.Equal("Idle", animator.currentState);

        animator.SetTrigger("die");
        host.RunFrames(5, Frame);
        Assert.Equal("Death", animator.currentState);
        // 5 frames * 0.02 s = 0.1 s since the trigger, so the state clock ran at full rate while
        // hidden.
        Assert.Equal(0.1f, animator.stateTimeScaled, 3);
    }

    /// <summary>
    /// Each place is paired with whether the object counts as seen there.
    /// </summary>
    public static TheoryData<string, bool> Places => new()
    {
        { "in view", true },
        { "behind", false },
        { "past the far plane", false },
        { "fogged out", false },
        { "in the fog, not past its end", true },
        { "masked out", false },
    };

    // One answer: the list the backend draws, the skinning and the renderer's flag agree in every case.
    [Theory]
    [MemberData(nameof(Places))]
    public void TheDrawnListAndTheSkinningReadTheSamePass(string place, bool seen)
    {
        var go = new GameObject("skinned");
        // The depths are picked around a limit of 50, used for the far plane in one case and the
        // fog end in others: 80 is beyond it, 49 just short of it.
        go.transform.position = place switch
        {
            "behind" => new Vector3(0, 0, -10),
            "past the far plane" or "fogged out" => new Vector3(0, 0, 80),
            "in the fog, not past its end" => new Vector3(0, 0, 49),
            _ => new Vector3(0, 0, 10),
        };
        if (place == "past the far plane") camera.farClipPlane = 50f;
        if (place.Contains("fog", StringComparison.Ordinal))
        {
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Linear;
            RenderSettings.fogStartDistance = 20f;
            RenderSettings.fogEndDistance = 50f;
        }
        if (place == "masked out")
        {
            go.layer = 5;
            camera.cullingMask = ~(1 << 5);
        }
        var mesh = Cube();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        var bone = new GameObject("bone", go.transform).transform;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = [bone];
        // Every vertex follows bone 0 with full weight, so moving that one bone has to change the
        // skinned mesh.
        skin.boneWeights = [.. mesh.vertices.Select(_ => BoneWeight.One(0))];
        // Binding comes before the bone moves; the later offset then counts as a deformation and
        // not as the rest pose.
        skin.BindToCurrentPose();
        host.RunFrames(2, Frame);
        // Read after two settling frames, so a different version below comes from the single step
        // that follows the bone's move.
        int version = skin.skinnedMesh.version;

        bone.localPosition = new Vector3(0, 0.1f, 0);
        host.Step(Frame);

        Assert.Equal(seen, renderer.isVisible);
        Assert.Equal(seen, Registry.VisibleRenderers.ToArray().Contains(renderer));
        Assert.Equal(seen, skin.isVisible);
        Assert.Equal(seen, skin.skinnedMesh.version != version);
    }

    [Fact]
    public void ARendererEnabledAfterTheCameraStage_IsInTheDrawnListWhenTheBackendAsks()
    {
        host.Step(Frame);
        var go = new GameObject("late");
        go.transform.position = new Vector3(0, 0, 10);
        go.AddComponent<MeshFilter>().sharedMesh = Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        // The list still holds the result of the last pass, which ran before this renderer
        // existed.
        Assert.DoesNotContain(renderer, Registry.VisibleRenderers.ToArray());

        // No step is taken: asking for the view camera is enough to bring the list and the flag up
        // to date with the new renderer.
        Registry.EnsureCulled(Registry.ViewCamera);

        Assert.Contains(renderer, Registry.VisibleRenderers.ToArray());
        Assert.True(renderer.isVisible);
    }

    /// <summary>
    /// The case with false is the control: in view, the same tween must have moved the object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEndlessTweenOnAnUnseenObject_WritesNothing_AndIsOnTimeWhenSeenAgain(bool hidden)
    {
        var (root, _, _, _) = Walker(new Vector3(0, 0, hidden ? -10 : 10));
        var twin = Walker(new Vector3(0, 5, 10)).root;
        host.RunFrames(2, Frame);
        var bob = root.transform.GetChild(0);
        bob.DoLocalMove(new Vector3(0, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        twin.transform.GetChild(0).DoLocalMove(new Vector3(0, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 20 frames are 0.4 s, inside the first 0.5 s leg of the yoyo, so a tween that writes
        // cannot be back at zero.
        host.RunFrames(20, Frame);

        // The child starts at zero, so still being exactly there means nothing was written to it.
        Assert.Equal(hidden, bob.localPosition == Vector3.Zero);

        root.transform.position = new Vector3(0, 0, 10);
        host.RunFrames(2, Frame);
        AssertNear(twin.transform.GetChild(0).localPosition, bob.localPosition);
    }

    [Fact]
    public void WithoutACamera_NothingIsPaused()
    {
        // Turned off before the first step, so no pass ever has a view. The walker stands where
        // the camera would not see it, yet all 5 frames must reach its motion.
        camera.enabled = false;
        var (_, _, stride, _) = Walker(new Vector3(0, 0, -10));
        host.RunFrames(5, Frame);
        Assert.Equal(5, stride.calls);
    }
}
