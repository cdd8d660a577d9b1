using System.Text;
using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Screen text in one font: a TrueType font found through fontconfig, rasterised once at a large
/// size with mipmaps (see <see cref="FontAtlas"/>) so it scales down cleanly, or raylib's built-in font when none is found.
/// Positions are raylib pixels (top-left origin). Load after the window opens.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>Printable ASCII, Latin-1 (with ×), and a few symbols the UI uses.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    readonly RlFont font;
    readonly bool owned;
    byte[] utf8 = new byte[256];

    TextRenderer(RlFont font, bool owned)
    {
        this.font = font;
        this.owned = owned;
    }

    /// <summary>True when drawing with raylib's built-in font.</summary>
    public bool IsFallback => !owned;

    /// <summary>
    /// Loads <paramref name="fontPath"/>, or the font fontconfig picks when null. Falls back to the
    /// built-in font with one information line when no font can be loaded.
    /// </summary>
    public static TextRenderer Load(string? fontPath = null, int pixelSize = 64) => Load(FontFile.Read(fontPath), pixelSize);

    /// <summary>
    /// Makes the font from a file already read (null when none was found), on the window's thread.
    /// Falls back to the built-in font with one information line when it cannot be loaded.
    /// </summary>
    public static TextRenderer Load(FontFile? file, int pixelSize = 64)
    {
        if (file is null)
            return Fallback(null);
        if (file.Data is null)
            return Fallback(file.Path);
        var font = FontAtlas.Load(file.Data, pixelSize, Codepoints);
        if (IsFontValid(font))
        {
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new TextRenderer(font, owned: true);
        }
        if (font.Glyphs != null)
            UnloadFont(font);
        return Fallback(file.Path);
    }

    static TextRenderer Fallback(string? path)
    {
        Log.Info(path is null
            ? "No TrueType font found through fontconfig; drawing text with raylib's built-in font."
            : $"Font {path} did not load; drawing text with raylib's built-in font.");
        return new TextRenderer(GetFontDefault(), owned: false);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text))
            return MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor colour)
    {
        fixed (byte* p = Encode(text))
            DrawTextEx(font, (sbyte*)p, Snap(topLeft), size, Spacing(size), colour);
    }

    public void DrawCentered(ReadOnlySpan<char> text, Vector2 centre, float size, RlColor colour) =>
        Draw(text, centre - Measure(text, size) * 0.5f, size, colour);

    /// <summary>Text over a ring of copies in <paramref name="outline"/>, readable on any background.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor colour, RlColor outline, float thickness)
    {
        fixed (byte* p = Encode(text))
        {
            float spacing = Spacing(size);
            var at = Snap(topLeft);
            for (int i = 0; i < 8; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                DrawTextEx(font, (sbyte*)p, at + new Vector2(cos, sin) * thickness, size, spacing, outline);
            }
            DrawTextEx(font, (sbyte*)p, at, size, spacing, colour);
        }
    }

    public void DrawOutlinedCentered(ReadOnlySpan<char> text, Vector2 centre, float size, RlColor colour, RlColor outline, float thickness) =>
        DrawOutlined(text, centre - Measure(text, size) * 0.5f, size, colour, outline, thickness);

    /// <summary>
    /// A label centred on a world point projected with the camera's view-projection; nothing when the
    /// point is behind the camera. Returns whether it was drawn.
    /// </summary>
    public bool DrawLabel(string text, Vector3 world, in Matrix4x4 viewProjection, Vector2 screenSize, float size, RlColor colour, RlColor outline, float outlineThickness = 0f)
    {
        if (!CameraMatrices.WorldToScreen(world, viewProjection, screenSize, out var pixel))
            return false;
        if (outlineThickness > 0f)
            DrawOutlinedCentered(text, pixel, size, colour, outline, outlineThickness);
        else
            DrawCentered(text, pixel, size, colour);
        return true;
    }

    public void Dispose()
    {
        if (owned)
            UnloadFont(font);
    }

    // The built-in font is a 10-pixel bitmap font that expects a gap of a tenth of the size.
    float Spacing(float size) => owned ? 0f : size / 10f;

    // Whole pixels keep glyph edges from shimmering as text moves.
    static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2665, 0x2713]);
        return [.. list];
    }
}
