/*
 * Checks that haptic pulses are counted and passed to the device just while haptics are enabled,
 * and that a new EngineHost starts from fresh static state.
 */
namespace Skitter.Engine.Tests.Inputs;

[Collection("Engine statics")]
public sealed class HapticsTests
{
    [Fact]
    public void Pulses_ReachTheDeviceOnlyWhileEnabled_AndResetWithTheHost()
    {
        using (new EngineHost())
        {
            var device = new RecordingHapticsDevice();
            Haptics.device = device;
            Haptics.HeavyImpact();
            Haptics.enabled = false;
            Haptics.HeavyImpact();
            Haptics.enabled = true;
            Haptics.HeavyImpact();
            Assert.Equal((2, 2), (Haptics.Pulses, device.heavyImpacts));
            Haptics.enabled = false;
        }

        using var next = new EngineHost();
        Assert.Equal(0, Haptics.Pulses);
        Assert.True(Haptics.enabled);
        Haptics.HeavyImpact();
        // The first device stopped at two impacts, so a count of one here means the new host
        // brought its own device.
        Assert.Equal(1, ((RecordingHapticsDevice)Haptics.device).heavyImpacts);
    }
}
