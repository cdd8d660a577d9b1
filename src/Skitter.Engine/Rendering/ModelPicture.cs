namespace Skitter.Engine;

/// <summary>
/// A picture of a model for the UI: the meshes below <see cref="model"/> (a template is fine; skinned
/// meshes show their bind pose), seen from <see cref="eye"/> towards <see cref="target"/>, drawn once by the
/// backend into a <see cref="width"/> x <see cref="height"/> texture with a clear background.
/// </summary>
public sealed class ModelPicture
{
    internal ModelPicture(string name, GameObject model, int width, int height, Vector3 eye, Vector3 target, float fieldOfView)
    {
        this.name = name;
        this.model = model;
        this.width = width;
        this.height = height;
        this.eye = eye;
        this.target = target;
        this.fieldOfView = fieldOfView;
        sprite = Sprite.FromTexture(name, width, height);
    }

    public string name { get; }

    public GameObject model { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Camera position and the point it looks at, in the model's world space.</summary>
    public Vector3 eye { get; }

    public Vector3 target { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; }

    /// <summary>The sprite images show the picture through; a backend without rendering draws nothing for it.</summary>
    public Sprite sprite { get; }
}
