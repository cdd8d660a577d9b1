/*
 * Checks what game code reads from Input after device state is fed through InputFeed or
 * ScriptedInput. Most tests put a lambda in the Reader behaviour, feed some changes, step the
 * host, and compare the strings that Reader noted, one per frame. A feed shows up in the next
 * step, so the order of feeds and steps is what each expected list describes. Input and InputFeed
 * are static, which is why the class sits in a shared collection and makes a new host for each
 * test.
 */
namespace Skitter.Engine.Tests.Inputs;

[Collection("Engine statics")]
public sealed class InputTests : IDisposable
{
    /// <summary>Writes what Update saw each frame, so the tests check what game code sees.</summary>
    sealed class Reader : Behaviour
    {
        public readonly List<string> frames = [];
        /// <summary>
        /// Tests replace this before the frames they care about; frames stepped earlier still add
        /// an entry, so indexes in the list keep matching the steps.
        /// </summary>
        public Func<string> read = () => "";

        /// <summary>
        /// Reading inside Update matters: the one-frame flags are sampled while their frame is
        /// running, not after the step has returned.
        /// </summary>
        protected internal override void Update() => frames.Add(read());
    }

    readonly EngineHost host = new();
    readonly Reader reader;

    /// <summary>
    /// xUnit builds the class anew for each test, so the list starts empty and the reader begins
    /// with the first frame the test steps.
    /// </summary>
    public InputTests()
    {
        host.CreateScene("input");
        reader = new GameObject("reader").AddComponent<Reader>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fixed positions for down, held and up, with a dash for false: "DH-" is the frame of a press,
    /// "-H-" a later held frame, "--U" the release.
    /// </summary>
    static string Flags(bool down, bool held, bool up) => $"{(down ? "D" : "-")}{(held ? "H" : "-")}{(up ? "U" : "-")}";

    [Fact]
    public void MouseButton_DownAndUpLastExactlyTheFrameTheChangeWasFed()
    {
        reader.read = () => Flags(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
        InputFeed.Pointer(new Vector2(10, 20), primaryHeld: true);
        host.RunFrames(3);
        InputFeed.Pointer(new Vector2(10, 20), primaryHeld: false);
        host.RunFrames(2);
        // Feeding the same held state again is not a new press.
        InputFeed.Pointer(new Vector2(10, 20), primaryHeld: true);
        host.Step(1 / 60.0);
        InputFeed.Pointer(new Vector2(11, 20), primaryHeld: true);
        host.Step(1 / 60.0);

        // Three frames after the press give "DH-" and two "-H-", two after the release give "--U"
        // and "---". The last two entries are the new press and the move to x = 11, which changes
        // the position without raising down again.
        Assert.Equal(["DH-", "-H-", "-H-", "--U", "---", "DH-", "-H-"], reader.frames);
        Assert.Equal(new Vector3(11, 20, 0), Input.mousePosition);
    }

    [Fact]
    public void Keys_HeldDownUpAndAnyKey_FollowTheFeed()
    {
        // After the three flags comes "*" if any key is held or "." if none, then "R" while that
        // key is held, so one string shows both keys together.
        reader.read = () => Flags(Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space))
            + (Input.anyKey ? "*" : ".") + (Input.GetKey(KeyCode.R) ? "R" : "");
        // The script steps the host itself: two held frames and the release frame, which are the
        // first three entries. The single step below adds the fourth.
        new ScriptedInput().HoldKey(host, KeyCode.Space, 2);
        InputFeed.Key(KeyCode.R, true);
        host.Step(1 / 60.0);

        Assert.Equal(["DH-*", "-H-*", "--U.", "---*R"], reader.frames);
    }

    [Fact]
    public void Touches_GoThroughBeganMovedStationaryEnded_ThenVanish()
    {
        reader.read = () =>
        {
            // Touches are written in index order, so the expected strings also pin the order in
            // which Input lists the fingers.
            var parts = new List<string>();
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                parts.Add($"{t.fingerId}:{t.phase}:{t.deltaPosition.X}");
            }
            return string.Join(" ", parts);
        };
        InputFeed.Touches([new TouchPoint(3, new Vector2(100, 100))]);
        host.Step(1 / 60.0);
        // Finger 3 goes from x = 100 to 130 and reads Moved with a delta of 30, while finger 5 is
        // new and begins with a delta of 0.
        InputFeed.Touches([new TouchPoint(3, new Vector2(130, 100)), new TouchPoint(5, new Vector2(400, 50))]);
        host.Step(1 / 60.0);
        // No feed this frame: fingers stay where they were.
        host.Step(1 / 60.0);
        // A finger is lifted by leaving it out of the list. Finger 3 then reads Ended for one
        // frame and is listed after finger 5, which is still down.
        InputFeed.Touches([new TouchPoint(5, new Vector2(400, 50))]);
        host.Step(1 / 60.0);
        // The same empty list without the flag would end the finger; with it the last phase is
        // Canceled. The extra step after it shows that the touch is then gone.
        InputFeed.Touches([], canceled: true);
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);

