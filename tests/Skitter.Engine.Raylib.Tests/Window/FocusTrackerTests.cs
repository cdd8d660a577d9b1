namespace Skitter.Engine.Raylib.Tests;

public sealed class FocusTrackerTests
{
    // Each step: F focused or B in the background, W windowed or M minimised, then the report:
    // P paused, R resumed, - none.
    [Theory]
    [InlineData("FW- FW- FW-")]
    [InlineData("BWP BW- FWR FW-")]
    [InlineData("FW- FMP BM- BW- FWR")]
    [InlineData("BWP FM- FWR BMP FWR")]
    public void Reports_only_when_the_paused_state_flips(string steps)
    {
        var tracker = new FocusTracker();
        foreach (string step in steps.Split(' '))
        {
            bool? expected = step[2] switch { 'P' => true, 'R' => false, _ => null };
            Assert.Equal(expected, tracker.Observe(focused: step[0] == 'F', minimized: step[1] == 'M'));
        }
    }
}
