namespace Skitter.Content.Levels;

/// <summary>
/// The portal tracks shipped in this assembly as Levels/Portal/level0.json, level1.json, ...: the bonus tracks a
/// runner level's portal gate carries the spider onto, registered with <see cref="Resources"/> at "Levels/Portal/0",
/// "Levels/Portal/1", ... for the portal manager to load on the spot.
/// </summary>
public static class PortalLevels
{
    public const string ResourceFolder = "Levels/Portal/";

    static readonly ShippedLayouts shipped = new(ResourceFolder);

    /// <summary>How many ship: level0.json onwards, up to the first missing number.</summary>
    public static int Count => shipped.Count;

    /// <summary>The name a file is known by, in error messages too.</summary>
    public static string File(int index) => shipped.File(index);

    /// <summary>The layout of <paramref name="index"/>, parsed once and shared; a fault in the file is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayout Layout(int index) => shipped.Layout(index);

    /// <summary>The text of a shipped layout.</summary>
    public static string Text(int index) => shipped.Text(index);

    /// <summary>Registers every template factory, in index order; one that fails to build logs its fault and loads as null.</summary>
    public static void Register() => shipped.Register();
}
