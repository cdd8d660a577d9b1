/*
 * Checks how anchors, pivot, offsets and canvas scale turn into a screen rect with its origin at
 * the bottom left. The table test covers single boxes, the nested test adds a scaled parent, and
 * the last one resizes the screen under an existing canvas. The constructor only creates the
 * scene; each test sets the static Screen size itself, and rects are read without stepping a
 * frame.
 */
namespace Skitter.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class RectTransformTests : IDisposable
{
    readonly EngineHost host = new();

    public RectTransformTests() => host.CreateScene("ui");

    public void Dispose()
    {
        host.Dispose();
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Sizes and offsets are in reference units of a 1080 x 1920 canvas, and the result is in
    /// pixels. At 540 x 960 the scale is 0.5, so the offset (100, 50) moves the centre to (320,
    /// 505) and the 200 x 100 box becomes 100 x 50 from (270, 480). On stretched axes the size is
    /// added to the anchor span: 1080 - 40 = 1040 units, or 520 px. Match 0.5 blends the ratios
    /// 1.778 and 0.5625 by geometric mean, which gives 1; a plain average would give 1.17.
    /// </summary>
    public static TheoryData<string, int, int, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, screen w, h, match, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect
        { "centre at reference size", 1080, 1920, 0f, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(200, 100), new Rect(440, 910, 200, 100) },
        { "centre offset at half size", 540, 960, 0f, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(100, 50), V(200, 100), new Rect(270, 480, 100, 50) },
        { "pivot at corner", 1080, 1920, 0f, V(.5f, .5f), V(.5f, .5f), V(0, 0), V(0, 0), V(200, 100), new Rect(540, 960, 200, 100) },
        { "stretch with inset", 540, 960, 0f, V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-40, -40), new Rect(10, 10, 520, 940) },
        { "stretch shifted", 1080, 1920, 0f, V(0, 0), V(1, 1), V(.5f, .5f), V(30, -20), V(0, 0), new Rect(30, -20, 1080, 1920) },
        { "top-right corner", 540, 960, 0f, V(1, 1), V(1, 1), V(1, 1), V(-20, -20), V(100, 100), new Rect(480, 900, 50, 50) },
        { "bottom-left corner", 1080, 1920, 0f, V(0, 0), V(0, 0), V(0, 0), V(10, 10), V(100, 50), new Rect(10, 10, 100, 50) },
        { "top strip", 540, 960, 0f, V(0, 1), V(1, 1), V(.5f, 1), V(0, 0), V(0, 200), new Rect(0, 860, 540, 100) },
        { "wide, match half", 1920, 1080, .5f, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(200, 100), new Rect(860, 490, 200, 100) },
        { "wide, match half, horizontal stretch", 1920, 1080, .5f, V(0, .5f), V(1, .5f), V(.5f, .5f), V(0, 0), V(0, 100), new Rect(0, 490, 1920, 100) },
        { "wide, match width", 1920, 1080, 0f, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(108, 108), new Rect(864, 444, 192, 192) },
        { "wide, match height, right edge", 1920, 1080, 1f, V(1, .5f), V(1, .5f), V(1, .5f), V(0, 0), V(192, 192), new Rect(1812, 486, 108, 108) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRect_FollowsAnchorsPivotAndCanvasScale(string layout, int width, int height, float match,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = UIFactory.CreateCanvas(matchWidthOrHeight: match);
        var rt = UIFactory.Create(layout, canvas, anchorMin, anchorMax, position, size, pivot);

        AssertRect(expected, rt.GetScreenRect());
        Assert.Equal(rt.GetScreenRect(), rt.GetWorldRect());
    }

    [Fact]
    public void NestedBoxes_UseTheParentsRect_AndParentScaleShrinksAboutItsPivot()
    {
        Screen.width = 540;
        Screen.height = 960;
        var canvas = UIFactory.CreateCanvas();
        // A panel inset 100 reference px all round, and a 100 x 100 box in its top-left corner.
        var panel = UIFactory.Create("panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-200, -200));
        var box = UIFactory.Create("box", panel, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100), new Vector2(0, 1));
        AssertRect(new Rect(50, 860, 50, 50), box.GetScreenRect());
        // The local rect is measured from the pivot in unscaled canvas units: 1080 - 200 = 880
        // wide, so it starts at -440.
        AssertRect(new Rect(-440, -860, 880, 1720), panel.rect);

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The panel halves about its centre (270, 480); the box keeps its place within it.
        AssertRect(new Rect(160, 265, 220, 430), panel.GetScreenRect());
        AssertRect(new Rect(160, 670, 25, 25), box.GetScreenRect());
        // Canvas scale 0.5 times panel scale 0.5; the scale applies all the way down the chain.
        Assert.Equal(new Vector2(0.25f, 0.25f), box.GetParentScale());
        // The point is 100 px left of the panel's pivot at x 270, and 100 / 0.25 = 400 units.
        Assert.Equal(new Vector2(-400, 0), panel.ScreenToLocalPoint(new Vector2(170, 480)));
    }

    [Fact]
    public void CanvasScale_FollowsTheScreenAsItResizes()
    {
        var canvas = UIFactory.CreateCanvas();
        var rt = UIFactory.CreateCentered("box", canvas, new Vector2(1080, 100));
        Screen.width = 1080;
        Screen.height = 1920;
        // No frame is stepped between the resize and the read, so the scale must come from the
        // current screen size. The box is as wide as the reference, so its width equals the
        // screen's: 1080 x 720 / 1080 = 720.
        Assert.Equal(1080f, rt.GetScreenRect().width, 3);
        Screen.width = 720;
        Screen.height = 1280;
        Assert.Equal(720f, rt.GetScreenRect().width, 3);
    }

    /// <summary>
    /// Allows for float rounding from scales such as 1920 / 1080. A NaN in any field fails, since
    /// every comparison with NaN is false.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        const float eps = 0.01f;
        Assert.True(
            MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");
    }
}
