namespace Skitter.Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>; made by camera picking and used for casts.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/>; <paramref name="direction"/> is normalised (zero stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalized();
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
