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
        flag.Value = 6;

        Assert.Empty(left);
        Assert.Equal([1], stayed);
        Assert.Equal(6, flag.Value);
    }
}
