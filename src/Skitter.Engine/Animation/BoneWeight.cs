namespace Skitter.Engine;

/// <summary>
/// Up to four bones that move one vertex, with their weights (summing to 1; unused slots weigh 0).
/// One per vertex of a <see cref="SkinnedMeshRenderer"/>'s mesh, authored with the mesh.
/// </summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    /// <summary>A vertex that follows one bone fully.</summary>
    public static BoneWeight One(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    /// <summary>A vertex shared by two bones; the weight of <paramref name="b"/> is 1 minus <paramref name="weightA"/>.</summary>
    public static BoneWeight Two(int a, int b, float weightA) =>
        new() { boneIndex0 = a, weight0 = weightA, boneIndex1 = b, weight1 = 1f - weightA };
}
