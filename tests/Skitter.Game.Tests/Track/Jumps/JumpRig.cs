using Character_Systems.Junction_System;
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track.Jumps;

/// <summary>
/// The runner rig on a straight 100 m track along +Z: the follower moves in the physics step at
/// <see cref="Speed"/> once gameplay starts, the spider carries a <see cref="JunctionSwitcher"/>, and the
/// gameplay shot can shake.
/// </summary>
internal sealed class JumpRig : IDisposable
{
    public const float Speed = 8f;

    public readonly RunnerRig rig = new(SpiderLevel.SpiderLevel3);
    public readonly SplineComputer track;
    public readonly JunctionSwitcher switcher;
    public readonly VirtualCamera shot;

    public JumpRig()
    {
        track = Path("track", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f));
        var follower = rig.follower;
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        follower.spline = track;
        follower.followSpeed = 0f;
        follower.SetPercent(0.0);
        follower.RebuildImmediate();
        switcher = rig.controller.gameObject.AddComponent<JunctionSwitcher>();
        switcher.splineFollower = follower;

        shot = new GameObject("gameplay").AddComponent<VirtualCamera>();
        shot.noise = null;
        var shakes = new GameObject("shakes").AddComponent<CameraSateController>();
        shakes.vCamGamePlay = shot;
        shakes.myNoiseProfile = new CameraNoise { amplitudeGain = 1f };
        RefrenceManager.Instance.cameraSateController = shakes;
    }

    public EngineHost host => rig.host;

    public Transform spider => rig.controller.transform;

    public SplineFollower follower => rig.follower;

    public bool Shaking => shot.noise is not null;

    public static SplineComputer Path(string name, params Vector3[] points)
    {
        var spline = new GameObject(name).AddComponent<SplineComputer>();
        spline.type = SplineType.Linear;
        spline.SetPoints([.. points.Select(p => new SplinePoint(p))]);
        spline.Rebuild();
        return spline;
    }

    /// <summary>Starts the run at <see cref="Speed"/>, as the speed upgrade sets it, and lets the components record it.</summary>
    public void Play()
    {
        follower.followSpeed = Speed;
        GameManagers.changeGameState!(GameState.Gameplay);
        host.RunFor(0.3, RunnerRig.Step);
    }

    public float TrackDistance => (float)track.PercentToDistance(follower.percent);

    public void Dispose()
    {
        Input.SetAxis(InputAxis.Horizontal, 0f);
        rig.Dispose();
    }
}
