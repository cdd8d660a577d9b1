namespace Skitter.Engine;

/// <summary>Which geometry a <see cref="WorldShape"/> holds.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
