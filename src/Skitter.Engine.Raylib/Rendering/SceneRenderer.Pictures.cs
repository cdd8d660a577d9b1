using Raylib_cs;

namespace Skitter.Engine.Raylib;

public sealed partial class SceneRenderer
{
    readonly Dictionary<string, RenderTexture2D> pictures = [];
    readonly List<MeshRenderer> pictureRenderers = [];

    /// <summary>
    /// Renders the model pictures asked for since the last call, each into its own texture. Call it
    /// outside a frame (before <see cref="FrameTarget.BeginFrame"/>): a texture target cannot nest in another.
    /// </summary>
    public void RenderPictures()
    {
        while (ModelPictures.TryTakePending(out var picture))
            RenderPicture(picture);
    }

    /// <summary>The rendered texture of the picture named <paramref name="name"/>.</summary>
    internal bool TryGetPicture(string name, out RlTexture texture)
    {
        if (pictures.TryGetValue(name, out var target))
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    void RenderPicture(ModelPicture picture)
    {
        if (pictures.Remove(picture.name, out var old))
            UnloadRenderTexture(old);
        var target = LoadRenderTexture(picture.width, picture.height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        pictures[picture.name] = target;

        float aspect = (float)picture.width / picture.height;
        var matrices = CameraMatrices.LookAt(picture.eye, picture.target, Vector3.UnitY, picture.fieldOfView * MathF.PI / 180f, aspect, 0.05f, 100f);
        // A studio light: from the upper left in front, no fog.
        var lighting = new SceneLighting(Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f)), new Vector3(0.9f, 0.88f, 0.84f), new Vector3(0.45f, 0.47f, 0.52f), FogSettings.Off);
        BeginTextureMode(target);
        ClearBackground(new RlColor(0, 0, 0, 0));
        shader.BeginScene(matrices, lighting);
        pictureRenderers.Clear();
        picture.model.GetComponentsInChildren(true, pictureRenderers);
        foreach (var renderer in pictureRenderers)
        {
            var mesh = renderer.enabled ? renderer.GetComponent<MeshFilter>()?.sharedMesh : null;
            if (mesh is null || mesh.vertexCount == 0)
                continue;
            var gpu = meshes.Get(mesh);
            gpu?.Draw(shader, renderer.transform.localToWorldMatrix, SceneLook.Surface(renderer.sharedMaterial));
        }
        pictureRenderers.Clear();
        shader.EndScene();
        EndTextureMode();
    }

    void DisposePictures()
    {
        foreach (var target in pictures.Values)
            UnloadRenderTexture(target);
        pictures.Clear();
    }
}
