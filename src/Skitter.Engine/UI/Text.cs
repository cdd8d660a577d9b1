namespace Skitter.Engine;

/// <summary>
/// A line or block of text drawn in its rect by the backend, which does the layout: it places the text
/// by <see cref="alignment"/>, at <see cref="fontSize"/> reference pixels times the canvas scale, with an
/// optional outline. Game code sets <see cref="text"/> (scores, coin counts) whenever it changes.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Height of a line in canvas reference pixels.</summary>
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>The backend's default font when null.</summary>
    public Font? font;
    public bool outline;
    public Color outlineColor = Color.black;

    /// <summary>Outline thickness in reference pixels.</summary>
    public float outlineWidth = 2f;

    /// <summary>Where in the rect the text's box goes: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    public static Vector2 AlignmentFraction(TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
    }
}
