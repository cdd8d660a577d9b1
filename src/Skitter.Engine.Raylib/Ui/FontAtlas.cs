using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Makes a TrueType font the way raylib's LoadFontFromMemory does, except that the atlas's mipmaps are
/// made on the CPU before the upload: glGenerateMipmap on the 2048 x 1024 grey-alpha atlas took over
/// 100 ms of the start under software OpenGL, the CPU chain a few. Window thread only.
/// </summary>
internal static unsafe class FontAtlas
{
    // Raylib's padding around each glyph of a TrueType atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    const int Padding = 4;

    /// <summary>The font with a mipmapped texture; one that fails <c>IsFontValid</c> when raylib cannot read the data.</summary>
    public static RlFont Load(byte[] data, int pixelSize, int[] codepoints)
    {
        var font = new RlFont { BaseSize = pixelSize, GlyphCount = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            font.Glyphs = LoadFontData(bytes, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
            return default;
        font.GlyphPadding = Padding;
        RlRect* recs;
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, Padding, 0);
        font.Recs = recs;
        // Cut before the mipmaps are added: raylib's image edits warn about, and skip, the smaller levels.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        ImageMipmaps(&atlas);
        font.Texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        return font;
    }
}
