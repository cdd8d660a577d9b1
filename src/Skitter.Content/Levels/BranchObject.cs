namespace Skitter.Content.Levels;

/// <summary>Marks a placed object that stands on a fork's branch rather than on the main track, and names the branch's spline (the bot measures it along that).</summary>
public sealed class BranchObject : Behaviour
{
    public SplineComputer? branch;
}
