namespace Skitter.Engine.Tests.Host;

/// <summary>Input, then UI events, then behaviours: what each stage of a frame sees of a press fed before it.</summary>
[Collection("Engine statics")]
public sealed class FrameOrderTests : IDisposable
{
    static readonly List<string> calls = [];

    /// <summary>Takes the press on the area and notes every call it gets, with whether it saw the press.</summary>
    sealed class Area : Behaviour, IPointerDownHandler
    {
        bool pressed;

        public void OnPointerDown(PointerEventData e)
        {
            pressed = true;
            calls.Add("pointer down");
        }

        protected internal override void FixedUpdate() => calls.Add($"fixed step, pressed {pressed}");

        protected internal override void Update() => calls.Add($"update, pressed {pressed}");
    }

    [InputStage]
    sealed class Reader : Behaviour
    {
        protected internal override void Update() => calls.Add($"input stage, button down {Input.GetMouseButtonDown(0)}");
    }

    readonly EngineHost host = new();

    public FrameOrderTests()
    {
        calls.Clear();
        Screen.width = 1080;
        Screen.height = 1920;
        host.CreateScene("ui");
        var canvas = UIFactory.CreateCanvas();
        // Made before the reader, so list order alone would run its Update first.
        var area = UIFactory.CreateStretched("area", canvas);
        area.gameObject.AddComponent<Image>();
        area.gameObject.AddComponent<Area>();
        new GameObject("reader").AddComponent<Reader>();
        host.Step(0.02);
        calls.Clear();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressReachesTheUiAndTheInputStageBeforeTheFixedStepsAndUpdate(bool touch)
    {
        new ScriptedInput(touch, frameTime: 0.02).Press(host, new Vector2(540, 960));
        Assert.Equal(["pointer down", "input stage, button down " + (!touch), "fixed step, pressed True", "update, pressed True"], calls);
    }
}
