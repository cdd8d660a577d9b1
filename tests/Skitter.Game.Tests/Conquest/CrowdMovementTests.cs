/*
 * Runs spiders against walls and towards targets to check that they slide, turn or press without
 * passing through, whatever the frame rate. Walls and spiders are placed first, then the host is
 * stepped by 1/fps or by the rig's fixed step. Positions are those of the spider's centre,
 * compared with the wall faces that follow from each wall's centre and size. The last test uses a
 * walker built by hand, outside the crowd, which moves without rig.Play.
 */
using Spider_Ai_Systems;
using static Skitter.Game.Tests.Conquest.ConquestRig;

namespace Skitter.Game.Tests.Conquest;

/// <summary>The crowd's wall slides and charges, at the frame rates a player meets.</summary>
[Collection("Game statics")]
public sealed class CrowdMovementTests : IDisposable
{
    readonly ConquestRig rig = new();

    public void Dispose() => rig.Dispose();

    // A walled lane: the inner faces at x = -2 and x = +2.
    static void Lane()
    {
        // Each wall is 60 long and centred on z = 20, so the lane runs from z = -10 to 50 and
        // already encloses the start at z = 0.
        Wall(new Vector3(-2.5f, 0.5f, 20f), new Vector3(1f, 2f, 60f));
        Wall(new Vector3(2.5f, 0.5f, 20f), new Vector3(1f, 2f, 60f));
    }

    [Theory]
    [InlineData(30, 35f)]
    [InlineData(30, -50f)]
    [InlineData(144, 35f)]
    [InlineData(144, -50f)]
    [InlineData(144, 89f)]
    public void ASpiderHeadingIntoASideWall_NeverPassesThroughIt(int fps, float yaw)
    {
        Lane();
        var s = Spider(new Vector3(0f, 0.3f, 0f), yaw);
        rig.Play();
        float widest = 0f;
        // Six seconds at either rate: 180 frames at 30 fps, 864 at 144. The position is sampled
        // after each step, because a spider that crossed a wall and came back would look fine at
        // the end.
        for (int frame = 0; frame < fps * 6; frame++)
        {
            rig.host.Step(1.0 / fps);
            widest = MathF.Max(widest, MathF.Abs(s.transform.position.X));
        }
        Assert.True(widest < 2f, $"reached x = {widest}");
        // At a slant it gets on along the lane; nearly head-on, with no wall at its sides, it stays pressing.
        if (yaw < 60f) Assert.True(s.transform.position.Z > 5f, $"only reached z = {s.transform.position.Z}");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void HeadOnIntoAWallWithNothingAtItsSides_ItKeepsPushingButStaysOut(int fps)
    {
        // The near face is at z = 5.5 - 0.5 = 5, and the wall reaches 3 to either side of the
        // spider's path.
        Wall(new Vector3(0f, 0.5f, 5.5f), new Vector3(6f, 2f, 1f));
        var s = Spider(new Vector3(0f, 0.3f, 0f));
        rig.Play();
        for (int frame = 0; frame < fps * 4; frame++)
        {
            rig.host.Step(1.0 / fps);
            Assert.True(s.transform.position.Z < 5f, $"inside the wall at z = {s.transform.position.Z}");
        }
        // Less than 0.6 from the face, so it really got there and was not stopped early.
        Assert.True(s.transform.position.Z > 4.4f);
        Assert.Equal(0f, s.transform.position.X, 3);
        Assert.Equal(Quaternion.Identity, s.transform.rotation);
    }

    [Fact]
    public void AlongsideARightWall_ItTurnsAwayFromIt()
    {
        // A wall ahead and to the right: the probe ahead and the right one both touch it.
        Wall(new Vector3(0.7f, 0.5f, 3f), new Vector3(0.4f, 2f, 10f));
        // The wall's left face is at x = 0.7 - 0.2 = 0.5, and a yaw of 40 degrees points the
        // spider towards it.
        var s = Spider(new Vector3(0f, 0.3f, 0f), yaw: 40f);
        rig.Play();
        rig.host.RunFor(1.0, Step);
        Assert.True(s.transform.position.X < 0.5f);
        // Euler angles come back as 0 to 360, so a turn left past straight ahead, say to -10,
        // reads as 350. Both ranges mean it turned away from its first 40 degrees.
        Assert.True(Quat.ToEuler(s.transform.rotation).Y is < 40f or > 300f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void AChargingSpiderHeadsForItsTarget(int fps)
    {
        var target = new GameObject("target");
        target.transform.position = new Vector3(6f, 0.3f, 8f);
        var s = Spider(new Vector3(0f, 0.3f, 0f));
        s.speed = 5f;
        s.StartFight(target);
        rig.Play();
        // The same second is cut into 30 or 144 steps; equal distances show that the charge is
        // scaled by frame time.
        rig.host.RunFor(1.0, 1.0 / fps);
        // 5 m straight at a target 10 m away.
        Assert.Equal(5f, Vector3.Distance(s.transform.position, target.transform.position), 1);
    }

    [Fact]
    public void TheStandAloneWalkerSlidesTheSameWay_AndOnlyRecordsGates()
    {
        Lane();
        var gate = Gate(4, 3, new Vector3(0f, 0f, 3f), width: 4f);
        var go = new GameObject("walker");
        go.transform.position = new Vector3(0f, 0.3f, 0f);
        go.transform.rotation = Quat.Euler(0f, 35f, 0f);
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var walker = go.AddComponent<SpiderAI>();
        // The mask has one bit for each layer, so the layer number has to be shifted into place.
        walker.wallLayerMask = 1 << WallLayer;
        rig.host.RunFor(3.0, Step);
        Assert.True(MathF.Abs(go.transform.position.X) < 2f);
        Assert.Contains(gate.gateId, walker.visitedGates);
        // The gate would add three copies for a crowd spider. The walker is not in the crowd, so
        // the count stays at zero even though the gate id was recorded.
        Assert.Equal(0, rig.Count);
    }
}
