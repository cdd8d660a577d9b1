namespace Skitter.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class CanvasScaleTests : IDisposable
{
    readonly EngineHost host = new();

    public CanvasScaleTests() => host.CreateScene("ui");

    public void Dispose() => host.Dispose();

    // mode, screen, match, expected screen pixels per reference pixel (reference 1080 x 1920)
    public static TheoryData<ScreenMatchMode, int, int, float, float> Scales => new()
    {
        { ScreenMatchMode.Expand, 540, 960, 0f, 0.5f },
        { ScreenMatchMode.Expand, 1280, 720, 0f, 0.375f },
        { ScreenMatchMode.Expand, 1280, 1024, 0f, 1024f / 1920f },
        // A phone taller than the reference: the width sets the scale.
        { ScreenMatchMode.Expand, 1080, 2400, 0f, 1f },
        { ScreenMatchMode.Shrink, 1280, 720, 0f, 1280f / 1080f },
        { ScreenMatchMode.Shrink, 1080, 2400, 0f, 1.25f },
        // The match is ignored outside its own mode; in it, a half blend is the geometric mean.
        { ScreenMatchMode.Expand, 1920, 1080, 0.5f, 0.5625f },
        { ScreenMatchMode.MatchWidthOrHeight, 1920, 1080, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void ScaleFactor_FollowsTheMode(ScreenMatchMode mode, int width, int height, float match, float expected)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = UIFactory.CreateCanvas(matchWidthOrHeight: match);
        canvas.screenMatchMode = mode;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1600)]
    public void Expand_KeepsTheWholeReferenceOnScreen(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = UIFactory.CreateCanvas();
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var reference = UIFactory.CreateCentered("reference", canvas, new Vector2(1080f, 1920f)).GetScreenRect();

        Assert.True(reference.xMin >= -0.01f && reference.yMin >= -0.01f && reference.xMax <= width + 0.01f && reference.yMax <= height + 0.01f, $"{reference} is not inside {width}x{height}");
        // ... and touches the screen along the shorter side.
        Assert.True(MathF.Abs(reference.width - width) < 0.01f || MathF.Abs(reference.height - height) < 0.01f, $"{reference} leaves a margin on both sides");
    }
}
