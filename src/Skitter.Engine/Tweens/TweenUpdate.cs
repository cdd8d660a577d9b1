namespace Skitter.Engine;

/// <summary>Which clock steps a tween; set with <see cref="Tween.SetUpdate(TweenUpdate)"/>.</summary>
public enum TweenUpdate
{
    /// <summary>Each frame by scaled game time: stops when the time scale is 0.</summary>
    Normal,

    /// <summary>Each frame by unscaled real time: keeps running when the time scale is 0 (pause menus).</summary>
    RealTime,

    /// <summary>Each fixed step, by the fixed step's length.</summary>
    Fixed,
}
