/*
 * Deforms the shared mesh on the CPU into a separate target mesh, following the bones. SkinInto
 * computes one matrix per bone, returns early if mesh, binding and matrices equal those last
 * drawn, and otherwise lets Deform write positions, normals and bounds. ComputeSkinMatrices has to
 * run first, because the comparison, the binding check and the SIMD rows all read the skin array
 * it fills. The drawn fields remember the last output, and the checked fields remember the last
 * verdict on the weights.
 */
using System.Runtime.Intrinsics;

namespace Skitter.Engine;

public sealed partial class SkinnedMeshRenderer
{
    Matrix4x4[] skin = [];
    Matrix4x4[] drawnSkin = [];
    Mesh? drawnMesh;
    int drawnMeshVersion = -1;
    SkinBinding? drawnBinding;
    SkinBinding? checkedBinding;
    /// <summary>
    /// No array has length -1, so the first check cannot match these.
    /// </summary>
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
            // Row vectors apply the leftmost matrix first. A bone that is not alive or has no bind
            // pose gets the identity, which leaves its vertices where the source mesh has them.
            skin[i] = bone.IsAlive() && i < poses.Length ? poses[i] * bone.localToWorldMatrix * worldToLocal : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Brings the target up to date with the source mesh and bones; force skins even when nothing
    /// changed.
    /// </summary>
    void SkinInto(Mesh target, bool force)
    {
        var source = sharedMesh;
        if (source is null)
        {
            if (target.vertexCount > 0) target.Clear();
            // Forgetting the mesh makes the same source skin again if it is assigned later, since
            // the target is now empty.
            drawnMesh = null;
            return;
        }
        ComputeSkinMatrices();
        bool sameInput = drawnMesh == source && drawnMeshVersion == source.version && drawnBinding == binding;
        if (!force && sameInput && SameAsDrawn()) return;

        int n = source.vertexCount;
        var positions = target.vertices;
        // A new array is made only when the vertex count differs; otherwise Deform overwrites the
        // one already there.
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            target.vertices = positions;
        }
        var normals = target.normals;
        // Source normals that do not match the vertex count are treated as absent: the target gets
        // an empty array and Deform skips them.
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
        // Copied rather than kept by reference, because the next ComputeSkinMatrices overwrites
        // skin in place.
        skin.CopyTo(drawnSkin, 0);
        drawnMesh = source;
        drawnMeshVersion = source.version;
        drawnBinding = binding;
    }

    /// <summary>
    /// Compares exactly, so the smallest bone movement skins again, while a rig at rest costs one
    /// pass over its bones instead of its vertices.
    /// </summary>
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
        // With no vertices the limits below would stay inverted, and BoundsOf would have no first
        // point to read.
        if (n == 0) return default;
        var weights = binding.boneWeights;
        if (!IsUsable(weights, n))
        {
            // Broken content shows the bind pose rather than garbage.
            src.CopyTo(positions, 0);
            if (normals.Length == n) srcNormals.CopyTo(normals, 0);
            return BoundsOf(positions);
        }

        var rows = SkinRows();
        bool withNormals = normals.Length == n;
        // Starting at the opposite extremes lets the first vertex set both limits.
        var lo = Vector128.Create(float.MaxValue);
        var hi = Vector128.Create(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            ref readonly var w = ref weights[i];
            // Blend the bones' rows, then apply them: p' = x * r0 + y * r1 + z * r2 + r3.
            ref readonly var a = ref rows[w.boneIndex0];
            var weight = Vector128.Create(w.weight0);
            var r0 = a.r0 * weight;
            var r1 = a.r1 * weight;
            var r2 = a.r2 * weight;
            var r3 = a.r3 * weight;
            // Slots 1 to 3 are skipped at weight 0 because IsUsable leaves their indices unchecked
            // then; the two tests must stay alike. Slot 0 is read whatever its weight, so its
            // index is checked regardless.
            if (w.weight1 != 0f) Accumulate(ref r0, ref r1, ref r2, ref r3, rows[w.boneIndex1], w.weight1);
            if (w.weight2 != 0f) Accumulate(ref r0, ref r1, ref r2, ref r3, rows[w.boneIndex2], w.weight2);
            if (w.weight3 != 0f) Accumulate(ref r0, ref r1, ref r2, ref r3, rows[w.boneIndex3], w.weight3);
            var v = src[i];
            // For example, with weights 0.75 and 0.25 on a bone moved 4 along x and one at rest,
            // r3.x is 0.75 * 4 = 3, so a vertex at x = 1 lands at 4. The fourth lane is dropped
            // when stored.
            var p = r0 * v.X + r1 * v.Y + r2 * v.Z + r3;
            positions[i] = p.AsVector3();
            lo = Vector128.Min(lo, p);
            hi = Vector128.Max(hi, p);
            if (withNormals)
            {
                var s = srcNormals[i];
                // Leaves out r3, since moving a bone must not tilt a direction.
                var normal = (r0 * s.X + r1 * s.Y + r2 * s.Z).AsVector3();
                float lengthSquared = normal.X * normal.X + normal.Y * normal.Y + normal.Z * normal.Z;
                // Blended rotations can cancel out, and a source normal may be zero; below a
                // length of 1e-6 the result is zero instead of a huge or invalid scale.
                normals[i] = lengthSquared > 1e-12f ? normal * InverseSqrt(lengthSquared) : Vector3.Zero;
            }
        }
        return Bounds.FromMinMax(lo.AsVector3(), hi.AsVector3());
    }

    /// <summary>1 / sqrt(x): the hardware estimate refined by one Newton step (1e-5 relative or better), much cheaper than sqrt and divide.</summary>
    static float InverseSqrt(float x)
    {
        float y = MathF.ReciprocalSqrtEstimate(x);
        // For x = 4, an estimate of 0.49 becomes 0.49 * (1.5 - 2 * 0.2401), about 0.4997, against
        // the true 0.5. Needs x above zero, which the caller's threshold ensures.
        return y * (1.5f - 0.5f * x * y * y);
    }

    struct Rows
    {
        public Vector128<float> r0, r1, r2, r3;
    }

    /// <summary>
    /// Reused between calls and refilled whole by SkinRows, so the returned rows hold only until
    /// the next call.
    /// </summary>
    Rows[] rowBuffer = [];

    /// <summary>The skin matrices as SIMD rows (row vectors: a point is a weighted sum of rows).</summary>
    Rows[] SkinRows()
    {
        if (rowBuffer.Length != skin.Length) rowBuffer = new Rows[skin.Length];
        for (int b = 0; b < skin.Length; b++)
        {
            ref readonly var m = ref skin[b];
            rowBuffer[b] = new Rows
            {
                r0 = Vector128.Create(m.M11, m.M12, m.M13, m.M14),
                r1 = Vector128.Create(m.M21, m.M22, m.M23, m.M24),
                r2 = Vector128.Create(m.M31, m.M32, m.M33, m.M34),
                r3 = Vector128.Create(m.M41, m.M42, m.M43, m.M44),
            };
        }
        return rowBuffer;
    }

    /// <summary>
    /// Adds one more bone's weighted matrix to the blend in place.
    /// </summary>
    static void Accumulate(ref Vector128<float> r0, ref Vector128<float> r1, ref Vector128<float> r2, ref Vector128<float> r3, in Rows b, float weight)
    {
        var w = Vector128.Create(weight);
        r0 += b.r0 * w;
        r1 += b.r1 * w;
        r2 += b.r2 * w;
        r3 += b.r3 * w;
    }

    /// <summary>Checks once per binding that every weighted index names a bone, so the loop needs no checks.</summary>
    bool IsUsable(BoneWeight[] weights, int vertexCount)
    {
        // A failed verdict is cached too, so broken content logs once per combination of binding,
        // bone count and vertex count, not on each skinning.
        if (checkedBinding == binding && checkedBoneCount == skin.Length && checkedVertexCount == vertexCount) return bindingUsable;
        checkedBinding = binding;
        checkedBoneCount = skin.Length;
        checkedVertexCount = vertexCount;
        bindingUsable = weights.Length == vertexCount;
        int boneCount = skin.Length;
        for (int i = 0; bindingUsable && i < weights.Length; i++)
        {
            var w = weights[i];
            // The uint cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends of the range.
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

    /// <summary>
    /// Needs at least one point; Deform has already returned for an empty mesh.
    /// </summary>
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
