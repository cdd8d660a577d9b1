/*
 * Checks what happens when the spider moves into sword gates and pick-ups: how many swords the
 * ring counts and draws, what the label reads, and which sounds and pulses follow. The constructor
 * builds a scene with managers, sound, spider and ring; each test adds its trigger, moves the
 * spider's kinematic body onto it and runs frames so that physics reports the contact.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class SwordPickupTests : IDisposable
{
    readonly EngineHost host = new();
    readonly SpiderController spider;
    readonly SwordHandler ring;

    public SwordPickupTests()
    {
        host.CreateScene("pickups");
        new GameObject("managers").AddComponent<GameManagers>();
        Sound();
        spider = Spider(new Vector3(0f, 0.5f, 0f));
        ring = Ring(spider.transform);
        // Starting frames run before the recording is cleared, so a test's Played list holds just
        // the sounds that come after the setup.
        host.RunFrames(2, Step);
        AudioSystem.recording!.Clear();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASwordGateAddsItsCountOnce_AndShowsIt()
    {
        var gate = Trigger("gate", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 2f, 0.5f)).gameObject.AddComponent<SwordGate>();
        gate.multiplyCount = 5;
        gate.gateMultiplierText = new GameObject("label", gate.transform).AddComponent<TextMesh>();
        host.RunFrames(1, Step);
        Assert.Equal("+5", gate.gateMultiplierText.text);

        spider.Move(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);
        // Leaving and coming back would add a second 5 if the gate still reacted; it ends inactive
        // and the total stays 5.
        spider.Move(new Vector3(0f, 0.5f, 0f));
        host.RunFrames(2, Step);
        spider.Move(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);

        Assert.Equal(5, ring.totalSword);
        Assert.False(gate.gameObject.activeSelf);
        Assert.Empty(AudioSystem.recording!.Played);
    }

    [Fact]
    public void ASwordGateFarPastTheCap_CountsInFullAndShowsTheCap()
    {
        // Gives the sword template its trigger box before any sword is made; without it the drawn
        // swords would not show in the collider count below.
        ring.RideUnder(spider.transform);
        var gate = Trigger("gate", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 2f, 0.5f)).gameObject.AddComponent<SwordGate>();
        gate.multiplyCount = 100_000;
        gate.gateMultiplierText = new GameObject("label", gate.transform).AddComponent<TextMesh>();
        host.RunFrames(1, Step);
        int colliders = host.GetSystem<PhysicsWorld>().ColliderCount;

        spider.Move(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);

        Assert.Equal("+100000", gate.gateMultiplierText.text);
        Assert.Equal(100_000, ring.totalSword);
        Assert.Equal(SwordGenerator.MaxDrawnSwords, ring.ShownSwords());
        // The gate's trigger left; each drawn sword is one collider.
        Assert.Equal(colliders - 1 + SwordGenerator.MaxDrawnSwords, host.GetSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void APickUpAddsOneSwordWithItsSoundAndAPulse_OnlyForTheSpider()
    {
        var pickUp = Trigger("pick", new Vector3(0f, 0.5f, 5f), new Vector3(1f)).gameObject.AddComponent<PickUpSowrd>();
        var stranger = new GameObject("stranger");
        stranger.transform.position = new Vector3(5f, 0.5f, 5f);
        stranger.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var body = stranger.AddComponent<Rigidbody>();
        body.isKinematic = true;

        // The stranger has a collider and a kinematic body but no SpiderController, so its contact
        // must leave the pick-up active.
        body.MovePosition(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);
        Assert.True(pickUp.gameObject.activeSelf);

        // Pulses is a running total, so the test compares it with the value read just before the
        // spider's contact.
        int pulses = Haptics.Pulses;
        spider.Move(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);

        Assert.Equal(1, ring.totalSword);
        Assert.False(pickUp.gameObject.activeSelf);
        Assert.Equal(pulses + 1, Haptics.Pulses);
        var played = Assert.Single(AudioSystem.recording!.Played);
        Assert.Equal(("swordPick", 0.7f, true), (played.clip, played.volume, played.oneShot));
    }
}
