/*
 * Hits a gate under a frame until it breaks, reading the label, the frame's depth scale and the
 * number of hurt sounds. The constructor starts the engine host and sound before it builds the
 * objects; the theory then sets the count, runs one frame and loops over the expected values.
 * xUnit makes a new instance per case, so each case gets its own host.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class HurdleGateTests : IDisposable
{
    readonly EngineHost host = new();
    readonly Transform frame;
    readonly HurdleGate gate;

    public HurdleGateTests()
    {
        host.CreateScene("hurdle gate");
        Sound();
        frame = new GameObject("frame").transform;
        gate = new GameObject("gate", frame).AddComponent<HurdleGate>();
        gate.gateSubText = gate.gameObject.AddComponent<TextMesh>();
    }

    public void Dispose() => host.Dispose();

    // Each step is 1 / the count before the hit: 1 → 2/3 → 1/6 → 0 (not below), broken at the last hit.
    [Theory]
    [InlineData(3f, new[] { 0.6667f, 0.1667f, 0f }, new[] { "2", "1", "0" })]
    [InlineData(4f, new[] { 0.75f, 0.4167f, 0f, 0f }, new[] { "3", "2", "1", "0" })]
    [InlineData(1f, new[] { 0f }, new[] { "0" })]
    public void EveryHitTakesALargerShare_AndTheLastBreaksTheGate(float count, float[] scales, string[] labels)
    {
        gate.substractCount = count;
        host.RunFrames(1, Step);
        Assert.Equal("-" + count, gate.gateSubText!.text);
        AudioSystem.recording!.Clear();

        for (int hit = 0; hit < scales.Length; hit++)
        {
            Assert.True(gate.IsAlive(), $"broken before hit {hit + 1}");
            gate.HitGate();
            Assert.Equal(labels[hit], gate.gateSubText.text);
            // The label is checked right after the hit, but the scale only after 0.3 s, which
            // gives its change time to finish.
            host.RunFor(0.3, Step);
            Assert.Equal(scales[hit], frame.localScale.Z, 3);
        }

        Assert.False(gate.IsAlive());
        Assert.True(frame.IsAlive());
        Assert.Equal(scales.Length, AudioSystem.recording.Count("hurt"));
    }
}
