/*
 * Checks how rigidbodies move: gravity, forces, drag, constraints and sleep, and how they are
 * pushed out of solid colliders. Body creates the object under test and Steps advances the host by
 * frames one fixed step long, so expected values follow from a step count times 0.02 s. Tests set
 * the body's properties before the first step and then read its position and velocity. Solids come
 * from the shared Box helper and have no body of their own, except for the kinematic platform.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.PhysicsTests;

[Collection("Engine statics")]
public sealed class RigidbodyTests : IDisposable
{
    readonly EngineHost host = new();

    public RigidbodyTests() => host.CreateScene("bodies");

    public void Dispose() => host.Dispose();

    void Steps(int n) => host.RunFrames(n, Step);

    /// <summary>
    /// Shapes keep their default dimensions, and the resting heights below rely on them: 0.5 for
    /// box and sphere, 1 for an upright capsule. The body is added last, on the root, so for the
    /// child sphere the collider belongs to a body on its parent.
    /// </summary>
    static Rigidbody Body(string shape, Vector3 position)
    {
        var go = new GameObject(shape);
        go.transform.position = position;
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider>();
                break;
            case "lying capsule":
                go.AddComponent<CapsuleCollider>().direction = 0;
                break;
            case "child sphere":
                new GameObject("child", go.transform).AddComponent<SphereCollider>();
                break;
        }
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void FallsUnderGravity()
    {
        var rb = Body("sphere", new Vector3(0f, 100f, 0f));
        // Fifty steps of 0.02 s make one second, so the speed equals g. If velocity is updated
        // before position, the fall is 9.81 × 0.0004 × 1275, about 5.00, which lies inside the
        // range below.
        Steps(50);

        Assert.Equal(-9.81f, rb.velocity.Y, 2);
        // Half g t squared, within the one-step error of stepping.
        Assert.InRange(rb.position.Y, 100f - 4.905f - 0.2f, 100f - 4.905f);
        Assert.Equal(0f, rb.position.X);
    }

    // The floor's top face is at y = 0 either way: a sized box, or a unit cube scaled and turned.
    [Theory]
    [InlineData("box", false, 0.5f)]
    [InlineData("sphere", false, 0.5f)]
    [InlineData("capsule", false, 1f)]
    [InlineData("lying capsule", false, 0.5f)]
    [InlineData("child sphere", false, 0.5f)]
    [InlineData("box", true, 0.5f)]
    [InlineData("capsule", true, 1f)]
    public void LandsAndRestsOnAStaticBox(string shape, bool scaledFloor, float restHeight)
    {
        var floor = Box("floor", new Vector3(0f, -0.5f, 0f), scaledFloor ? Vector3.One : new Vector3(20f, 1f, 20f));
        if (scaledFloor)
        {
            floor.transform.localScale = new Vector3(20f, 1f, 20f);
            floor.transform.rotation = Quat.Euler(0f, 90f, 0f);
        }
        // Placed off the floor's centre so that any sideways drift shows in X or Z.
        var rb = Body(shape, new Vector3(1f, 3f, 2f));

        // Two seconds are enough to fall from y = 3 and settle. Each of the next 50 steps is then
        // checked, so a body that bobs up and down fails.
        Steps(100);
        for (int i = 0; i < 50; i++)
        {
            Steps(1);
            Assert.InRange(rb.position.Y, restHeight - 1e-3f, restHeight + 1e-3f);
            // One step of gravity adds 9.81 × 0.02 = 0.196 downwards, which may still be present
            // when the velocity is read.
            Assert.InRange(rb.velocity.Y, -0.2f, 0f);
        }
        Assert.Equal(1f, rb.position.X, 4);
        Assert.Equal(2f, rb.position.Z, 4);
    }

    [Fact]
    public void RestsOnAKinematicPlatform()
    {
        var platform = Box("platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
        Kinematic(platform);
        var rb = Body("box", new Vector3(0f, 5f, 0f));

        Steps(150);

        // The platform's top is at 2.5 and the box's half height is 0.5. The platform itself must
        // not sink under the load.
        Assert.Equal(3f, rb.position.Y, 2);
        Assert.Equal(2f, platform.transform.position.Y);
    }

    // A wall from x = 1.5 to 2.5 (rotY turns it about its centre). The body is moving into it.
    [Theory]
    [InlineData("box", 1.2f, 5f, 0f, 1f)]
    [InlineData("sphere", 1.2f, 5f, 0f, 1f)]
    [InlineData("box", 2.8f, -5f, 0f, 3f)]
    [InlineData("capsule", 1.2f, 5f, 0f, 1f)]
    [InlineData("sphere", 1.2f, 5f, 90f, 1f)]
    public void IsPushedOutOfAStaticWall_AndStopsGoingIntoIt(string shape, float x, float speed, float rotY, float expectedX)
    {
        var wall = Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 6f, 6f));
        if (rotY != 0f)
        {
            // Turned a quarter about Y with size swapped to match: the same wall, described by its rotation.
            wall.size = new Vector3(6f, 6f, 1f);
            wall.transform.rotation = Quat.Euler(0f, rotY, 0f);
        }
        var rb = Body(shape, new Vector3(x, 0f, 0f));
        rb.useGravity = false;
        // The speed along Z runs parallel to the wall and must survive; only the part going into
        // the wall is removed.
        rb.velocity = new Vector3(speed, 0f, 1f);

        Steps(1);

        // From x = 1.2 the body reaches 1.7, already 0.2 inside the wall. Its half width of 0.5
        // against the face at 1.5 leaves the centre at 1, and from the other side at 2.5 + 0.5 =
        // 3.
        Assert.Equal(expectedX, rb.position.X, 3);
        Assert.Equal(0f, rb.velocity.X, 4);
        Assert.Equal(1f, rb.velocity.Z, 4);
        Assert.Equal(0f, rb.position.Y, 4);
    }

    [Fact]
    public void IsPushedOutOfARotatedRamp_AlongItsNormal()
    {
        var ramp = Box("ramp", Vector3.Zero, new Vector3(10f, 1f, 10f));
        ramp.transform.rotation = Quat.Euler(0f, 0f, 30f);
        var up = ramp.transform.up;
        // The centre starts 0.8 along the normal where 1 is needed, so the sphere is 0.2 deep in
        // the slab.
        var rb = Body("sphere", up * 0.8f);
        rb.useGravity = false;

        Steps(1);

        // Sphere of radius 0.5 on a slab of half height 0.5: it ends 1 along the normal.
        Assert.True(Vector3.Distance(up, rb.position) < 1e-3f, $"at {rb.position}, expected {up}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void KinematicOrWithoutGravity_StaysPut_EvenInsideASolid(bool kinematic, bool useGravity)
    {
        Box("floor", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var rb = Body("box", new Vector3(0f, 5f, 0f));
        rb.isKinematic = kinematic;
        rb.useGravity = useGravity;
        // The floor's top is at 0.5, so this sphere overlaps it from the start. Being kinematic,
        // it must not be pushed out.
        var sunk = Body("sphere", new Vector3(3f, 0.2f, 0f));
        sunk.isKinematic = true;

        Steps(50);

        Assert.Equal(new Vector3(0f, 5f, 0f), rb.position);
        Assert.Equal(new Vector3(3f, 0.2f, 0f), sunk.position);
    }

    [Fact]
    public void MovePositionAndMoveRotation_TakeEffectAtTheNextStep()
    {
        var zone = Box("zone", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        var zoneLog = Log(zone);
        var rb = Body("sphere", Vector3.Zero);
        rb.isKinematic = true;
        // Runs one step with the sphere away from the zone, so the enter can only come from the
        // move.
        Steps(1);

        rb.MovePosition(new Vector3(5f, 0f, 0f));
        rb.MoveRotation(Quat.Euler(0f, 90f, 0f));
        // Both moves are only requests so far; position and rotation keep reporting the old pose
        // until a step runs.
        Assert.Equal(Vector3.Zero, rb.position);
        Assert.Equal(Quaternion.Identity, rb.rotation);

        host.Step(Step);

        Assert.Equal(new Vector3(5f, 0f, 0f), rb.position);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 90f, 0f), rb.rotation), 2);
        // The step that moved it also saw it arrive.
        Assert.Equal(["enter sphere"], zoneLog.calls);
    }

    [Fact]
    public void NoFixedStepThisFrame_NoMoveYet()
    {
        var rb = Body("sphere", Vector3.Zero);
        rb.isKinematic = true;
        rb.MovePosition(Vec3.up);

        // A quarter of the fixed step, too short for a physics step to run, so the requested move
        // stays pending.
        host.Step(0.005);

        Assert.Equal(Vector3.Zero, rb.position);
    }

    // Mass 2, a push of 10 along X, one step of 0.02 s; a continuous force does not carry over.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ByMode(ForceMode mode, float expectedSpeed)
    {
        var rb = Body("sphere", Vector3.Zero);
        rb.useGravity = false;
        rb.mass = 2f;

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // A force gives 10 / 2 × 0.02 = 0.1 and an acceleration 10 × 0.02 = 0.2. An impulse gives
        // 10 / 2 = 5, and a velocity change gives the full 10.
        Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);

        // Without gravity or a new push the speed must hold; a force applied again on each step
        // would raise it.
        Steps(3);
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Fact]
    public void AddForce_OnAKinematicBody_DoesNothing()
    {
        var rb = Body("sphere", Vector3.Zero);
        rb.isKinematic = true;
        rb.AddForce(Vec3.right, ForceMode.VelocityChange);
        Steps(5);
        Assert.Equal(Vector3.Zero, rb.position);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 1f, 0f)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 1f, 1f)]
    public void FrozenAxes_DoNotMove(RigidbodyConstraints constraints, float fallsY, float movesX)
    {
        var rb = Body("sphere", Vector3.Zero);
        rb.constraints = constraints;
        rb.velocity = new Vector3(1f, 0f, 0f);

        Steps(10);

        // Ten steps at speed 1 cover 0.2 along X if that axis is free. Free fall over the same 0.2
        // s is about 0.2, well past the 0.1 tested below.
        Assert.Equal(movesX * 0.2f, rb.position.X, 4);
        Assert.Equal(fallsY != 0f, rb.position.Y < -0.1f);
    }

    [Fact]
    public void Drag_SlowsTheBody_AndAngularVelocityTurnsIt()
    {
        var rb = Body("sphere", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = 5f;
        // No angular drag, so the spin keeps its rate of pi per second and makes half a turn in
        // the 50 steps.
        rb.angularDrag = 0f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, MathF.PI, 0f);

        Steps(50);

        // Drag of 5 over one second leaves roughly e to the power -5 of the speed, under 0.1 of
        // the initial 10.
        Assert.InRange(rb.velocity.X, 0f, 1f);
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, rb.rotation), 1);
    }

    [Fact]
    public void Sleeping_StopsTheBody_UntilWoken()
    {
        var rb = Body("sphere", Vector3.Zero);
        // Gravity is still on, so only sleep can hold the body in place.
        rb.Sleep();
        Steps(10);
        Assert.Equal(Vector3.Zero, rb.position);
        Assert.True(rb.IsSleeping());

        rb.WakeUp();
        Steps(10);
        Assert.True(rb.position.Y < 0f);
    }
}
