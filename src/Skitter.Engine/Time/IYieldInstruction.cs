namespace Skitter.Engine;

/// <summary>A routine that yields this waits, checked once a frame after Update, while <see cref="keepWaiting"/> is true.</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}
