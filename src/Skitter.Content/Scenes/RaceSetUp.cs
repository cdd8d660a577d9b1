using Skitter.Content.Levels;

namespace Skitter.Content.Scenes;

/// <summary>
/// Puts the race scene's racers and set pieces onto the level the level handler built: the player's follower on
/// its lane, each AI racer on one of the other lanes in order (a racer without a lane stays out of the race), the
/// start line at the track's start, the finish and the podium on their markers, and the ranking measured to the
/// podium. Made after the level handler and before the racer manager, so it wakes between them.
/// </summary>
public sealed class RaceSetUp : Behaviour
{
    public LevelHandler? levelHandler;
    public SplineFollower? playerFollower;
    public RacerManager? manager;
    public RaceEndPoint? finish;
    public GameObject? podium;
    public StartPoint? startLine;

    protected override void Awake()
    {
        var level = levelHandler.IsAlive() ? levelHandler.loadlevel : null;
        var info = level.IsAlive() ? level.GetComponent<RaceTrackInfo>() : null;
        if (info is null || info.lanes.Length == 0)
        {
            Log.Error("RaceSetUp: the race level has no lanes (its layout needs a \"race\" section); the racers stay at the start");
            return;
        }
        Ride(playerFollower, info.lanes[Math.Clamp(info.playerLane, 0, info.lanes.Length - 1)]);
        int lane = 0;
        if (manager.IsAlive())
        {
            for (int i = 0; i < manager.ais.Count; i++)
            {
                if (lane == info.playerLane) lane++;
                var ai = manager.ais[i];
                if (lane < info.lanes.Length)
                {
                    Ride(ai.splineMove, info.lanes[lane]);
                    lane++;
                    continue;
                }
                Leave(ai);
                i--;
            }
        }
        var track = levelHandler!.currentLevel?.trcakSpline;
        if (startLine.IsAlive() && track.IsAlive())
        {
            var start = track.Evaluate(0.0);
            startLine.transform.SetPositionAndRotation(start.position, start.rotation);
        }
        if (finish.IsAlive() && info.finish.IsAlive()) finish.transform.SetPositionAndRotation(info.finish.transform.position, info.finish.transform.rotation);
        if (podium.IsAlive() && info.podium.IsAlive())
        {
            podium.transform.SetPositionAndRotation(info.podium.transform.position, info.podium.transform.rotation);
            if (manager.IsAlive()) manager.endPoint = podium;
        }
    }

    static void Ride(SplineFollower? follower, SplineComputer lane)
    {
        if (!follower.IsAlive()) return;
        follower.spline = lane;
        follower.SetPercent(0);
        follower.RebuildImmediate();
    }

    /// <summary>A racer the layout has no lane for: out of the line-up, the ranking and the finish's list, and hidden.</summary>
    void Leave(RacerAi ai)
    {
        manager!.ais.Remove(ai);
        var label = ai.placmentHolder;
        if (label is not null) manager.racerAis = Array.FindAll(manager.racerAis, l => l != label);
        var carrier = ai.transform.parent?.gameObject ?? ai.gameObject;
        finish?.AllAis.Remove(carrier);
        carrier.SetActive(false);
    }
}
