using System.Runtime.InteropServices;

namespace Skitter.Engine.Raylib;

public sealed partial class SceneRenderer
{
    static readonly Comparison<TransparentDraw> BackToFront = TransparentDraw.BackToFront;

    // A group stays with its mesh and material while they are drawn (its array grows with their copies, once) and
    // goes back to the spares when unused for long; spares are made when the scene's renderers change, so a mesh
    // first drawn in play takes one. Batches live for one frame: this frame's are the first of their pool, handed
    // out in the order met.
    readonly Dictionary<(Mesh, Material?, bool Mirrored), MeshGroup> groups = [];
    readonly List<MeshGroup> liveGroups = [];
    readonly Stack<MeshGroup> spareGroups = [];
    readonly HashSet<(Mesh, Material?, bool Mirrored)> unseenKeys = [];
    readonly List<TransparentDraw> transparent = new(256);
    readonly Dictionary<LitMaterial, MeshBatch> batches = [];
    readonly List<(LitMaterial Surface, MeshBatch Batch)> liveBatches = [];
    readonly List<MeshBatch> batchPool = [];
    // Meshes and groups met after a scene's renderers were prepared (meshes swapped in, a crowd's shared poses:
    // a conquest course meets a few hundred). An unused entry is about 200 B.
    const int SpareMeshes = 512;
    const int SpareGroups = 64;

    // This frame's opaque copies in the order met (their group and matrix), then their matrices by group: room for
    // every renderer the registry has room for, so a crowd coming into view grows nothing (nor do the see-through ones).
    MeshGroup[] copyGroups = new MeshGroup[256];
    Matrix4x4[] copyWorlds = new Matrix4x4[256];
    Matrix4x4[] groupedWorlds = new Matrix4x4[256];
    int copies;

    RenderRegistry? preparedRegistry;
    Scene? preparedScene;
    int preparedRenderers = -1;
    RenderStats stats;

    /// <summary>
    /// When the scene's renderers change (a scene loaded, objects made or enabled), every mesh goes to the GPU and
    /// there are spare groups for the meshes not drawn yet; a new scene also makes room for what is met later
    /// (meshes swapped in, a crowd's shared poses), so meshes that come into view in play find their place made.
    /// </summary>
    void PrepareRenderers(RenderRegistry registry, Scene? scene)
    {
        bool newScene = registry != preparedRegistry || scene != preparedScene;
        if (!newScene && registry.Renderers.Count == preparedRenderers)
            return;
        preparedRegistry = registry;
        preparedScene = scene;
        preparedRenderers = registry.Renderers.Count;
        if (newScene)
            meshes.Reserve(SpareMeshes);
        foreach (var renderer in registry.Renderers.AsSpan())
        {
            var mesh = renderer.mesh;
            if (mesh is null || mesh.vertexCount == 0 || meshes.Get(mesh) is null)
                continue;
            var key = (mesh, renderer.sharedMaterial, FaceCulling.IsMirrored(renderer.transform.localToWorldMatrix));
            if (!groups.ContainsKey(key))
                unseenKeys.Add(key);
        }
        // Topped up only when they fall short, so the spares a new scene made are used before any more are.
        if (newScene || spareGroups.Count < unseenKeys.Count)
        {
            while (spareGroups.Count < unseenKeys.Count + SpareGroups)
                spareGroups.Push(new MeshGroup());
            // Room for every spare to be taken, and for every group to go back at once.
            groups.EnsureCapacity(groups.Count + spareGroups.Count);
            spareGroups.EnsureCapacity(groups.Count + spareGroups.Count);
        }
        // And for every group to be drawn in one frame (a crowd's far poses coming into view together).
        liveGroups.EnsureCapacity(groups.Count + spareGroups.Count);
        unseenKeys.Clear();
    }

