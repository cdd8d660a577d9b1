namespace Skitter.Engine.Raylib;

/// <summary>
/// A font file's bytes, read without raylib so it can be found and read on another thread while the
/// window opens; <see cref="TextRenderer.Load(FontFile?, int)"/> makes the texture on the window's thread.
/// Logs nothing itself, so a start that fails before the font is used prints nothing about fonts.
/// </summary>
public sealed class FontFile
{
    FontFile(string path, byte[]? data)
    {
        Path = path;
        Data = data;
    }

    public string Path { get; }

    /// <summary>The file's bytes; null when it was found but could not be read.</summary>
    public byte[]? Data { get; }

    /// <summary>The file at <paramref name="path"/>, or the one fontconfig picks when null; null when none is found.</summary>
    public static FontFile? Read(string? path = null)
    {
        path ??= FontLocator.Find();
        if (path is null)
            return null;
        try
        {
            return new FontFile(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontFile(path, null);
        }
    }
}
