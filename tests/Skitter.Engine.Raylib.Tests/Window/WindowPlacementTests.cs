namespace Skitter.Engine.Raylib.Tests;

public sealed class WindowPlacementTests
{
    static readonly WindowPlacement.Monitor[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 100, 100)]        // on the first monitor
    [InlineData(2000, 50, 2000, 50)]        // on the second
    [InlineData(1900, 10, 1900, 10)]        // across both: the top strip shows on the first
    [InlineData(-490, 200, -490, 200)]      // mostly off the left edge, 50 px still show
    [InlineData(1872, 500, 1872, 500)]      // exactly the grip's width left on the first monitor (1920 - 48)
    [InlineData(3152, 500, 3152, 500)]      // the grip's width left on the second monitor's right edge (1920 + 1280 - 48)
    [InlineData(3153, 500, 690, 60)]        // one pixel less: lost, back to the first monitor's middle
    [InlineData(4000, 300, 690, 60)]        // where a third monitor was unplugged
    [InlineData(300, -400, 690, 60)]        // the title bar above every monitor
    [InlineData(-500, 200, 690, 60)]        // 40 px on the left edge: too little to take hold of
    [InlineData(300, 1070, 690, 60)]        // below the first monitor's bottom
    public void APlaceIsKeptWhileItsTitleBarShowsOnSomeMonitor(int x, int y, int expectedX, int expectedY)
    {
        Assert.Equal((expectedX, expectedY), WindowPlacement.OnScreen((x, y), (540, 960), TwoMonitors));
    }

    [Fact]
    public void AWindowLargerThanTheMonitorGoesToItsTopLeft_AndNoMonitorKnownLeavesThePlace()
    {
        Assert.Equal((0, 0), WindowPlacement.OnScreen((5000, 5000), (2560, 1440), TwoMonitors));
        Assert.Equal((5000, 5000), WindowPlacement.OnScreen((5000, 5000), (540, 960), []));
    }
}