    void DrawMeshes(RenderRegistry registry, Camera camera, in CameraMatrices matrices, int height)
    {
        PrepareRenderers(registry, EngineHost.Current?.ActiveScene);
        if (copyWorlds.Length < registry.Renderers.Capacity)
            MakeCopyRoom(registry.Renderers.Capacity);
        // The registry's culling pass (frustum, far plane, fog end, mask) is the one answer: drawn here, and
        // read by skinning and motion, so nothing is culled twice.
        registry.EnsureCulled(camera);
        bool blobs = BlobShadowsOn();
        var shadowQuality = QualitySettings.shadows;
        // Compared squared, from the camera, as real shadows fade out at the shadow distance.
        float shadowReach = MathF.Max(0f, QualitySettings.shadowDistance);
        float shadowReachSquared = shadowReach * shadowReach;
        float pixelsPerUnit = BlobShadowRule.PixelsPerUnit(matrices, height);
        shadows.Clear();
        int renderers = 0;

        foreach (var renderer in registry.VisibleRenderers)
        {
            // Disabled or destroyed since the pass.
            if (!renderer.isVisible)
                continue;
            var mesh = renderer.mesh;
            if (mesh is null || mesh.vertexCount == 0)
                continue;
            var gpu = meshes.Get(mesh);
            if (gpu is null)
                continue;
            renderers++;
            var t = renderer.transform;
            var world = t.localToWorldMatrix;
            var material = renderer.sharedMaterial;
            if (blobs && renderer.castsBlobShadow && renderer.shadowCastingMode != ShadowCastingMode.Off
                && Vector3.DistanceSquared(t.position, matrices.Position) <= shadowReachSquared)
                AddBlobShadow(renderer, t, matrices, shadowQuality, pixelsPerUnit);

            if (material is { transparent: true })
            {
                float depth = Vector3.Dot(renderer.bounds.center - matrices.Position, matrices.Forward);
                transparent.Add(new TransparentDraw(gpu, world, SceneLook.Surface(material), depth));
                continue;
            }
            var key = (mesh, material, FaceCulling.IsMirrored(world));
            if (!groups.TryGetValue(key, out var group))
            {
                group = spareGroups.TryPop(out var spare) ? spare : new MeshGroup();
                groups.Add(key, group);
            }
            if (group.Count == 0)
            {
                group.Begin(gpu, SceneLook.Surface(material), key.Item3, frame);
                liveGroups.Add(group);
            }
            group.AddCopy();
            // Only if the registry grew since this frame began.
            if (copies == copyWorlds.Length)
                MakeCopyRoom(copies * 2);
            copyGroups[copies] = group;
            copyWorlds[copies++] = world;
        }
        GroupCopies();

        bool? culling = null;
        foreach (var group in liveGroups)
        {
            var gpuMesh = group.Gpu!;
            if (group.Count < InstancingThreshold && gpuMesh.VertexCount <= BatchVertexLimit)
            {
                Batch(group, ref culling);
                group.Clear();
                continue;
            }
            if (culling != group.Mirrored)
            {
                culling = group.Mirrored;
                FaceCulling.Begin(group.Mirrored);
            }
            int vertices = gpuMesh.VertexCount * group.Count;
            if (group.Count >= InstancingThreshold)
            {
                gpuMesh.DrawInstanced(shader, WorldsOf(group), group.Surface);
                stats = stats with { DrawCalls = stats.DrawCalls + 1, InstancedCalls = stats.InstancedCalls + 1 };
            }
            else
            {
                foreach (ref readonly var world in WorldsOf(group))
                    gpuMesh.Draw(shader, world, group.Surface);
                stats = stats with { DrawCalls = stats.DrawCalls + group.Count };
            }
            stats = stats with { Vertices = stats.Vertices + vertices };
            group.Clear();
        }
        liveGroups.Clear();
        foreach (var (surface, batch) in liveBatches)
        {
            DrawBatch(batch, surface, ref culling);
            batch.Clear();
        }
        liveBatches.Clear();
        batches.Clear();
        if (culling is not null)
            FaceCulling.End();

        // Shadows lie on the ground under everything opaque and under the see-through meshes.
        shadows.Draw(shader);

        var queued = CollectionsMarshal.AsSpan(transparent);
        queued.Sort(BackToFront);
        foreach (ref readonly var draw in queued)
        {
            draw.Gpu.Draw(shader, draw.World, draw.Surface);
            stats = stats with { DrawCalls = stats.DrawCalls + 1, Vertices = stats.Vertices + draw.Gpu.VertexCount };
        }
        transparent.Clear();
        stats = stats with { Renderers = renderers };
    }

