namespace Skitter.Content.Bot;

/// <summary>
/// One trigger ahead of the spider as the planner sees it, in track metres: <see cref="Near"/> and
/// <see cref="Far"/> along the track from the spider's centre, <see cref="Left"/> and <see cref="Right"/>
/// across it from the middle. <see cref="BodyValue"/> is what the spider's body touching it is worth,
/// <see cref="ReachValue"/> what touching it only with the sword ring is worth. Of the gates of one row
/// the body overlaps, only the worst counts: which one fires first is not known.
/// </summary>
public readonly record struct LaneObstacle(float Near, float Far, float Left, float Right, double BodyValue, double ReachValue = 0, bool IsGate = false);
