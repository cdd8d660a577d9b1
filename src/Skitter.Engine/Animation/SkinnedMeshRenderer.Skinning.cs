namespace Skitter.Engine;

public sealed partial class SkinnedMeshRenderer
{
    Matrix4x4[] skin = [];
    Matrix4x4[] drawnSkin = [];
    Mesh? drawnMesh;
    int drawnMeshVersion = -1;
    SkinBinding? drawnBinding;
    SkinBinding? checkedBinding;
    int checkedBoneCount = -1;
    int checkedVertexCount = -1;
    bool bindingUsable;

    /// <summary>Per bone: bind pose, then the bone's world pose, then back into this renderer's space.</summary>
    void ComputeSkinMatrices()
    {
        var boneList = bones;
        var poses = binding.bindPoses;
        if (skin.Length != boneList.Length) skin = new Matrix4x4[boneList.Length];
        Matrix4x4.Invert(transform.localToWorldMatrix, out var worldToLocal);
        for (int i = 0; i < boneList.Length; i++)
        {
            var bone = boneList[i];
            skin[i] = bone.IsAlive() && i < poses.Length ? poses[i] * bone.localToWorldMatrix * worldToLocal : Matrix4x4.Identity;
        }
    }

    void SkinInto(Mesh target, bool force)
    {
        var source = sharedMesh;
        if (source is null)
        {
            if (target.vertexCount > 0) target.Clear();
            drawnMesh = null;
            return;
        }
        ComputeSkinMatrices();
        bool sameInput = drawnMesh == source && drawnMeshVersion == source.version && drawnBinding == binding;
        if (!force && sameInput && SameAsDrawn()) return;

        int n = source.vertexCount;
        var positions = target.vertices;
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            target.vertices = positions;
        }
        var normals = target.normals;
        int normalCount = source.normals.Length == n ? n : 0;
        if (normals.Length != normalCount)
        {
            normals = new Vector3[normalCount];
            target.normals = normals;
        }
        // The skinned copy only moves vertices: the rest is the source's, shared.
        if (!ReferenceEquals(target.colors, source.colors)) target.colors = source.colors;
        if (!ReferenceEquals(target.uv, source.uv)) target.uv = source.uv;
        if (!ReferenceEquals(target.triangles, source.triangles)) target.triangles = source.triangles;

        target.bounds = Deform(source, positions, normals);
        target.MarkModified();

        if (drawnSkin.Length != skin.Length) drawnSkin = new Matrix4x4[skin.Length];
        skin.CopyTo(drawnSkin, 0);
        drawnMesh = source;
        drawnMeshVersion = source.version;
        drawnBinding = binding;
    }

    bool SameAsDrawn()
    {
        if (drawnSkin.Length != skin.Length) return false;
        for (int i = 0; i < skin.Length; i++)
        {
            if (skin[i] != drawnSkin[i]) return false;
        }
        return true;
    }

    /// <summary>Skins the source into the arrays with the matrices last computed; returns their bounds.</summary>
    Bounds Deform(Mesh source, Vector3[] positions, Vector3[] normals)
    {
        var src = source.vertices;
        var srcNormals = source.normals;
        int n = src.Length;
        if (n == 0) return default;
        var weights = binding.boneWeights;
        if (!IsUsable(weights, n))
        {
            // Broken content shows the bind pose rather than garbage.
            src.CopyTo(positions, 0);
            if (normals.Length == n) srcNormals.CopyTo(normals, 0);
            return BoundsOf(positions);
        }

        var matrices = skin;
        bool withNormals = normals.Length == n;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            ref readonly var w = ref weights[i];
            var m = matrices[w.boneIndex0] * w.weight0;
            if (w.weight1 != 0f) m += matrices[w.boneIndex1] * w.weight1;
            if (w.weight2 != 0f) m += matrices[w.boneIndex2] * w.weight2;
            if (w.weight3 != 0f) m += matrices[w.boneIndex3] * w.weight3;
            var p = Vector3.Transform(src[i], m);
            positions[i] = p;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            if (withNormals) normals[i] = Vector3.TransformNormal(srcNormals[i], m).Normalized();
        }
        return Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Checks once per binding that every weighted index names a bone, so the loop needs no checks.</summary>
    bool IsUsable(BoneWeight[] weights, int vertexCount)
    {
        if (checkedBinding == binding && checkedBoneCount == skin.Length && checkedVertexCount == vertexCount) return bindingUsable;
        checkedBinding = binding;
        checkedBoneCount = skin.Length;
        checkedVertexCount = vertexCount;
        bindingUsable = weights.Length == vertexCount;
        int boneCount = skin.Length;
        for (int i = 0; bindingUsable && i < weights.Length; i++)
        {
            var w = weights[i];
            bindingUsable = (uint)w.boneIndex0 < (uint)boneCount
                && (w.weight1 == 0f || (uint)w.boneIndex1 < (uint)boneCount)
                && (w.weight2 == 0f || (uint)w.boneIndex2 < (uint)boneCount)
                && (w.weight3 == 0f || (uint)w.boneIndex3 < (uint)boneCount);
        }
        if (!bindingUsable)
        {
            Log.Error($"SkinnedMeshRenderer on '{name}': {weights.Length} bone weights for {vertexCount} vertices and {boneCount} bones do not fit; showing the bind pose");
        }
        return bindingUsable;
    }

    static Bounds BoundsOf(Vector3[] points)
    {
        var lo = points[0];
        var hi = lo;
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}
