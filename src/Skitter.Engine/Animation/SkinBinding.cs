namespace Skitter.Engine;

/// <summary>
/// A skinned mesh's bind poses and vertex weights, kept together as one shared asset so copies of a
/// renderer share them like they share the mesh. Replaced whole by the renderer's setters, never edited.
/// </summary>
internal sealed class SkinBinding(Matrix4x4[] bindPoses, BoneWeight[] boneWeights) : ISharedAsset
{
    public static readonly SkinBinding Empty = new([], []);

    public readonly Matrix4x4[] bindPoses = bindPoses;
    public readonly BoneWeight[] boneWeights = boneWeights;
}
