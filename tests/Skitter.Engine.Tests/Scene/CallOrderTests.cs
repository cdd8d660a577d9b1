/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods, and when changes
 * made during a frame take effect. Probe writes its object's name and the method into one static
 * list, so calls from several objects appear in a single sequence. The constructor clears that
 * list for each test. Tests build a scene, step the host with chosen frame times and compare the
 * log. The fixed step is 0.02 s, so shorter frames keep FixedUpdate out of the log until enough
 * time has built up.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class CallOrderTests : IDisposable
{
    static readonly List<string> calls = [];

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Lets a test run code in the middle of the Update walk, after this probe has logged its
        /// own call.
        /// </summary>
        public Action<Probe>? onUpdate;

        protected internal override void Awake() => calls.Add(name + ".Awake");
        protected internal override void OnEnable() => calls.Add(name + ".OnEnable");
        protected internal override void Start() => calls.Add(name + ".Start");
        protected internal override void FixedUpdate() => calls.Add(name + ".FixedUpdate");
        protected internal override void Update()
        {
            calls.Add(name + ".Update");
            onUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => calls.Add(name + ".LateUpdate");
        protected internal override void OnDisable() => calls.Add(name + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(name + ".OnDestroy");
    }

    readonly EngineHost host = new();

    public CallOrderTests() => calls.Clear();

    public void Dispose() => host.Dispose();

    // Probes log under their object's name, which is set before any call.
    static Probe Add(GameObject go, string id)
    {
        go.name = id;
        // AddComponent may run Awake and OnEnable before it returns, so naming the object
        // afterwards would log them under the old name.
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void SceneObjectsAllAwakeBeforeAnyStart_ThenFixedUpdateUpdateLate()
    {
        host.BuildScene("s", _ =>
        {
            Add(new GameObject("a"), "a");
            var b = new GameObject("b");
            Add(b, "b");
            var hidden = new GameObject("hidden", b.transform);
            Add(hidden, "h");
            // The probe was added while its object was still active, yet nothing is logged for h:
            // BuildScene holds back Awake until the builder has returned, and by then the object
            // is inactive.
            hidden.SetActive(false);
        });
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], calls);
        calls.Clear();
        host.Step(0.02);
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            calls);
    }

    [Fact]
    public void ChangesMidFrame_TakeEffectAfterTheWalk()
    {
        Probe? late = null;
        Probe? victim = null;
        host.BuildScene("s", _ =>
        {
            var a = Add(new GameObject("a"), "a");
            victim = Add(new GameObject("v"), "v");
            a.onUpdate = self =>
            {
                // The first frame is let through unchanged so that a and v have had their Start
                // before anything is altered.
                if (Time.frameCount != 2) return;
                late = Add(new GameObject("n"), "n");   // made mid-walk: Awake now, Start and Update next frame
                victim!.gameObject.SetActive(false);    // deactivated mid-walk: no Update this frame
                EngineObject.Destroy(self.gameObject);   // destroyed at the end of the frame
            };
        });
        host.Step(0.01);
        calls.Clear();
        // Only 0.015 s have built up, so no FixedUpdate appears. Object a still gets its
        // LateUpdate, because Destroy waits for the end of the frame, while v's OnDisable runs
        // inside a's Update.
        host.Step(0.005);
        Assert.Equal(["a.Update", "n.Awake", "n.OnEnable", "v.OnDisable", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        calls.Clear();
        host.Step(0.005);
        Assert.Equal(["n.Start", "n.FixedUpdate", "n.Update", "n.LateUpdate"], calls); // 0.02 s reached: one fixed step
        Assert.True(late.IsAlive());
    }

    [Fact]
    public void DisablingAndReEnabling_CallsEachTime_StartOnlyOnce()
    {
        Probe? p = null;
        host.BuildScene("s", _ => p = Add(new GameObject("a"), "a"));
        host.Step(0.001);
        p!.enabled = false;
        // Setting the same value again is no change and logs no second OnDisable.
        p.enabled = false;
        p.enabled = true;
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        // The two off-and-on pairs were logged one by one as they were made. This frame adds
        // Update and LateUpdate but no Start, since that ran in the first frame.
        host.Step(0.001);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"],
            calls);
    }

    [Fact]
    public void DisabledBehaviour_AwakesButStartsOnlyWhenEnabled()
    {
        Probe? p = null;
        host.BuildScene("s", _ =>
        {
            p = Add(new GameObject("a"), "a");
            // Set inside the builder, before the held-back Awake runs, so Awake is called without
            // OnEnable.
            p.enabled = false;
        });
        host.Step(0.001);
        Assert.Equal(["a.Awake"], calls);
        p!.enabled = true;
        host.Step(0.001);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], calls);
    }

    [Fact]
    public void Template_GetsNoCalls()
    {
        host.CreateScene("s");
        var template = GameObject.Template("t");
        Add(template, "t");
        // A child made under a template is as inert as its root, even though its own active flag
        // was not touched.
        Add(new GameObject("child", template.transform), "c");
        host.RunFrames(3);
        Assert.Empty(calls);
        Assert.False(template.activeInHierarchy);
    }

    /// <summary>
    /// Whole steps of 0.02 s are taken from the time gathered: 0.05 s holds two with 0.01 s left
    /// over. 0.5 s would hold 25, but one frame runs at most 5.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]
    [InlineData(0.5, 5)] // capped: a stall never spirals
    public void FixedSteps_FollowAccumulatedScaledTime(double frame, int expected)
    {
        host.BuildScene("s", _ => Add(new GameObject("a"), "a"));
        host.Step(frame);
        Assert.Equal(expected, calls.Count(c => c == "a.FixedUpdate"));
    }

    [Fact]
    public void FixedSteps_StopUnderTimeScaleZero()
    {
        host.BuildScene("s", _ => Add(new GameObject("a"), "a"));
        Time.timeScale = 0f;
        // At normal speed these frames would bring ten fixed steps. Update does not depend on
        // scaled time and still runs in each frame.
        host.RunFrames(10, 0.02);
        Assert.DoesNotContain("a.FixedUpdate", calls);
        Assert.Equal(10, calls.Count(c => c == "a.Update"));
    }
}
