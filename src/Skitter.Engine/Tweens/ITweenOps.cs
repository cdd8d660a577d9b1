namespace Skitter.Engine;

/// <summary>The arithmetic a tweened value type needs, as static members so tweens step without boxing.</summary>
internal interface ITweenOps<T>
{
    /// <summary>Unclamped: overshooting eases go past the ends. Exact at 0 and 1.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    /// <summary>The change that <see cref="Add"/> applies to b to give a.</summary>
    static abstract T Sub(T a, T b);
}
