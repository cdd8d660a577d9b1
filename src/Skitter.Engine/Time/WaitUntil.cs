namespace Skitter.Engine;

/// <summary>Waits until the condition holds; checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool keepWaiting => !condition();
}
