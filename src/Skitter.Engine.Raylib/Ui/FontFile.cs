namespace Skitter.Engine.Raylib;

/// <summary>
/// A font file's bytes, read without raylib so it can be found and read on another thread while the
/// window opens; <see cref="TextRenderer.Load(FontFile?, int)"/> makes the texture on the window's thread.
/// </summary>
public sealed class FontFile
{
    FontFile(string path, byte[] data)
    {
        Path = path;
        Data = data;
    }

    public string Path { get; }

    public byte[] Data { get; }

    /// <summary>The file at <paramref name="path"/>, or the one fontconfig picks when null; null when none is found.</summary>
    /// <exception cref="IOException">The file was found but could not be read.</exception>
    public static FontFile? Read(string? path = null)
    {
        path ??= FontLocator.Find();
        return path is null ? null : new FontFile(path, File.ReadAllBytes(path));
    }
}
