/*
 * Checks the way from fed pointer or touch input to UI events: which graphic is hit, which object
 * receives down, up and click, and in which frame. Each test gets a fresh host, a canvas and one
 * centred button whose listener counts into clicks. Input goes in through ScriptedInput, or
 * through InputFeed followed by host.Step where the exact samples matter, and the outcome is read
 * from the counters, a recorder or the event system. Time, Screen, InputFeed and
 * EventSystem.current are static, so the class shares a collection with the other UI tests.
 */
namespace Skitter.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class PointerEventTests : IDisposable
{
    /// <summary>Logs every pointer call it gets, with the frame it came in.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> calls = [];

        /// <summary>
        /// The frame number in each entry lets a test check when a call came, not just that it
        /// came; the list order gives the sequence.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => calls.Add($"down@{Time.frameCount} {e.pressPosition.X}");
        public void OnPointerUp(PointerEventData e) => calls.Add($"up@{Time.frameCount}");
        public void OnPointerClick(PointerEventData e) => calls.Add($"click@{Time.frameCount} {e.pointerPress?.name}");
    }

    readonly EngineHost host = new();
    readonly ScriptedInput input = new();
    readonly Canvas canvas;
    readonly Button button;
    int clicks;

    public PointerEventTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        host.CreateScene("ui");
        canvas = UIFactory.CreateCanvas();
        // A 200 x 200 button at the centre of the screen: x and y 440..640 and 860..1060.
        button = UIFactory.CreateButton("button", canvas, new Vector2(200, 200), new Vector2(0, 0));
        button.onClick.AddListener(() => clicks++);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    static readonly Vector2 Centre = new(540, 960);
    static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// The number is the clicks the button should get from one tap at its centre. Zero alpha still
    /// blocks: a graphic left out of drawing can remain a hit target, which invisible full-screen
    /// buttons rely on.
    /// </summary>
    public static TheoryData<string, int> Blockers => new()
    {
        { "panel drawn after the button", 0 },
        { "panel drawn after, not a raycast target", 1 },
        { "panel drawn before the button", 1 },
        { "panel on a canvas sorted above", 0 },
        { "panel on a canvas sorted below", 1 },
        { "panel in a group that lets raycasts through", 1 },
        { "panel inactive", 1 },
        { "panel image disabled", 1 },
        { "panel with zero alpha", 0 },
        { "panel outside its mask", 1 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void APanelOverTheButton_TakesTheClickOnlyWhenItIsAHitTarget(string blocker, int expectedClicks)
    {
        // The two sorting cases are settled here by the parent canvas, so they need no branch in
        // the switch below, and neither does the plain "drawn after" case, which is how the panel
        // starts out.
        Component parent = blocker switch
        {
            "panel on a canvas sorted above" => UIFactory.CreateCanvas("top", sortingOrder: 1),
            "panel on a canvas sorted below" => UIFactory.CreateCanvas("bottom", sortingOrder: -1),
            _ => canvas,
        };
        var panel = UIFactory.CreateImage("panel", parent, new Vector2(1080, 1920), Color.gray);
        switch (blocker)
        {
            case "panel drawn after, not a raycast target":
                panel.raycastTarget = false;
                break;
            case "panel drawn before the button":
                panel.transform.SetAsFirstSibling();
                break;
            case "panel in a group that lets raycasts through":
                panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "panel inactive":
                panel.gameObject.SetActive(false);
                break;
            case "panel image disabled":
                panel.enabled = false;
                break;
            case "panel with zero alpha":
                panel.color = Color.clear;
                break;
            case "panel outside its mask":
                // Masked to a strip at the bottom, the panel no longer covers the button.
                var mask = UIFactory.Create("mask", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 100), new Vector2(0.5f, 0));
                mask.gameObject.AddComponent<RectMask2D>();
                // The panel is 1920 tall, so even centred on the strip at y 50 it reaches up to
                // 1010, past the tapped point at 960. Its own rect would still block the tap; only
                // the mask rules it out.
                panel.transform.SetParent(mask.transform, false);
                break;
        }

        input.Tap(host, Centre);

        Assert.Equal(expectedClicks, clicks);
        // Ties the raycast to the click: the panel must be the top hit in exactly those cases
        // where the button got nothing.
        Assert.Equal(expectedClicks == 0, EventSystem.current!.RaycastTop(Centre, out var hit) && hit.gameObject == panel.gameObject);
    }

    /// <summary>
    /// The first case moves 20 px each way and stays within 440..640 and 860..1060, so it still
    /// counts as a click. The others miss the button at the press, at the release, or at both.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 560f, 980f, 1)]
    [InlineData(100f, 100f, 540f, 960f, 0)]
    [InlineData(540f, 960f, 100f, 100f, 0)]
    [InlineData(100f, 100f, 120f, 100f, 0)]
    public void OnlyAPressAndReleaseBothOnTheButton_IsAClick(float fromX, float fromY, float toX, float toY, int expectedClicks)
    {
        input.Press(host, new Vector2(fromX, fromY));
        input.MoveTo(host, new Vector2(toX, toY));
        input.Release(host);
        // Extra frames would expose a click that is delivered late or twice.
        input.Idle(host, 3);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Handlers_GetDownUpClickOnce_InTheFramesFed_BubblingFromAChildGraphic()
    {
        // The parent has no graphic of its own, so only the child can be hit, at y 960 - 500 =
        // 460. The recorder sits on the parent and gets the calls only if they bubble up.
        var parentBox = UIFactory.CreateCentered("parent", canvas, new Vector2(400, 400), new Vector2(0, -500));
        var recorder = parentBox.gameObject.AddComponent<Recorder>();
        UIFactory.CreateImage("child", parentBox, new Vector2(100, 100), Color.white);

        input.Press(host, new Vector2(540, 460));
        int pressFrame = Time.frameCount;
        input.Idle(host, 2);
        input.Release(host);
        input.Idle(host, 2);

        // Press takes one frame, the idle wait two, and the release is handled in the next, hence
        // pressFrame + 3. The click names the parent, the object that handled the press, and not
        // the child that was hit.
        Assert.Equal([$"down@{pressFrame} 540", $"up@{pressFrame + 3}", $"click@{pressFrame + 3} parent"], recorder.calls);
    }

    /// <summary>
    /// A press and release that both fall between two frames would vanish if input were only
    /// sampled once per frame. Several taps in one gap must stay separate clicks.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void ClicksMadeBetweenTwoFrames_EachFireTheButtonOnce(bool touch, int taps)
    {
        new ScriptedInput(touch).QuickTap(host, Centre, taps);

        Assert.Equal(taps, clicks);
        Assert.False(button.isPressed);
        // The count must hold in later frames too, so no tap is replayed.
        input.Idle(host, 3);
        Assert.Equal(taps, clicks);
    }

    [Fact]
    public void AClickBetweenTwoFrames_GivesDownUpAndClick_AllInTheFrameAfter()
    {
        var box = UIFactory.CreateCentered("box", canvas, new Vector2(200, 200), new Vector2(0, -500));
        box.gameObject.AddComponent<Image>();
        var recorder = box.gameObject.AddComponent<Recorder>();

        input.QuickTap(host, new Vector2(540, 460));
        // Read after QuickTap has run its frame, so it is the number of the frame that handled the
        // tap; all three calls must carry it.
        int frame = Time.frameCount;
        input.Idle(host, 2);

        Assert.Equal([$"down@{frame} 540", $"up@{frame}", $"click@{frame} box"], recorder.calls);
    }

    [Fact]
    public void AQuickClickOffTheButton_AndOneThatPressesOnAndReleasesOff_AreNoClicks()
    {
        input.QuickTap(host, Outside);
        // Both samples go in before a single step, so one frame has to handle a press at one
        // position and a release at another. Judging the two by a single position could turn this
        // into a click.
        InputFeed.Pointer(Centre, primaryHeld: true);
        InputFeed.Pointer(Outside, primaryHeld: false);
        host.Step(1 / 60.0);
        input.Idle(host, 2);

        Assert.Equal(0, clicks);
    }

    /// <summary>A title screen: its full-screen button starts the run once and goes away, as the home panel does.</summary>
    sealed class TitleScreen : Behaviour
    {
        public int runsStarted;

        public void TapToPlay()
        {
            // Ignores a call that comes when the screen is already hidden, so the run starts once
            // for each time it is shown.
            if (!gameObject.activeSelf) return;
            runsStarted++;
            gameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreeInstantTapsOnTapToPlay_StartTheRunOnce(bool touch)
    {
        var home = UIFactory.CreateStretched("Home", canvas);
        // The image is fully transparent but still gives the button an area to hit.
        home.gameObject.AddComponent<Image>().color = Color.clear;
        var title = home.gameObject.AddComponent<TitleScreen>();
        home.gameObject.AddComponent<Button>().onClick.AddListener(title.TapToPlay);
        var taps = new ScriptedInput(touch);

        // The point at y 400 is inside the full-screen home panel but below the centre button,
        // which begins at y 860. Taps that come after the panel has gone therefore hit nothing and
        // leave clicks at 0 for the last check.
        for (int i = 0; i < 3; i++) taps.QuickTap(host, new Vector2(540, 400));
        taps.Idle(host, 2);

        Assert.Equal(1, title.runsStarted);
        Assert.False(home.gameObject.activeSelf);
        // The button under the home screen is reached once it has gone.
        taps.QuickTap(host, Centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    [InlineData("made non-interactable while held")]
    public void ANonInteractableButton_IsNotClicked(string state)
    {
        // The held case has no branch here because it must change the button after the press has
        // landed.
        switch (state)
        {
            case "interactable off":
                button.interactable = false;
                break;
            case "group not interactable":
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "button disabled":
                button.enabled = false;
                break;
        }
        input.Press(host, Centre);
        // The press was accepted, so the click has to be refused at the release: the state is
        // checked there as well, not only when the pointer goes down.
        if (state == "made non-interactable while held") button.interactable = false;
        input.Release(host);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressedState_LastsWhileHeld_AndTintsTheTargetGraphic()
    {
        var image = (Image)button.targetGraphic!;
        input.Press(host, Centre);
        Assert.True(button.isPressed);
        // The image is white, and white times the tint is the tint itself, so the two colours can
        // be compared directly.
        Assert.Equal(button.pressedTint, image.drawColor);
        input.Idle(host);
        Assert.True(button.isPressed);
        input.Release(host);
        Assert.False(button.isPressed);
        Assert.Equal(Color.white, image.drawColor);
        button.interactable = false;
        // Read with no frame in between: the disabled tint must show as soon as the flag changes.
        Assert.Equal(button.disabledTint, image.drawColor);
    }

    [Fact]
    public void DraggingOffAButtonInsideAScrollView_ScrollsInsteadOfClicking()
    {
        var scroll = UIFactory.CreateScrollView("list", canvas, new Vector2(600, 1000), contentHeight: 3000);
        // Stops the content from coasting after the drag, so the item's rect read for the later
        // tap is still right when the tap lands.
        scroll.inertia = false;
        // An item near the top of the content, so inside the view.
        var inList = UIFactory.CreateButton("item", scroll.content!, new Vector2(400, 200));
        inList.rectTransform.anchorMin = inList.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        inList.rectTransform.anchoredPosition = new Vector2(0, -150);
        int itemClicks = 0;
        inList.onClick.AddListener(() => itemClicks++);
        var itemCentre = inList.rectTransform.GetScreenRect().center;

        // The item is 200 tall and travels with the content, so after 60 px the release still
        // lands on it. The click is lost because the gesture became a scroll, not because the
        // pointer left the button.
        input.Drag(host, itemCentre, itemCentre + new Vector2(0, 60), frames: 4);
        Assert.Equal(0, itemClicks);
        Assert.True(scroll.verticalNormalizedPosition < 1f);

        // The rect is read again since the item has moved up with the content.
        input.Tap(host, inList.rectTransform.GetScreenRect().center);
        Assert.Equal(1, itemClicks);
    }

    [Fact]
    public void Touches_AreTheirOwnPointers_TwoFingersClickTwoButtons()
    {
        var other = UIFactory.CreateButton("other", canvas, new Vector2(200, 200), new Vector2(0, 600));
        int otherClicks = 0;
        other.onClick.AddListener(() => otherClicks++);
        var otherCentre = new Vector2(540, 1560);

        // Each call passes the full set of fingers now down, so a finger that is missing from the
        // next set has been lifted. Finger 0 goes up in the third step while finger 1 is still
        // held, and each must click only its own button.
        InputFeed.Touches([new TouchPoint(0, Centre)]);
        host.Step(1 / 60.0);
        InputFeed.Touches([new TouchPoint(0, Centre), new TouchPoint(1, otherCentre)]);
        host.Step(1 / 60.0);
        InputFeed.Touches([new TouchPoint(1, otherCentre)]);
        host.Step(1 / 60.0);
        InputFeed.Touches([]);
        host.Step(1 / 60.0);

        Assert.Equal((1, 1), (clicks, otherClicks));
    }

    [Fact]
    public void ACanceledTouch_IsNoClick()
    {
        InputFeed.Touches([new TouchPoint(4, Centre)]);
        host.Step(1 / 60.0);
        // An empty set would normally mean a lift, and so a click at this spot; the canceled flag
        // must end the press without one and still clear the pressed state.
        InputFeed.Touches([], canceled: true);
        host.Step(1 / 60.0);

        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    /// <summary>Game code deciding in Update whether a tap was meant for the UI.</summary>
    sealed class TapReader : Behaviour
    {
        public readonly List<bool> overUi = [];

        protected internal override void Update()
        {
            // The button-down state is true only in the frame of the press, so each tap adds one
            // entry.
            if (Input.GetMouseButtonDown(0)) overUi.Add(EventSystem.current!.IsPointerOverGameObject());
        }
    }

    [Fact]
    public void IsPointerOverGameObject_TellsGameCodeWhichTapsHitTheUi()
    {
        var reader = new GameObject("game").AddComponent<TapReader>();
        var label = UIFactory.CreateText("label", canvas, "hi", new Vector2(200, 200), position: new Vector2(0, -600));

        input.Tap(host, Centre);
        input.Tap(host, Outside);
        input.Tap(host, label.GetScreenRect().center);

        // The third tap lands on the label at y 960 - 600 = 360 and still counts as game input:
        // text made this way does not block the pointer.
        Assert.Equal([true, false, false], reader.overUi);
    }

    [Fact]
    public void RaycastAll_ListsEveryTargetUnderThePoint_FrontToBack()
    {
        var top = UIFactory.CreateCanvas("top", sortingOrder: 5);
        var front = UIFactory.CreateImage("front", top, new Vector2(50, 50), Color.white);
        // Starts with a stale entry to show that RaycastAll replaces the contents of the list and
        // does not append to them.
        var results = new List<RaycastResult> { default };

        EventSystem.current!.RaycastAll(Centre, results);

        Assert.Equal(["front", "button"], results.Select(r => r.gameObject.name));
        Assert.Same(top, results[0].canvas);
        Assert.Same(front, results[0].graphic);
    }

    [Fact]
    public void AListenerThrowing_IsLogged_AndTheOthersStillRun()
    {
        int after = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is caught for each
        // listener and not around the whole loop.
        button.onClick.AddListener(() => after++);
        // Must be in place before the tap, as the error is logged while the tap is being handled.
        using var expected = Log.Expect("UI event listener failed");

        input.Tap(host, Centre);

        Assert.Equal((1, 1), (clicks, after));
        Assert.Contains("boom", Assert.Single(expected.Errors));
    }
}
