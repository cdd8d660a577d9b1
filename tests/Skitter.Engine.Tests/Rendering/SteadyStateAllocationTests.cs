/*
 * Drives a scene with a camera brain, two virtual cameras, a trail, particles and a moving mesh,
 * and requires that 240 frames allocate no managed memory on the test's thread. Warm-up frames run
 * first, so buffers that grow and other first-time work fall outside the measured span. The host
 * is made with the test instance and disposed with it.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class SteadyStateAllocationTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();

    public SteadyStateAllocationTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    sealed class Orbit : Behaviour
    {
        /// <summary>
        /// z swings between -2 and 22 in about 2.1 s, so the 4 s measured take the mesh near and
        /// far almost twice.
        /// </summary>
        protected internal override void Update() =>
            transform.position = new Vector3(MathF.Sin(Time.time * 3f) * 4f, 0f, 10f + MathF.Cos(Time.time * 3f) * 12f);
    }

    [Fact]
    public void FramesWithCamerasParticlesTrailsAndVisibility_AllocateNothing()
    {
        var camera = MainCamera();
        camera.gameObject.AddComponent<CameraBrain>().defaultBlend = 0.5f;
        var mover = new GameObject("mover");
        mover.AddComponent<Orbit>();
        mover.AddComponent<MeshFilter>().sharedMesh = Cube();
        mover.AddComponent<MeshRenderer>();
        mover.AddComponent<TrailRenderer>().minVertexDistance = 0.01f;
        var fx = mover.AddComponent<ParticleEffect>();
        fx.emissionRate = 200f;
        fx.burstCount = 10;
        fx.duration = 0.3f;
        fx.gravity = new Vector3(0, -9.81f, 0);
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.follow = mover.transform;
        chase.lookAt = mover.transform;
        chase.damping = 0.2f;
        chase.noise!.amplitudeGain = 1f;
        var wide = new GameObject("wide").AddComponent<VirtualCamera>();
        var rig = new GameObject("rig").AddComponent<CameraRig>();
        rig.Map("GamePlay", chase);
        rig.Map("Fight", wide);

        host.RunFrames(120, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // Triggers alternate 40 frames (about 0.67 s) apart, so a 0.5 s blend can end before
            // the next one begins.
            if (i % 40 == 0) rig.SetTrigger(i % 80 == 0 ? "Fight" : "GamePlay");
            host.Step(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without live particles the zero above would prove nothing about them.
        Assert.True(fx.particleCount > 0);
    }
}
