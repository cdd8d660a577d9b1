namespace Skitter.Engine;

/// <summary>How a looping tween (see <see cref="Tween.SetLoops"/>) begins each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays backwards every other loop, so an even number of loops ends on the start value.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended, adding the same change again.</summary>
    Incremental,
}
