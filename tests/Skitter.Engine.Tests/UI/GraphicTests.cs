/*
 * Checks how UI graphics are sized, ordered, tinted and copied, and how their events reach
 * listeners, on a 1080 x 1920 screen where one canvas unit shows as one pixel. xUnit builds a new
 * instance for each case, so the constructor gives every test its own host, scene and canvas, and
 * Dispose ends that host. Layout and colour tests build widgets with UIFactory and read the
 * computed value at once. The toggle and allocation tests also feed input and step the host.
 */
namespace Skitter.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests write static state such
/// as Screen and InputFeed, so run side by side they would overwrite each other's screen size and
/// input.
/// </summary>
[Collection("Engine statics")]
public sealed class GraphicTests : IDisposable
{
    readonly EngineHost host = new();
    readonly Canvas canvas;

    public GraphicTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        host.CreateScene("ui");
        canvas = UIFactory.CreateCanvas();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// NaN fails both a less-than and a greater-than test, so a plain two-sided clamp could let it
    /// through; the last case pins it to 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClampedToZeroOne(float set, float expected)
    {
        var image = UIFactory.CreateImage("bar", canvas, new Vector2(100, 100), Color.white);
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    /// <summary>
    /// The origin picks the edge that stays put. A quarter of 200 is 50, so origin 0 starts at x
    /// 440 and origin 1 at 440 + 150 = 590. Vertical origin 1 starts at 910 + 50 = 960. A radial
    /// fill is no smaller rect, so the whole box is expected even at half.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect> Fills => new()
    {
        // A 200 x 100 image at (440, 910).
        { FillMethod.Horizontal, 0, 0.25f, new Rect(440, 910, 50, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(590, 910, 50, 100) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(440, 910, 200, 50) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(440, 960, 200, 50) },
        { FillMethod.Radial360, 0, 0.5f, new Rect(440, 910, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledRect_GrowsFromItsOrigin(FillMethod method, int origin, float amount, Rect expected)
    {
        var image = UIFactory.CreateImage("bar", canvas, new Vector2(200, 100), Color.white);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        Assert.Equal(expected, image.GetFilledRect());
    }

    /// <summary>
    /// The smaller of the two box-to-texture ratios wins. For 400 x 100 that is min(0.5, 1) = 0.5,
    /// giving 200 x 50 and a 25 px gap below, hence y 935. For 100 x 200 it is also 0.5, giving 50
    /// x 100 at x 440 + 75 = 515.
    /// </summary>
    [Theory]
    [InlineData(400, 100, true, 440f, 935f, 200f, 50f)]
    [InlineData(100, 200, true, 515f, 910f, 50f, 100f)]
    [InlineData(200, 100, false, 440f, 910f, 200f, 100f)]
    public void PreserveAspect_FitsTheTextureCentred(int texW, int texH, bool preserve, float x, float y, float w, float h)
    {
        var image = UIFactory.CreateImage("icon", canvas, new Vector2(200, 100), Color.white, Sprite.FromTexture("icon", texW, texH));
        image.preserveAspect = preserve;
        // A 200 x 100 box holding a 4:1 or 1:2 picture.
        Assert.Equal(new Rect(x, y, w, h), image.GetDrawRect());
    }

    [Fact]
    public void DrawList_GoesCanvasBySortingOrder_ThenDepthFirstInSiblingOrder()
    {
        var overlay = UIFactory.CreateCanvas("overlay", sortingOrder: 10);
        UIFactory.CreateImage("overlay.a", overlay, Vector2.One, Color.white);
        var back = UIFactory.CreateCanvas("back", sortingOrder: -5);
        UIFactory.CreateImage("back.a", back, Vector2.One, Color.white);

        var panel = UIFactory.CreateImage("panel", canvas, Vector2.One, Color.white);
        UIFactory.CreateImage("panel.child", panel, Vector2.One, Color.white);
        UIFactory.CreateText("panel.label", panel, "x", Vector2.One);
        // This image and the next four lines of graphics must all be missing from the list:
        // inactive object, disabled component, zero alpha, and a zero-alpha group that hides its
        // own graphic and its child.
        UIFactory.CreateImage("hidden", canvas, Vector2.One, Color.white).gameObject.SetActive(false);
        UIFactory.CreateImage("off", canvas, Vector2.One, Color.white).enabled = false;
        UIFactory.CreateImage("clear", canvas, Vector2.One, Color.clear);
        var faded = UIFactory.CreateImage("faded", canvas, Vector2.One, Color.white);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        UIFactory.CreateImage("faded.child", faded, Vector2.One, Color.white);
        // A canvas below another canvas sorts by its own order: 20 puts it after the overlay's 10,
        // although its parent canvas draws earlier.
        var nested = UIFactory.CreateCentered("nested", canvas, Vector2.One).gameObject.AddComponent<Canvas>();
        nested.sortingOrder = 20;
        UIFactory.CreateImage("nested.a", nested, Vector2.One, Color.white);
        UIFactory.CreateImage("last", canvas, Vector2.One, Color.white);
        // Moves the panel behind its siblings in the order, so "last" is drawn before it; the
        // panel's children follow it directly.
        panel.transform.SetAsLastSibling();

        var drawn = new List<Graphic>();
        Canvas.CollectDrawList(drawn);

        Assert.Equal(["back.a", "last", "panel", "panel.child", "panel.label", "overlay.a", "nested.a"], drawn.Select(g => g.name));
    }

    [Fact]
    public void DrawColor_MultipliesCanvasGroupAlphas()
    {
        var outer = UIFactory.CreateCentered("outer", canvas, Vector2.One);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIFactory.CreateCentered("inner", outer, Vector2.One);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = UIFactory.CreateImage("image", inner, Vector2.One, new Color(1, 0, 0, 0.8f));

        // 0.8 x 0.5 x 0.5 = 0.2: groups on all ancestors multiply into the alpha and leave red,
        // green and blue alone.
        Assert.Equal(new Color(1, 0, 0, 0.2f), image.drawColor);
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowingItsCheckMark_AndRaisesTheNewValue()
    {
        var box = UIFactory.CreateImage("toggle", canvas, new Vector2(100, 100), Color.white);
        var check = UIFactory.CreateImage("check", box, new Vector2(80, 80), Color.green);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        var input = new ScriptedInput();

        // The toggle starts on, so the first tap turns it off. The check mark covers the tapped
        // point the first time and is disabled the second time, yet both taps must reach the
        // toggle on the box.
        input.Tap(host, new Vector2(540, 960));
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        input.Tap(host, new Vector2(540, 960));

        Assert.Equal([false, true], values);
        Assert.True(check.enabled);
    }

    [Fact]
    public void UIEvent_ListenersChangedDuringInvoke_TakeEffectNextTime()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added.
        Action second = () => calls.Add("second");
        e.AddListener(() =>
        {
            calls.Add("first");
            e.RemoveListener(second);
            e.AddListener(() => calls.Add("third"));
        });
        e.AddListener(second);

        // The first call runs the listeners present when it began, so "second" still fires after
        // its removal and "third" waits. The second call runs first and third; the further "third"
        // added during it is not reached.
        e.Invoke();
        e.Invoke();

        Assert.Equal(["first", "second", "first", "third"], calls);
    }

    [Fact]
    public void Copies_KeepLayoutAndLook_ButNotListeners()
    {
        var button = UIFactory.CreateButton("play", canvas, new Vector2(300, 120), new Vector2(0, -400), sprite: Sprite.Create(SpriteShape.RoundedRect, 24));
        // Gives the original one listener, so the count of 0 on the copy proves something.
        button.onClick.AddListener(() => { });
        var copy = EngineObject.Instantiate(button, canvas.transform);

        Assert.Equal(button.rectTransform.GetScreenRect(), copy.rectTransform.GetScreenRect());
        Assert.Same(((Image)button.targetGraphic!).sprite, ((Image)copy.targetGraphic!).sprite);
        // The reference must point into the copy's own hierarchy; otherwise pressing the copy
        // would tint the original. The sprite, in contrast, is shared.
        Assert.Same(copy.gameObject, copy.targetGraphic!.gameObject);
        Assert.Equal(0, copy.onClick.listenerCount);
    }

    [Fact]
    public void SteadyFrames_WithADragAndTheDrawList_AllocateNothing()
    {
        var scroll = UIFactory.CreateScrollView("list", canvas, new Vector2(600, 1000), contentHeight: 3000);
        for (int i = 0; i < 5; i++) UIFactory.CreateButton($"item{i}", scroll.content!, new Vector2(400, 100), label: "item");
        var drawn = new List<Graphic>(64);
        var hits = new List<RaycastResult>(16);
        var events = EventSystem.current!;
        var at = new Vector2(540, 960);
        InputFeed.Pointer(at, primaryHeld: true);
        host.Step(1 / 60.0);

        // Called directly and never turned into a delegate, so its captured variables need no heap
        // object that would spoil the count.
        void Frame()
        {
            at.Y += 3;
            InputFeed.Pointer(at, primaryHeld: true);
            host.Step(1 / 60.0);
            drawn.Clear();
            Canvas.CollectDrawList(drawn);
            events.RaycastAll(at, hits);
            _ = events.IsPointerOverGameObject();
        }
        // Warm-up: one-time costs such as JIT work, caches and list growth fall in these frames,
        // before the first reading. The 40 frames move the pointer 120 px in all, so it stays
        // inside the view.
        for (int i = 0; i < 20; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves the measured frames really were dragging; an idle scroll view would make the zero
        // meaningless.
        Assert.True(scroll.dragging);
        Assert.Equal(0, allocated);
    }
}
