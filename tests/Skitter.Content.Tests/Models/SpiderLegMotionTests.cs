/*
 * Checks how the leg rig moves in each animation state, first through the bones and then through
 * the vertices of the drawn mesh. The constructor creates one spider and records the rotation of
 * its hips and the place of its feet before any frame has run; later turns and steps are measured
 * against that rest pose. Tests set a trigger, let the blend pass where it would disturb the
 * figures, and sample frame by frame, since a single frame could fall on a still moment of the
 * cycle.
 */
using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

[Collection("Engine statics")]
public sealed class SpiderLegMotionTests : IDisposable
{
    readonly EngineHost host = new();
    readonly GameObject spider;
    readonly Animator animator;
    /// <summary>
    /// Hips, rest rotations and rest feet share one index, the leg's place in LegNames: 0 to 3 are
    /// L1 to L4, and 4 to 7 are R1 to R4.
    /// </summary>
    readonly Transform[] hips;
    readonly Quaternion[] rest;
    readonly Vector3[] restFeet;

    public SpiderLegMotionTests()
    {
        host.CreateScene("motion");
        // The fanciest level: the same rig as every other, at the largest size.
        spider = EngineObject.Instantiate(SpiderPrefabs.Template(29));
        animator = spider.GetComponentInChildren<Animator>()!;
        hips = [.. SpiderPrefabs.LegNames.Select(n => spider.transform.Find(n)!)];
        // Taken before the first frame, while the copy still has the template's pose; any later,
        // and the motion would already be part of the reference.
        rest = [.. hips.Select(h => h.localRotation)];
        restFeet = [.. hips.Select(Foot)];
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The foot is the point one unit along the shin's own X axis, turned into world space, so it
    /// follows hip, knee and scale together.
    /// </summary>
    static Vector3 Foot(Transform hip) => hip.Find("Knee/Lower")!.TransformPoint(Vector3.UnitX);

    /// <summary>
    /// The largest angle in degrees between a hip and its rest rotation, over the eight legs: near
    /// zero means that all of them stand at rest.
    /// </summary>
    float LargestTurnFromRest() => Enumerable.Range(0, hips.Length).Max(i => Quat.Angle(rest[i], hips[i].localRotation));

    /// <summary>
    /// The groups are L1, L3, R2, R4 and L2, L4, R1, R3: neighbours on one side, and the two legs
    /// of a row, belong to different groups.
    /// </summary>
    [Theory]
    [InlineData("Leg L1", true)]
    [InlineData("Leg L2", false)]
    [InlineData("Leg L3", true)]
    [InlineData("Leg L4", false)]
    [InlineData("Leg R1", false)]
    [InlineData("Leg R2", true)]
    [InlineData("Leg R3", false)]
    [InlineData("Leg R4", true)]
    public void LegsStepInTwoAlternatingGroups(string leg, bool withL1)
    {
        int index = SpiderPrefabs.LegNames.ToList().IndexOf(leg);
        Assert.Equal(withL1, SpiderLegMotion.StepsWithFirstGroup(index));
    }

    [Fact]
    public void IdleStaysNearTheRestPose()
    {
        float largest = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            host.RunFrames(1);
            largest = MathF.Max(largest, LargestTurnFromRest());
            for (int i = 0; i < hips.Length; i++) Assert.InRange(Foot(hips[i]).Y - restFeet[i].Y, -0.04f, 0.04f);
        }
        // The lower bound matters as much as the upper one: a rig that did not move at all would
        // fail here.
        Assert.InRange(largest, 0.5f, 6f); // it breathes, but stands
    }