        Assert.Equal(
            [
                "3:Began:0",
                "3:Moved:30 5:Began:0",
                "3:Stationary:0 5:Stationary:0",
                "5:Stationary:0 3:Ended:0",
                "5:Canceled:0",
                "",
            ],
            reader.frames);
        // With no touches left, even index 0 is out of range, so callers have to check touchCount
        // first.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void TouchesFedTwiceInOneFrame_PhasesComeFromThePreviousFrame()
    {
        InputFeed.Touches([new TouchPoint(1, new Vector2(0, 0))]);
        host.Step(1 / 60.0);
        InputFeed.Touches([new TouchPoint(1, new Vector2(5, 0))]);
        InputFeed.Touches([new TouchPoint(1, new Vector2(9, 0))]);
        host.Step(1 / 60.0);

        var t = Input.GetTouch(0);
        // The delta is taken from the last frame's x = 0 to the latest feed at 9. Measuring from
        // the feed in between would give 4.
        Assert.Equal((TouchPhase.Moved, new Vector2(9, 0)), (t.phase, t.deltaPosition));
    }

    /// <summary>A press and its release fed between the same two frames: mouse button, key, or finger.</summary>
    static void FeedQuickPress(string device, int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            switch (device)
            {
                case "mouse":
                    InputFeed.Pointer(new Vector2(10, 20), primaryHeld: true);
                    InputFeed.Pointer(new Vector2(10, 20), primaryHeld: false);
                    break;
                case "right button":
                    InputFeed.MouseButton(1, true);
                    InputFeed.MouseButton(1, false);
                    break;
                case "key":
                    InputFeed.Key(KeyCode.Space, true);
                    InputFeed.Key(KeyCode.Space, false);
                    break;
                // Any other device name means touch: finger 2 goes down, and the empty list lifts
                // it.
                default:
                    InputFeed.Touches([new TouchPoint(2, new Vector2(10, 20))]);
                    InputFeed.Touches([]);
                    break;
            }
        }
    }

    /// <summary>
    /// The touch case checks the count first because GetTouch(0) throws when there are no touches.
    /// </summary>
    static string Read(string device) => device switch
    {
        "mouse" => Flags(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)),
        "right button" => Flags(Input.GetMouseButtonDown(1), Input.GetMouseButton(1), Input.GetMouseButtonUp(1)),
        "key" => Flags(Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)),
        _ => Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase.ToString(),
    };

    [Theory]
    [InlineData("mouse", 1, new[] { "DH-", "--U", "---" })]
    [InlineData("right button", 1, new[] { "DH-", "--U", "---" })]
    [InlineData("key", 1, new[] { "DH-", "--U", "---" })]
    [InlineData("touch", 1, new[] { "Began", "Ended", "none" })]
    // Two presses between two frames: each is seen, one change per frame.
    [InlineData("mouse", 2, new[] { "DH-", "--U", "DH-", "--U", "---" })]
    [InlineData("key", 2, new[] { "DH-", "--U", "DH-", "--U", "---" })]
    [InlineData("touch", 2, new[] { "Began", "Ended", "Began", "Ended", "none" })]
    public void APressReleasedBeforeTheFrame_ReadsDownInThatFrameAndUpInTheNext(string device, int presses, string[] expected)
    {
        reader.read = () => Read(device);
        FeedQuickPress(device, presses);
        // One frame for each expected entry. The last entry is an idle one, which shows that
        // nothing fed is still waiting to be played.
        host.RunFrames(expected.Length);

        Assert.Equal(expected, reader.frames);
    }

    [Fact]
    public void AQuickPressWhileHeld_IsAReleaseThenAPress_AndTheButtonStaysHeld()
    {
        reader.read = () => Read("mouse");
        InputFeed.Pointer(Vector2.Zero, primaryHeld: true);
        // This step lets the first press be seen, so the release and press fed below start from a
        // held button. They take a frame each, "--U" then "DH-", and the fourth frame is plain
        // "-H-".
        host.Step(1 / 60.0);
        InputFeed.Pointer(Vector2.Zero, primaryHeld: false);
        InputFeed.Pointer(Vector2.Zero, primaryHeld: true);
        host.RunFrames(3);

        Assert.Equal(["DH-", "--U", "DH-", "-H-"], reader.frames);
    }

    [Fact]
    public void ChangesFedDuringAFrame_AreForTheNextOne_AndAnyKeyDownSeesAQuickPress()
    {
        var downs = new List<bool>();
        reader.read = () =>
        {
            // Both reads stand on either side of the feed in frame 1: anyKeyDown before it and
            // Read after it. Both must stay idle in that frame; the press shows in frame 2 and the
            // release in frame 3.
            downs.Add(Input.anyKeyDown);
            // Game code feeding from Update (a tool) does not change what this frame already read.
            if (Time.frameCount == 1) FeedQuickPress("key", 1);
            return Read("key");
        };
        host.RunFrames(4);

        Assert.Equal(["---", "DH-", "--U", "---"], reader.frames);
        Assert.Equal([false, true, false, false], downs);
    }

    [Fact]
    public void QuickPresses_FedForFramesNobodyRead_AreNotReplayedLater()
    {
        FeedQuickPress("key", 1);
        FeedQuickPress("touch", 1);
        // The default read asks Input for nothing during these frames. A press and its release
        // need two frames, so five are enough for them to pass unread.
        host.RunFrames(5);
        reader.read = () => Read("key") + " " + Read("touch");
        host.Step(1 / 60.0);

        Assert.Equal("--- none", reader.frames[^1]);
    }

    [Fact]
    public void AFlood_OfQuickPressesBetweenTwoFrames_IsCappedAndEndsReleased()
    {
        reader.read = () => Read("key") + Read("touch");
        // Played in full, 100 presses at two frames each would last 200 frames, and the 40 frames
        // below would show about 20 downs. The limit of 8 therefore fails if the backlog is not
        // capped.
        for (int i = 0; i < 100; i++)
        {
            FeedQuickPress("key", 1);
            FeedQuickPress("touch", 1);
        }
        host.RunFrames(40);

        // Each entry is the key flags followed directly by the touch phase, so the start of the
        // string tells of the key and its end of the finger.
        int keyDowns = reader.frames.Count(f => f.StartsWith('D'));
        int fingerDowns = reader.frames.Count(f => f.EndsWith("Began", StringComparison.Ordinal));
        Assert.InRange(keyDowns, 2, 8);
        Assert.InRange(fingerDowns, 2, 8);
        Assert.Equal("---none", reader.frames[^1]);
    }

    [Fact]
    public void AFingerMovedAndLiftedBetweenTwoFrames_EndsWhereItWasLifted()
    {
        reader.read = () => Input.touchCount == 0 ? "none" : $"{Input.GetTouch(0).phase}:{Input.GetTouch(0).position.X}:{Input.GetTouch(0).deltaPosition.X}";
        InputFeed.Touches([new TouchPoint(1, new Vector2(0, 0))]);
        host.Step(1 / 60.0);
        InputFeed.Touches([new TouchPoint(1, new Vector2(20, 0))]);
        InputFeed.Touches([new TouchPoint(1, new Vector2(50, 0))]);
        InputFeed.Touches([]);
        host.RunFrames(2);

        // The lift carries no position, so the finger ends at the last one fed, x = 50. Its delta
        // is the whole way from the 0 of the previous frame, and the stop at 20 gets no frame of
        // its own.
        Assert.Equal(["Began:0:0", "Ended:50:50", "none"], reader.frames);
    }

    /// <summary>
    /// The cases fix these rules: an unknown axis reads 0, a set value of 3 is limited to 1, and a
    /// set value other than 0 wins over the keys, while 0 lets the keys through. LeftArrow moves
    /// Horizontal but leaves Vertical at 0.
    /// </summary>
    [Theory]
    [InlineData("Nonexistent", null, null, 0f)]
    [InlineData("Steer", 0.25f, null, 0.25f)]
    [InlineData("Steer", 3f, null, 1f)]
    [InlineData("Horizontal", null, KeyCode.LeftArrow, -1f)]
    [InlineData("Horizontal", null, KeyCode.D, 1f)]
    [InlineData("Horizontal", 0.5f, KeyCode.A, 0.5f)] // a drag in progress wins over the keys
    [InlineData("Horizontal", 0f, KeyCode.A, -1f)]
    [InlineData("Vertical", null, KeyCode.W, 1f)]
    [InlineData("Vertical", null, KeyCode.LeftArrow, 0f)]
    public void Axes_ReadSetValuesOrTheirKeys(string axis, float? set, KeyCode? held, float expected)
    {
        if (set is { } value) Input.SetAxis(axis, value);
        if (held is { } key) InputFeed.Key(key, true);
        host.Step(1 / 60.0);

        // A single step has run and both readings must match exactly, so GetAxis may not ease
        // towards its value.
        Assert.Equal(expected, Input.GetAxis(axis));
        Assert.Equal(expected, Input.GetAxisRaw(axis));
    }

    [Fact]
    public void NewHost_ClearsEverythingFed()
    {
        InputFeed.Pointer(new Vector2(5, 5), primaryHeld: true);
        InputFeed.Key(KeyCode.Escape, true);
        InputFeed.Touches([new TouchPoint(0, Vector2.One)]);
        Input.SetAxis("Steer", 1f);
        // After this step the key, button and finger are held state rather than waiting changes,
        // which a new host has to drop as well.
        host.Step(1 / 60.0);

        using var next = new EngineHost();
        next.Step(1 / 60.0);

        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKey(KeyCode.Escape));
        Assert.False(Input.anyKey);
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(0f, Input.GetAxis("Steer"));
        Assert.Equal(Vector3.Zero, Input.mousePosition);
    }

    [Fact]
    public void ScriptedDrag_MovesThePointerInEvenStepsWhileHeld()
    {
        reader.read = () => $"{Input.mousePosition.X}{(Input.GetMouseButton(0) ? "H" : "")}";
        new ScriptedInput().Drag(host, new Vector2(0, 0), new Vector2(30, 0), frames: 3);

        // The 30 units are split into three moves of 10 after a press frame at 0. The release
        // comes in a fifth frame at the end point, so no move is lost to it.
        Assert.Equal(["0H", "10H", "20H", "30H", "30"], reader.frames);
    }

    [Fact]
    public void ScriptedTouchTap_BeginsAndEndsTheFinger()
    {
        reader.read = () => Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase.ToString();
        new ScriptedInput(touch: true) { fingerId = 7 }.Tap(host, new Vector2(50, 50));
        host.Step(1 / 60.0);

        // The tap steps two frames, one for each phase, and the step after it shows the finger
        // gone.
        Assert.Equal(["Began", "Ended", "none"], reader.frames);
    }

    [Fact]
    public void ReleaseAll_LiftsEveryKeyFromTheFirstToTheLast_AndTheButtons()
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        foreach (var key in keys) InputFeed.Key(key, true);
        InputFeed.MouseButton(2, true);
        host.Step(1 / 60.0);
        // Proves that the whole list was held, first and last key included. Without it, the checks
        // after the release would also pass for keys that never went down.
        Assert.Equal(keys, keys.Where(Input.GetKey));
        Assert.True(Input.GetMouseButton(2));

        InputFeed.ReleaseAll();
        // The release is a feed like the others and is read after a step.
        host.Step(1 / 60.0);
        Assert.DoesNotContain(keys, Input.GetKey);
        Assert.False(Input.anyKey);
    }
}
