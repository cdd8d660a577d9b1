namespace Skitter.Engine;

/// <summary>Weight and slant of a <see cref="Text"/>.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
