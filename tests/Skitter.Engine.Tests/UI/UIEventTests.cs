/*
 * Checks how UIEvent and UIEvent<T> behave when listeners are added, removed or raise the event
 * again while it is running, what that work allocates, and what a throwing listener does to the
 * rest. Each test builds its own event, wires delegates that append to a list or bump a counter,
 * raises the event and compares the record with an exact order or total. The allocation checks do
 * the same work twice and measure the second run on the current thread.
 */
namespace Skitter.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others
/// that share the engine's static state under this name.
/// </summary>
[Collection("Engine statics")]
public sealed class UIEventTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    // Each case wires listeners "A", "B", "C" (in that order) to one event, lets them change it while it
    // is raised, raises it twice and lists who ran: a raise walks the listeners as they stood when it began.
    public static TheoryData<string, string[]> ChangesDuringARaise => new()
    {
        { "A removes a later one", ["A", "B", "C", "A", "C"] },
        { "A removes itself", ["A", "B", "C", "B", "C"] },
        { "C removes an earlier one", ["A", "B", "C", "B", "C"] },
        { "A adds D", ["A", "B", "C", "A", "B", "C", "D"] },
        { "B clears and adds D", ["A", "B", "C", "D"] },
        { "A raises again inside", ["A", "A", "B", "C", "B", "C", "A", "B", "C"] },
        { "A adds D, raises inside, where B removes C", ["A", "A", "B", "C", "D", "B", "C", "A", "B", "D"] },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringARaise))]
    public void ListenersChangedDuringARaise_TakeEffectFromTheNextRaise(string change, string[] expected)
    {
        var e = new UIEvent();
        var calls = new List<string>();
        int depth = 0;
        bool first = true;
        // The variables need a value before a lambda may capture them, and A's body names both
        // itself and B. Each body reads the variable when it runs, by which time it holds the real
        // delegate.
        Action a = null!, b = null!, c = null!, d = () => calls.Add("D");
        a = () =>
        {
            calls.Add("A");
            // Limits the change to A's first outermost call. A nested A sees depth 1 and gets
            // false, which stops the recursion after one level; the second top-level raise finds
            // the flag already cleared.
            bool once = first && depth == 0;
            if (depth == 0) first = false;
            switch (change)
            {
                case "A removes a later one" when once: e.RemoveListener(b); break;
                case "A removes itself" when once: e.RemoveListener(a); break;
                case "A adds D" when once: e.AddListener(d); break;
                case "A raises again inside" when once:
                    depth++;
                    e.Invoke();
                    depth--;
                    break;
                // The outer raise walks A, B, C. The inner one starts after D was added and walks
                // A, B, C, D; B removes C during it, yet C still runs in both walks. The second
                // raise then gives A, B, D.
                case "A adds D, raises inside, where B removes C" when once:
                    e.AddListener(d);
                    depth++;
                    e.Invoke();
                    depth--;
                    break;
            }
        };
        bool bOnce = true;
        b = () =>
        {
            calls.Add("B");
            if (!bOnce) return;
            if (change == "B clears and adds D")
            {
                bOnce = false;
                e.RemoveAllListeners();
                e.AddListener(d);
            }
            else if (change == "A adds D, raises inside, where B removes C" && depth == 1)
            {
                bOnce = false;
                e.RemoveListener(c);
            }
        };
        bool cOnce = true;
        c = () =>
        {
            calls.Add("C");
            if (change == "C removes an earlier one" && cOnce)
            {
                cOnce = false;
                e.RemoveListener(a);
            }
        };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);

        e.Invoke();
        e.Invoke();

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Listeners_RunInTheOrderAdded_AndRemoveTakesTheLastAddedOccurrence()
    {
        var e = new UIEvent();
        var calls = new List<int>();
        var listeners = new Action[10];
        for (int i = 0; i < listeners.Length; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy each listener
            // would record 10, the value after the loop.
            int n = i;
            listeners[i] = () => calls.Add(n);
        }
        foreach (var listener in listeners) e.AddListener(listener);
        e.AddListener(listeners[2]);
        e.AddListener(listeners[9]);

        // The list is 0 to 9, then 2 and 9. This takes the appended 2 and leaves the early one in
        // its place. The second removal of 5 and the removal of a fresh lambda match nothing and
        // must pass without effect, leaving nine entries.
        e.RemoveListener(listeners[2]);
        e.RemoveListener(listeners[5]);
        e.RemoveListener(listeners[0]);
        e.RemoveListener(listeners[5]);
        e.RemoveListener(() => { });
        e.Invoke();

        Assert.Equal([1, 2, 3, 4, 6, 7, 8, 9, 9], calls);
        Assert.Equal(9, e.listenerCount);
    }

    [Fact]
    public void ValuedEvent_PassesTheValue_AndKeepsItsWalkWhenChanged()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        Action<int> second = v => calls.Add($"second {v}");
        e.AddListener(v =>
        {
            calls.Add($"first {v}");
            // The first raise still reaches the removed listener. In the second raise this removal
            // finds nothing, and the further "third" added then is too late to run, so "third 2"
            // appears once.
            e.RemoveListener(second);
            e.AddListener(w => calls.Add($"third {w}"));
        });
        e.AddListener(second);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(["first 1", "second 1", "first 2", "third 2"], calls);
    }

    [Fact]
    public void AddingRemovingAndRaising_AllocateNothing_OnceTheListHasGrown()
    {
        var e = new UIEvent();
        var valued = new UIEvent<float>();
        int calls = 0;
        // The delegates are made once, up front, so that the measured run creates none of its own.
        Action listener = () => calls++;
        Action other = () => calls += 10;
        Action<float> onValue = _ => calls++;
        // One round adds 8 + 80 from the first raise, 8 from the valued event and 80 from the last
        // raise, where just the tens remain. Both events end empty, so the next round repeats the
        // same work within the capacity already grown.
        void Churn()
        {
            for (int i = 0; i < 8; i++)
            {
                e.AddListener(listener);
                e.AddListener(other);
                valued.AddListener(onValue);
            }
            e.Invoke();
            valued.Invoke(0.5f);
            for (int i = 0; i < 8; i++)
            {
                e.RemoveListener(listener);
                valued.RemoveListener(onValue);
            }
            e.Invoke();
            e.RemoveAllListeners();
        }
        Churn();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2 * (8 + 80 + 8 + 80), calls);
    }

    [Fact]
    public void AfterAFailingRaise_TheRestRan_AndChangesStayInPlace()
    {
        var e = new UIEvent();
        int ran = 0;
        Action counter = () => ran++;
        // The thrower comes first, so the counter can run only if the raise carries on past the
        // failure.
        e.AddListener(() => throw new InvalidOperationException("button broke"));
        e.AddListener(counter);
        using (var expected = Log.Expect("UI event listener failed"))
        {
            e.Invoke();
            Assert.Contains("button broke", Assert.Single(expected.Errors));
        }
        e.RemoveAllListeners();
        e.AddListener(() => throw new UnexpectedErrorException("strict log"));
        // This exception type must leave the raise instead of being logged like the one above.
        Assert.Throws<UnexpectedErrorException>(e.Invoke);
        e.RemoveAllListeners();

        // A raise that threw out must not count as still running, or every later change would copy.
        void AddRaiseRemove()
        {
            e.AddListener(counter);
            e.Invoke();
            e.RemoveListener(counter);
        }
        AddRaiseRemove();
        long before = GC.GetAllocatedBytesForCurrentThread();
        AddRaiseRemove();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One run comes from the logged failure and one from each of the two rounds; the strict
        // raise had no counter attached.
        Assert.Equal(3, ran);
        Assert.Equal(0, allocated);
    }
}
