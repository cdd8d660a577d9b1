namespace Skitter.Engine;

/// <summary>Waits while the condition holds; checked once a frame after Update.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool keepWaiting => condition();
}