    /// <summary>
    /// Copies of a small mesh go into their surface's batch (opaque order does not matter: depth sorts it out). A
    /// plain colour (no part above 1) is multiplied into the copy's vertex colours, so surfaces that differ only in
    /// colour share one batch: the batches a frame needs stay few however many colours come and go in play.
    /// </summary>
    void Batch(MeshGroup group, ref bool? culling)
    {
        var gpu = group.Gpu!;
        var surface = group.Surface;
        var tint = Vector4.One;
        if (Vector4.Max(surface.Color, Vector4.One) == Vector4.One && Vector4.Min(surface.Color, Vector4.Zero) == Vector4.Zero)
        {
            tint = surface.Color;
            surface = surface with { Color = Vector4.One };
        }
        if (!batches.TryGetValue(surface, out var batch))
        {
            if (liveBatches.Count == batchPool.Count)
                batchPool.Add(NewBatch());
            batch = batchPool[liveBatches.Count];
            batches.Add(surface, batch);
            liveBatches.Add((surface, batch));
        }
        if (!batch.Holds(gpu.VertexCount, gpu.Indices.Length))
            return;
        foreach (ref readonly var world in WorldsOf(group))
        {
            if (batch.TryAdd(gpu, world, tint))
                continue;
            // Full: draw what it holds and start again.
            DrawBatch(batch, surface, ref culling);
            batch.Clear();
            batch.TryAdd(gpu, world, tint);
        }
    }

    static MeshBatch NewBatch() => new(BatchVertices, BatchVertices);

    void MakeCopyRoom(int room)
    {
        Array.Resize(ref copyGroups, room);
        Array.Resize(ref copyWorlds, room);
        Array.Resize(ref groupedWorlds, room);
        // See-through copies too: the first glass or bubble of a run must not grow their list.
        transparent.EnsureCapacity(room);
    }

    // Lays each group's copies side by side in the order the groups were met, each group's in the order met.
    void GroupCopies()
    {
        int offset = 0;
        foreach (var group in liveGroups)
            offset = group.PlaceAt(offset);
        for (int i = 0; i < copies; i++)
        {
            groupedWorlds[copyGroups[i].NextSlot()] = copyWorlds[i];
            copyGroups[i] = null!;
        }
        copies = 0;
    }

    ReadOnlySpan<Matrix4x4> WorldsOf(MeshGroup group) => groupedWorlds.AsSpan(group.Offset, group.Count);

    void DrawBatch(MeshBatch batch, in LitMaterial surface, ref bool? culling)
    {
        if (batch.VertexCount == 0)
            return;
        // Mirrored copies were turned back as they went in.
        if (culling != false)
        {
            culling = false;
            FaceCulling.Begin(false);
        }
        batch.Draw(shader, surface);
        stats = stats with { DrawCalls = stats.DrawCalls + 1, BatchedCalls = stats.BatchedCalls + 1, Vertices = stats.Vertices + batch.VertexCount };
    }

    /// <summary>Shadows on in the quality settings, and the sun (when there is one) casting them.</summary>
    static bool BlobShadowsOn() =>
        QualitySettings.shadows != ShadowQuality.Disable && RenderSettings.sun is not { shadows: LightShadows.None };

    /// <summary>
    /// Without raycasts against the ground, a shadow lies at the height of the renderer's root object (a
    /// character's root stands on the track or the ground) right below the renderer's own position, so a
    /// body bobbing above its root still casts onto the floor. Its radius follows the object's scale.
    /// </summary>
    void AddBlobShadow(MeshRenderer renderer, Transform t, in CameraMatrices matrices, ShadowQuality quality, float pixelsPerUnit)
    {
        var at = t.position;
        at.Y = t.root.position.Y;
        var scale = t.lossyScale;
        float radius = renderer.blobShadowRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float depth = Vector3.Dot(at - matrices.Position, matrices.Forward);
        if (BlobShadowRule.Casts(quality, radius, depth, pixelsPerUnit))
            shadows.Add(at, radius);
    }

    void DropStaleGroups()
    {
        // Removing while walking is allowed and leaves the walk intact.
        foreach (var (key, group) in groups)
        {
            if (frame - group.LastUsed <= meshes.FramesToKeep)
                continue;
            groups.Remove(key);
            spareGroups.Push(group);
        }
    }
}
