namespace Skitter.Engine;

/// <summary>Where one format's ad is in its life: nothing, loading, loaded, or on screen.</summary>
public enum AdSlotState
{
    Empty,
    Loading,
    Ready,
    Showing,
}
