/*
 * Checks that a safe area fills its canvas, is narrowed to a centred column on screens wider than
 * its limit, and is inset by its padding. The table test applies the area by hand, while the
 * resize test changes the static Screen size and leaves the update to host.Step.
 */
namespace Skitter.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class SafeAreaTests : IDisposable
{
    readonly EngineHost host = new();

    public SafeAreaTests() => host.CreateScene("ui");

    public void Dispose() => host.Dispose();

    static Canvas ExpandCanvas()
    {
        var canvas = UIFactory.CreateCanvas();
        // Expand takes the smaller of the width and height ratios, so at 2560 x 1080 the scale is
        // min(2.37, 0.5625) = 0.5625.
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    // screen, widest aspect, padding (reference px), expected rect in screen pixels
    public static TheoryData<int, int, float, Vector2, Rect> Areas => new()
    {
        { 540, 960, 2f, Vector2.Zero, new Rect(0, 0, 540, 960) },
        { 1280, 720, 2f, Vector2.Zero, new Rect(0, 0, 1280, 720) },
        // Wider than 2:1: a centred column twice as wide as it is tall.
        { 2560, 1080, 2f, Vector2.Zero, new Rect(200, 0, 2160, 1080) },
        { 1280, 720, 1f, Vector2.Zero, new Rect(280, 0, 720, 720) },
        { 2560, 1080, 0f, Vector2.Zero, new Rect(0, 0, 2560, 1080) },
        // Padding is in the canvas's units (half a pixel each at 540 x 960).
        { 540, 960, 2f, new Vector2(20f, 10f), new Rect(10, 5, 520, 950) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void TheAreaIsTheCanvasNarrowedToItsWidestAspect_AndInsetByItsPadding(int width, int height, float maxAspect, Vector2 padding, Rect expected)
    {
        Screen.width = width;
        Screen.height = height;
        var area = UIFactory.CreateSafeArea("safe", ExpandCanvas(), maxAspect);
        area.padding = padding;
        // No frame runs in this test, so the new padding is applied directly.
        area.Apply();

        AssertRect(expected, area.rectTransform.GetScreenRect());
    }

    [Fact]
    public void ABoxInTheAreasCorner_FollowsTheWindowAsItResizes()
    {
        Screen.width = 540;
        Screen.height = 960;
        var area = UIFactory.CreateSafeArea("safe", ExpandCanvas());
        var corner = UIFactory.Create("corner", area, Vector2.One, Vector2.One, new Vector2(-40f, -60f), new Vector2(300f, 100f), Vector2.One);
        AssertRect(new Rect(370, 880, 150, 50), corner.GetScreenRect());

        // An ultra-wide window: the area's column is 2160 px wide from x 200, the scale 1080 / 1920.
        Screen.width = 2560;
        Screen.height = 1080;
        host.Step(1.0 / 60.0);
        // The offset 40 plus width 300 gives 340 units left of the column's edge at x 2360, and 60
        // + 100 gives 160 below the top: x 2168.75 and y 990.
        AssertRect(new Rect(2360 - 340 * 0.5625f, 1080 - 160 * 0.5625f, 300 * 0.5625f, 100 * 0.5625f), corner.GetScreenRect());
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        const float eps = 0.05f;
        Assert.True(
            MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");
    }
}
