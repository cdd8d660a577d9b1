/*
 * Names the colours that the scene builders hand to panels, labels, buttons and bars, so a change
 * to one value here reaches each screen that uses that name.
 */
namespace Skitter.Content.Scenes;

/// <summary>The screens' colours: bright, friendly, readable over any sky.</summary>
internal static class Palette
{
    /// <summary>
    /// The fourth number is alpha: at 0.72 a card lets some of the scene show through.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.1f, 0.2f, 0.72f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Text = Color.white;
    public static readonly Color Gold = Color.FromHex("#FFC933");
    public static readonly Color Green = Color.FromHex("#3DDC84");
    public static readonly Color Red = Color.FromHex("#FF5A5F");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Muted = Color.FromHex("#8A8F99");
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Outline = new(0.05f, 0.05f, 0.12f, 1f);
}
