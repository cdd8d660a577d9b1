/*
 * Checks a vertical scroll view moved by dragging, mouse wheel, scrollbar and inertia. The
 * normalized position is 1 at the top and 0 at the bottom, and each test starts at the top with
 * 2000 px of content hidden. Input is fed and the host stepped, then the position and the screen
 * rects are read back.
 */
namespace Skitter.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class ScrollRectTests : IDisposable
{
    readonly EngineHost host = new();
    readonly ScriptedInput input = new();
    readonly ScrollRect scroll;

    // The view is 1000 px tall at the centre of a 1080 x 1920 screen; the content 3000, so 2000 px are hidden.
    static readonly Vector2 ViewCentre = new(540, 960);

    public ScrollRectTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        host.CreateScene("ui");
        var canvas = UIFactory.CreateCanvas();
        scroll = UIFactory.CreateScrollView("list", canvas, new Vector2(600, 1000), contentHeight: 3000);
        // With inertia off, the position after a release comes from the drag alone; the inertia
        // test turns it back on.
        scroll.inertia = false;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Dragging up by 500 of the 2000 hidden px gives 1 - 0.25 = 0.75. Drags past either end are
    /// held at 0 or 1, and the content must still cover the whole view.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.75f)]
    [InlineData(100f, 0.95f)]
    [InlineData(5000f, 0f)]
    [InlineData(-300f, 1f)]
    public void DraggingTheView_ScrollsWithinZeroToOne(float upwards, float expected)
    {
        input.Drag(host, ViewCentre, ViewCentre + new Vector2(0, upwards), frames: 10);

        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        var content = scroll.content!.GetScreenRect();
        var view = scroll.rectTransform.GetScreenRect();
        Assert.True(content.yMax >= view.yMax - 0.01f && content.yMin <= view.yMin + 0.01f, $"content {content} left the view {view}");
    }

    [Theory]
    [InlineData(-5f, 540f, 960f, 0.7f)] // down five notches over the view: 600 px of 2000 hidden
    [InlineData(-30f, 540f, 960f, 0f)] // past the bottom: held at the edge
    [InlineData(3f, 540f, 960f, 1f)] // up at the top: nothing above
    [InlineData(-5f, 540f, 200f, 1f)] // the pointer outside the view: no scroll
    public void TheMouseWheelScrollsTheViewUnderThePointer(float notches, float x, float y, float expected)
    {
        // Five notches at 120 px each make 600 px, and 1 - 600 / 2000 = 0.7. The view spans y
        // 460..1460, so the pointer at y 200 is outside it.
        scroll.scrollSensitivity = 120f;
        InputFeed.Pointer(new Vector2(x, y));
        InputFeed.Wheel(new Vector2(0f, notches));
        host.Step(1.0 / 60);
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        // The turn is spent in its frame.
        host.Step(1.0 / 60);
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void Scrollbar_FollowsTheContent_AndMovesItWhenSet()
    {
        var bar = scroll.verticalScrollbar!;
        input.Drag(host, ViewCentre, ViewCentre + new Vector2(0, 1000), frames: 5);
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(1000f / 3000f, bar.size, 3);
        // The handle sits in the middle of the free track.
        Assert.Equal(0.5f * (1f - bar.size), bar.handleRect!.anchorMin.Y, 3);

        bar.value = 0.25f;
        // Setting the bar moves the content at once, with no frame in between.
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 2f;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Inertia_KeepsTheContentMovingAfterRelease_ThenStops()
    {
        scroll.inertia = true;
        input.Drag(host, ViewCentre, ViewCentre + new Vector2(0, 200), frames: 4);
        float atRelease = scroll.verticalNormalizedPosition;
        input.Idle(host, 5);
        float coasting = scroll.verticalNormalizedPosition;
        Assert.True(coasting < atRelease, $"{coasting} should be past {atRelease}");
        input.Idle(host, 600);
        // The speed must reach exactly zero and not just become small, or the content would creep
        // on for good.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void ContentSmallerThanTheView_StaysAtTheTop()
    {
        // Content of 400 in a view of 1000 leaves nothing to scroll, so there is no hidden length
        // to divide by; the position must read 1 and the downward drag must not pull the content
        // off the top edge.
        scroll.content!.sizeDelta = new Vector2(0, 400);
        input.Drag(host, ViewCentre, ViewCentre + new Vector2(0, -300), frames: 5);

        Assert.Equal(scroll.rectTransform.GetScreenRect().yMax, scroll.content.GetScreenRect().yMax, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
    }
}