    [Fact]
    public void WalkingSwingsTheTwoGroupsInTurn()
    {
        animator.SetTrigger("Walk");
        // Measuring starts once the walk has fully blended in, because until then the stride is
        // smaller than it will be.
        host.RunFor(SpiderLegMotion.BlendSeconds);
        float[] turned = new float[hips.Length];
        // Sums of products of forward foot movement: positive for legs that move together.
        float together = 0f, opposed = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrames(1);
            var forward = new float[hips.Length];
            int liftedA = 0, liftedB = 0;
            for (int i = 0; i < hips.Length; i++)
            {
                turned[i] = MathF.Max(turned[i], Quat.Angle(rest[i], hips[i].localRotation));
                var foot = Foot(hips[i]);
                forward[i] = foot.Z - restFeet[i].Z;
                // This is the height in the world, not above the rest pose. It works as a test for
                // a lifted foot because the feet rest close to height zero.
                if (foot.Y > 0.08f)
                {
                    if (SpiderLegMotion.StepsWithFirstGroup(i)) liftedA++;
                    else liftedB++;
                }
            }
            Assert.False(liftedA > 0 && liftedB > 0, $"frame {frame}: legs of both groups are in the air");
            // A product is positive when both feet are on the same side of their rest place and
            // negative when they are on opposite sides. Summed over 120 frames, the sign tells
            // whether two legs swing together or in turn.
            together += forward[0] * forward[5] + forward[4] * forward[1]; // L1 with R2, R1 with L2
            opposed += forward[0] * forward[4] + forward[2] * forward[6]; // L1 against R1, L3 against R3
        }
        Assert.All(turned, angle => Assert.True(angle > 10f, $"a leg only turned {angle} degrees"));
        Assert.True(together > 0.1f, $"legs of one group do not move together ({together})");
        Assert.True(opposed < -0.1f, $"the groups do not alternate ({opposed})");
    }

    [Fact]
    public void WalkThenIdleSettlesBackToRest()
    {
        animator.SetTrigger("Walk");
        host.RunFor(0.6);
        Assert.True(LargestTurnFromRest() > 10f);

        animator.SetTrigger("Idle");
        Assert.Equal("Idle", animator.currentState);
        // Fading over, not snapping: the first frame still shows most of the stride.
        host.RunFrames(1);
        float first = LargestTurnFromRest();
        host.RunFor(0.4);
        Assert.True(LargestTurnFromRest() < 6f, $"still {LargestTurnFromRest()} degrees from rest");
        // If the pose snapped, the first frame would be as close to rest as the last. It must be
        // at least 3 degrees further away.
        Assert.True(first > LargestTurnFromRest() + 3f, $"snapped to rest: {first} degrees on the first frame");
    }

    [Fact]
    public void EatingLungesTheBodyForwardAndComesBack()
    {
        var body = spider.transform.Find("Body")!;
        var start = body.localPosition;
        animator.SetTrigger("Eat");
        host.RunFor(SpiderAnimation.EatLength / 2);
        Assert.True(body.localPosition.Z > start.Z + 0.1f, $"body at {body.localPosition}");
        // Runs the second half of the bite and 0.3 s more, which leaves time for the blend back
        // into idle before the body is measured.
        host.RunFor(SpiderAnimation.EatLength / 2 + 0.3);
        Assert.True(MathF.Abs(body.localPosition.Z - start.Z) < 0.03f, $"body at {body.localPosition}");
    }

    [Fact]
    public void AHitShakesTheBodySideways()
    {
        var body = spider.transform.Find("Body")!;
        animator.SetTrigger("Hit");
        float widest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            host.RunFrames(1);
            // The shake goes to both sides, so the widest absolute offset over the frames is kept.
            widest = MathF.Max(widest, MathF.Abs(body.localPosition.X));
        }
        Assert.True(widest > 0.02f, $"the body only moved {widest} sideways");
    }

    [Fact]
    public void ZeroAnimatorSpeedFreezesTheWalk()
    {
        animator.SetTrigger("Walk");
        host.RunFor(0.5);
        animator.speed = 0f;
        // Waiting for one blend length lets any fade end first, so the captured pose can change
        // afterwards only if the walk itself goes on.
        host.RunFor(SpiderLegMotion.BlendSeconds);
        var frozen = hips.Select(h => h.localRotation).ToArray();
        host.RunFor(0.5);
        for (int i = 0; i < hips.Length; i++) Assert.True(Quat.Angle(frozen[i], hips[i].localRotation) < 0.5f);
    }

    /// <summary>The drawn mesh's vertices bound to bone <paramref name="bone"/> (0 the body, 9..16 the shins).</summary>
    Vector3[] Drawn(int bone)
    {
        var skin = spider.transform.Find("Mesh")!.GetComponent<SkinnedMeshRenderer>()!;
        var drawn = spider.transform.Find("Mesh")!.GetComponent<MeshFilter>()!.sharedMesh!;
        // Makes sure that the filter shows the skinned output. With the unposed shared mesh, the
        // vertices would never move and the measurements below would mean nothing.
        Assert.Same(skin.skinnedMesh, drawn);
        // The first bone index is enough because each vertex hangs on one bone with full weight.
        // The result is a new array in vertex order, so two calls can be compared pair by pair,
        // and later frames do not alter it.
        return [.. Enumerable.Range(0, drawn.vertexCount).Where(i => skin.boneWeights[i].boneIndex0 == bone).Select(i => drawn.vertices[i])];
    }

    static float LargestMove(Vector3[] from, Vector3[] to) => from.Zip(to, Vector3.Distance).Max();

    [Theory]
    [InlineData(9, "Leg L1")]
    [InlineData(12, "Leg L4")]
    [InlineData(14, "Leg R2")]
    public void WalkingMovesTheShinVerticesOfTheDrawnMeshThroughACycle(int bone, string leg)
    {
        // Ties the number to the leg: shins start at bone 9 in the order of LegNames, so 9 is L1,
        // 9 + 3 is L4 and 9 + 5 is R2.
        Assert.Same(spider.transform.Find(leg + "/Knee/Lower"), spider.transform.Find("Mesh")!.GetComponent<SkinnedMeshRenderer>()!.bones[bone]);
        animator.SetTrigger("Walk");
        host.RunFor(SpiderLegMotion.BlendSeconds);
        var start = Drawn(bone);
        float widest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            host.RunFrames(1);
            widest = MathF.Max(widest, LargestMove(start, Drawn(bone)));
        }
        // A stride swings a foot by a good part of a unit; one cycle later it is back.
        Assert.True(widest > 0.25f, $"the shin's vertices moved at most {widest}");
        // Thirty frames, half a second, have already run since the start was taken, so this adds
        // just the rest of one cycle. The 60.0 keeps the division from being rounded down to zero.
        host.RunFor(SpiderAnimation.WalkCycle - 30 / 60.0);
        Assert.True(LargestMove(start, Drawn(bone)) < 0.08f, $"a cycle later the shin is {LargestMove(start, Drawn(bone))} away");
    }

    [Fact]
    public void IdleBreathingSwellsTheDrawnBody()
    {
        // One frame has to run before the vertices are read, so that the starting shape is a posed
        // one.
        host.RunFrames(1);
        var body = Drawn(0);
        float swell = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            host.RunFrames(1);
            swell = MathF.Max(swell, LargestMove(body, Drawn(0)));
        }
        // A breath of a few per cent of a body more than a unit long: visible, but no lunge.
        Assert.InRange(swell, 0.02f, 0.2f);
    }

    [Fact]
    public void AnimatingAllocatesNothingPerFrame()
    {
        animator.SetTrigger("Walk");
        host.RunFrames(30);
        animator.SetTrigger("Eat");
        host.RunFrames(60);
        // The bite must be over and the walk back, so that both states have run once before the
        // count and only steady walking is measured.
        Assert.Equal("Walk", animator.currentState);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a rig that stood still would pass too, as it would have nothing to
        // allocate.
        Assert.True(LargestTurnFromRest() > 1f);
        Assert.Equal(0, allocated);
    }
}
