namespace Skitter.Engine;

/// <summary>How an <see cref="Image"/> lays its sprite into its rect.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn (bars, radial timers).</summary>
    Filled,
}
