namespace Skitter.Engine;

/// <summary>
/// A named stretch of animation as a tool samples it: the state of the same name in an
/// <see cref="AnimatorController"/>, its length in seconds and the frame rate it is sampled at.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    public string name = "Clip";
    public float length = 1f;
    public float frameRate = 30f;

    public override string ToString() => name;
}
