/*
 * Checks where a VirtualCamera places and turns itself for its follow and look-at targets, and how
 * its noise shakes the real camera. The constructor builds a target at (1, 0, 2) and a shot that
 * follows it at an offset; the shot moves only when the host steps, so each test sets its values,
 * steps, then reads the transform. The last test uses CameraNoise alone.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Cameras;

[Collection("Engine statics")]
public sealed class VirtualCameraTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();
    readonly Transform target;
    readonly VirtualCamera shot;

    public VirtualCameraTests()
    {
        host.CreateScene("s");
        target = new GameObject("target").transform;
        target.position = new Vector3(1, 0, 2);
        shot = new GameObject("shot").AddComponent<VirtualCamera>();
        shot.follow = target;
        // Behind and above the target. At yaw 90 the -5 along forward points to -X, so the shot
        // stands at (1 - 5, 0 + 2, 2) = (-4, 2, 2).
        shot.followOffset = new Vector3(0, 2, -5);
    }

    public void Dispose() => host.Dispose();

    // The offset turns with the target's heading only: pitch and roll leave it level.
    [Theory]
    [InlineData(0f, 0f, 1f, 2f, -3f)]
    [InlineData(0f, 90f, -4f, 2f, 2f)]
    [InlineData(0f, 180f, 1f, 2f, 7f)]
    [InlineData(0f, -90f, 6f, 2f, 2f)]
    [InlineData(30f, 90f, -4f, 2f, 2f)]
    [InlineData(-45f, 180f, 1f, 2f, 7f)]
    public void Follow_PlacesTheOffsetTurnedByTheTargetsHeading(float pitch, float yaw, float x, float y, float z)
    {
        target.rotation = Quat.Euler(pitch, yaw, 0f);
        host.Step(Frame);
        AssertNear(new Vector3(x, y, z), shot.transform.position);
    }

    [Fact]
    public void Damping_LagsBehindAMovingTargetThenCatchesUp()
    {
        shot.damping = 0.3f;
        host.Step(Frame);
        AssertNear(new Vector3(1, 2, -3), shot.transform.position);   // the first update snaps

        target.position += new Vector3(10, 0, 0);
        host.Step(Frame);
        float x = shot.transform.position.X;
        // The target went from x = 1 to 11. One frame must move the shot a little, but not the
        // whole way.
        Assert.InRange(x, 1.01f, 10f);

        host.RunFor(5, Frame);
        AssertNear(new Vector3(11, 2, -3), shot.transform.position, 1e-3f);
    }

    [Fact]
    public void LookAt_TurnsTheShotToFaceTheTarget()
    {
        // Without this the step would move the shot back to its follow offset and undo the
        // position set next.
        shot.follow = null;
        shot.transform.position = new Vector3(0, 10, 0);
        shot.lookAt = target;
        host.Step(Frame);
        AssertNear(Vector3.Normalize(target.position - new Vector3(0, 10, 0)), shot.transform.forward);
    }

    [Fact]
    public void Noise_ShakesTheCameraWithinItsAmplitudeAndStopsAtZeroGain()
    {
        var camera = MainCamera();
        // The brain carries the live shot over to the real camera and adds the shake there, so
        // camera minus shot is the noise alone.
        camera.gameObject.AddComponent<CameraBrain>();
        shot.noise!.amplitudeGain = 1f;
        shot.noise!.positionAmplitude = new Vector3(0.2f, 0.2f, 0.2f);
        shot.noise!.rotationAmplitude = Vector3.Zero;

        var offsets = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            host.Step(Frame);
            offsets.Add(camera.transform.position - shot.transform.position);
        }
        // The extra 0.0001 leaves room for float rounding in the subtraction.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.2001f && MathF.Abs(o.Y) <= 0.2001f && MathF.Abs(o.Z) <= 0.2001f, $"{o} is past the amplitude"));
        // Noise stuck at zero would pass the bound above and the smoothness check below, so some
        // offset has to be clearly away from zero.
        Assert.Contains(offsets, o => o.Length() > 0.02f);
        for (int i = 1; i < offsets.Count; i++)
        {
            Assert.True(Vector3.Distance(offsets[i], offsets[i - 1]) < 0.1f, "the shake jumps between frames");
        }

        shot.noise!.amplitudeGain = 0f;
        host.Step(Frame);
        Assert.Equal(shot.transform.position, camera.transform.position);
    }

    [Fact]
    public void Noise_IsFixedByItsSeed()
    {
        static Vector3 After(int seed, float seconds)
        {
            // A new object on each call, so equal results can come only from the seed and the time
            // advanced.
            var noise = new CameraNoise { amplitudeGain = 1f, seed = seed };
            noise.Advance(seconds);
            noise.Sample(out var position, out _);
            return position;
        }
        Assert.Equal(After(3, 0.37f), After(3, 0.37f));
        Assert.NotEqual(After(3, 0.37f), After(4, 0.37f));
    }
}
