namespace Skitter.Content.Levels;

/// <summary>
/// A built race level's lanes and markers, on the level's root: one spline per lane (left to right), the player's
/// lane, the finish line and the podium beyond it, which the race scene puts its racers and set pieces on.
/// </summary>
public sealed class RaceTrackInfo : Behaviour
{
    public SplineComputer[] lanes = [];
    public int playerLane;
    public GameObject? finish;
    public GameObject? podium;
}
