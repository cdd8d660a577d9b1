namespace Skitter.Engine.Raylib;

/// <summary>One 3D label placed on the screen this frame: its plate, text corner, size, view depth and opacity.</summary>
internal readonly record struct LabelDraw(TextMesh Label, RlRect Plate, Vector2 At, float Size, float Depth, float Opacity);
