/*
 * Checks when coroutines and delayed calls resume, on which clock and in which part of a frame,
 * and what stops them. Tests start a routine on a behaviour, step the host by known frame times
 * and look at what the routine recorded. A routine runs up to its first yield inside
 * StartCoroutine itself, so counts include one run before any frame. Make creates the scene and
 * must come before other engine objects are made.
 */
using System.Collections;

namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class RoutineTests : IDisposable
{
    readonly EngineHost host = new();

    /// <summary>
    /// An empty behaviour, there only to own the routines.
    /// </summary>
    sealed class Runner : Behaviour;

    public void Dispose() => host.Dispose();

    Runner Make()
    {
        host.CreateScene("s");
        return new GameObject("r").AddComponent<Runner>();
    }

    /// <summary>
    /// Records real time even when the wait is in game time, so both kinds of wait can be compared
    /// on one scale.
    /// </summary>
    static IEnumerator WaitThenMark(object wait, List<float> marks)
    {
        yield return wait;
        marks.Add(Time.unscaledTime);
    }

    // Frames of 0.1 s real time: a 1 s wait ends on the frame whose clock reaches it.
    [Theory]
    [InlineData(1f, false, 1.0f)]
    [InlineData(2f, false, 0.5f)]
    [InlineData(0f, true, 1.0f)]
    [InlineData(2f, true, 1.0f)]
    public void WaitsResumeOnTheirOwnClock(float timeScale, bool realTime, float expectedRealSeconds)
    {
        // The routine starts before the first frame, so the recorded time is also the length of
        // the wait. At time scale 2, a 1 s game wait takes 5 frames of 0.1 s; a real-time wait
        // takes 10 at any scale, even 0.
        var r = Make();
        Time.timeScale = timeScale;
        var marks = new List<float>();
        r.StartCoroutine(WaitThenMark(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), marks));
        // Runs for 3 s, well past the longest wait, so that a routine resumed twice would leave a
        // second mark.
        host.RunFrames(30, 0.1);
        Assert.Single(marks);
        Assert.Equal(expectedRealSeconds, marks[0], 3);
    }

    [Fact]
    public void GameTimeWait_NeverEndsUnderTimeScaleZero()
    {
        var r = Make();
        Time.timeScale = 0f;
        var marks = new List<float>();
        r.StartCoroutine(WaitThenMark(new WaitForSeconds(0.5f), marks));
        host.RunFrames(100, 0.1);
        Assert.Empty(marks);
    }

    /// <summary>
    /// One tick comes from StartCoroutine and three from the frames, making 4 although the
    /// behaviour is disabled. Activating the object again doesn't bring the stopped routine back.
    /// </summary>
    [Fact]
    public void DeactivatingTheObjectStops_DisablingTheBehaviourDoesNot()
    {
        var r = Make();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        r.StartCoroutine(Tick());
        r.enabled = false;
        host.RunFrames(3);
        Assert.Equal(4, ticks);
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(4, ticks);
    }

    /// <summary>
    /// The first tick happens inside StartCoroutine and the second in the frame that ends with the
    /// destroy; the two later frames add none.
    /// </summary>
    [Fact]
    public void DestroyingTheBehaviourStopsItsRoutines()
    {
        var r = Make();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        r.StartCoroutine(Tick());
        EngineObject.Destroy(r); // at the end of this frame: the routine still ticks once more
        host.RunFrames(3);
        Assert.Equal(2, ticks);
    }

    /// <summary>
    /// Yielding an enumerator runs it as a nested routine, and the outer one waits until it
    /// finishes.
    /// </summary>
    [Fact]
    public void NestedRoutinesAndWaitUntil_RunInOrder()
    {
        var r = Make();
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => gate);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        var c = r.StartCoroutine(Outer());
        host.RunFrames(5);
        Assert.Equal(["inner"], log);
        // The lambda captures the variable itself, so it sees the new value at its next check.
        // Inner and outer must both finish in that one frame, with no frame lost in handing back
        // control.
        gate = true;
        host.RunFrames(1);
        Assert.Equal(["inner", "inner done", "outer"], log);
        Assert.True(c.isDone);
    }

    /// <summary>
    /// Two frames of 0.01 s add up to one fixed step of 0.02 s: the first frame has no fixed step,
    /// so the routine is still waiting, and the second has one.
    /// </summary>
    [Fact]
    public void WaitForFixedUpdate_ResumesInsideTheFixedStep()
    {
        var r = Make();
        bool sawFixed = false;
        IEnumerator Routine()
        {
            yield return WaitForFixedUpdate.Instance;
            sawFixed = Time.inFixedStep;
        }
        r.StartCoroutine(Routine());
        host.Step(0.01);
        Assert.False(sawFixed);
        host.Step(0.01);
        Assert.True(sawFixed);
    }

    /// <summary>
    /// Starts one routine from either Start or Update and notes the frame of every tick.
    /// </summary>
    sealed class FrameRoutine : Behaviour
    {
        public bool fromStart;
        /// <summary>
        /// Minus one means not started. Begin overwrites it, which keeps Update from starting a
        /// second routine in the same frame as Start or in later ones.
        /// </summary>
        public int startedIn = -1;
        public readonly List<int> ranIn = [];

        protected internal override void Start()
        {
            if (fromStart) Begin();
        }

        protected internal override void Update()
        {
            if (startedIn < 0) Begin();
        }

        void Begin()
        {
            startedIn = Time.frameCount;
            StartCoroutine(Ticks());
        }

        IEnumerator Ticks()
        {
            while (true)
            {
                ranIn.Add(Time.frameCount);
                yield return null;
            }
        }
    }

    // A loading bar that adds a frame's time per tick would count its first frame twice otherwise.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YieldNull_FromStartOrUpdate_ResumesOnceInEachFollowingFrame(bool fromStart)
    {
        host.CreateScene("s");
        var r = new GameObject("r").AddComponent<FrameRoutine>();
        // Set after AddComponent, so it takes effect only because Start waits for the first frame.
        r.fromStart = fromStart;
        host.RunFrames(4);
        int first = r.startedIn;
        Assert.True(first > 0);
        // One entry per frame, from the starting frame to the current one. Started in frame 1 with
        // the count now at 4, the list must be 1, 2, 3, 4; a second tick in the starting frame
        // would give 1, 1, 2 and so on.
        Assert.Equal(Enumerable.Range(first, Time.frameCount - first + 1), r.ranIn);
    }

    /// <summary>
    /// A fixed step comes before the frame's ordinary coroutine pass, so a null yielded inside it
    /// resumes later in the same frame: both entries say frame 1, and only the first is in a fixed
    /// step.
    /// </summary>
    [Fact]
    public void YieldNull_InAFixedStep_ResumesInThatFramesPass()
    {
        var r = Make();
        var ran = new List<(int Frame, bool Fixed)>();
        IEnumerator Routine()
        {
            yield return WaitForFixedUpdate.Instance;
            ran.Add((Time.frameCount, Time.inFixedStep));
            yield return null;
            ran.Add((Time.frameCount, Time.inFixedStep));
        }
        r.StartCoroutine(Routine());
        host.Step(0.02);
        Assert.Equal([(1, true), (1, false)], ran);
    }

    /// <summary>
    /// After 1.05 s of real time at half speed the game clock is at 0.525 s, so only the real-time
    /// call has run. At 2.05 s it reaches 1.025 s and the other follows.
    /// </summary>
    [Fact]
    public void DelayedCalls_UseGameOrRealTime()
    {
        Make();
        var fired = new List<string>();
        host.Delay(1f, () => fired.Add("game"));
        host.Delay(1f, () => fired.Add("real"), realTime: true);
        Time.timeScale = 0.5f;
        host.RunFor(1.05, 0.05);
        Assert.Equal(["real"], fired);
        host.RunFor(1.0, 0.05);
        Assert.Equal(["real", "game"], fired);
    }

    /// <summary>
    /// Looks on both sides of the 0.5 s delay, at 0.4 s and 0.6 s. The reference can still be read
    /// after the destroy; IsAlive is what tells the two states apart.
    /// </summary>
    [Fact]
    public void DelayedDestroy_HappensAfterTheDelay()
    {
        var r = Make();
        EngineObject.Destroy(r.gameObject, 0.5f);
        host.RunFor(0.4, 0.05);
        Assert.True(r.gameObject.IsAlive());
        host.RunFor(0.2, 0.05);
        Assert.False(r.gameObject.IsAlive());
    }
}
