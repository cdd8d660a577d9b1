namespace Skitter.Content.Levels;

/// <summary>
/// A fork's branch: a second track of its own width through its own control points, which leaves the main track
/// at its first point and rejoins it at its last. Objects name it by <see cref="Name"/> to stand on it.
/// </summary>
public sealed record LayoutBranch(int Index, string Name, float Width, IReadOnlyList<Vector3> Points)
{
    public string Place => $"branches[{Index}] ({LevelLayoutException.Escape(Name)})";
}
