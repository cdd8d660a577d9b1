namespace Skitter.Engine;

/// <summary>
/// Pictures of models rendered into textures, for UI images (a gallery's spiders). Content asks at
/// start-up with <see cref="Request"/> and gets the sprite at once; the backend takes what is pending
/// before its next frame and renders each once. Headless nothing renders, and the sprites stay valid.
/// A name asked for again returns the first picture. A host start forgets them all.
/// </summary>
public static class ModelPictures
{
    static readonly Dictionary<string, ModelPicture> byName = [];
    static readonly Queue<ModelPicture> pending = new();

    static ModelPictures() => StaticReset.Register(static () =>
    {
        byName.Clear();
        pending.Clear();
    });

    /// <summary>Pictures asked for and not yet taken by a backend.</summary>
    public static int PendingCount => pending.Count;

    /// <summary>Every picture asked for since the host started.</summary>
    public static int Count => byName.Count;

    /// <summary>The sprite of a picture of <paramref name="model"/>; <paramref name="name"/> is its texture's name.</summary>
    public static Sprite Request(string name, GameObject model, int width, int height, Vector3 eye, Vector3 target, float fieldOfView = 30f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(model);
        if (byName.TryGetValue(name, out var known)) return known.sprite;
        var picture = new ModelPicture(name, model, width, height, eye, target, fieldOfView);
        byName.Add(name, picture);
        pending.Enqueue(picture);
        return picture.sprite;
    }

    /// <summary>For the backend: the next picture to render, oldest first.</summary>
    public static bool TryTakePending(out ModelPicture picture) => pending.TryDequeue(out picture!);

    public static bool TryGet(string name, out ModelPicture picture) => byName.TryGetValue(name, out picture!);
}
