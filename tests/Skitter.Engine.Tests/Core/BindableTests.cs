/*
 * Checks how a Bindable tells its listeners about changes: on real changes only, in binding order,
 * and with set rules for binding and unbinding in the middle of a change. Each test records the
 * calls in a list or counter and compares the whole record, so extra calls fail as well as missing
 * ones.
 */
namespace Skitter.Engine.Tests.Core;

public sealed class BindableTests
{
    [Fact]
    public void ListenersHearChangesOnly_InTheOrderTheyBound()
    {
        var flag = new Bindable<bool>(false);
        var heard = new List<string>();
        flag.BindValueChanged(v => heard.Add("a" + v));
        flag.BindValueChanged(v => heard.Add("b" + v));

        flag.Value = true;
        // Assigns the value it already has, so no listener may be called.
        flag.Value = true;
        flag.Value = false;

        Assert.Equal(["aTrue", "bTrue", "aFalse", "bFalse"], heard);
    }

    [Theory]
    [InlineData(false, false, new bool[0])]
    [InlineData(false, true, new[] { false })]
    [InlineData(true, false, new bool[0])]
    [InlineData(true, true, new[] { true })]
    public void ALateBinderWithRunOnceImmediatelyLearnsTheCurrentValueAtOnce(bool current, bool immediately, bool[] expected)
    {
        // Starts at the opposite value and changes before anyone binds, so a late binder has
        // missed a real change.
        var flag = new Bindable<bool>(!current) { Value = current };
        var heard = new List<bool>();

        flag.BindValueChanged(heard.Add, runOnceImmediately: immediately);

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AnUnboundListenerHearsNothing_ClearDropsAllWithoutTelling()
    {
        var flag = new Bindable<int>(0);
        var left = new List<int>();
        var stayed = new List<int>();
        Action<int> leaving = left.Add;
        flag.BindValueChanged(leaving);
        flag.BindValueChanged(stayed.Add);

        flag.UnbindValueChanged(leaving);
        flag.Value = 1;
        flag.Clear(5);
        // Changes the value once more after Clear: stayed must hold only the 1, having heard
        // neither 5 nor 6.
        flag.Value = 6;

        Assert.Empty(left);
        Assert.Equal([1], stayed);
        Assert.Equal(6, flag.Value);
    }

    [Fact]
    public void AListenerUnboundDuringAChangeIsSkipped_AndOneBoundDuringItHearsTheNext()
    {
        var flag = new Bindable<int>(0);
        var heard = new List<string>();
        Action<int> late = v => heard.Add("late" + v);
        Action<int> second = v => heard.Add("b" + v);
        flag.BindValueChanged(v =>
        {
            heard.Add("a" + v);
            // Runs before second's turn, so b1 is never heard. late joins during the same change
            // and must wait: the record goes a1, then a2, late2.
            flag.UnbindValueChanged(second);
            // The guard binds late once; without it the change to 2 would bind it again.
            if (v == 1) flag.BindValueChanged(late);
        });
        flag.BindValueChanged(second);

        flag.Value = 1;
        flag.Value = 2;

        Assert.Equal(["a1", "a2", "late2"], heard);
    }

    [Fact]
    public void BindingAndUnbindingAKeptDelegateAllocatesNothing()
    {
        var flag = new Bindable<bool>(false);
        int calls = 0;
        Action<bool> listener = _ => calls++;
        // One round before measuring, so storage set up by the first bind is not counted. The
        // delegate is kept in a variable because making a new one each time could allocate.
        flag.BindValueChanged(listener);
        flag.UnbindValueChanged(listener);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            flag.BindValueChanged(listener, runOnceImmediately: true);
            flag.Value = !flag.Value;
            flag.UnbindValueChanged(listener);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two calls a round: one at once on binding, one for the flipped value.
        Assert.Equal(200, calls);
        Assert.Equal(0, allocated);
    }
}
