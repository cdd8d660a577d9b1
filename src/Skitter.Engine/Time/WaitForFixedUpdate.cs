namespace Skitter.Engine;

/// <summary>Resumes in the next fixed step, after the behaviours' FixedUpdate and before the physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
