namespace Skitter.Engine.Raylib;

/// <summary>How an image shows only a portion of itself for a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Whole image, the amount ignored.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}
