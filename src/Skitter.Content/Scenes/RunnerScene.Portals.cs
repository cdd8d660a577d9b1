using Skitter.Content.Levels;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>Where the portal tracks are built: far enough off the runner track that neither shows from the other.</summary>
    static readonly Vector3 PortalTracksAt = new(-900f, 0f, 0f);

    /// <summary>Follow speed on a portal track, a little above the runner's so the bonus run feels quick.</summary>
    const float PortalSpeed = 10f;

    /// <summary>
    /// The portal manager: its own follower, which carries the spider on a portal track, and one entry per
    /// shipped portal track with a holder of its own and the track's fog and sky. Gives the point the bonus shot looks at.
    /// </summary>
    internal static Transform Portals(GameObject managers, PlayerParts player)
    {
        var portals = managers.AddComponent<PortalManager>();
        portals.resourceLocation = PortalLevels.ResourceFolder;
        var followerObject = new GameObject("Portal Follower");
        var follower = followerObject.AddComponent<SplineFollower>();
        follower.followSpeed = 0f;
        // In the physics step, as the runner's follower, so a bonus run plays alike at any frame rate.
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        followerObject.AddComponent<SmoothedTransform>();
        // The bonus shot looks ahead along the portal track, not back at the runner track.
        var lookAhead = new GameObject("Portal Look Ahead", followerObject.transform);
        lookAhead.transform.localPosition = player.LookAhead.localPosition;
        portals.splineMove = follower;
        portals.player = player.Controller.transform;
        var tracks = new PortalManager.LevelInfo[PortalLevels.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            var holder = new GameObject($"Portal Track {i}");
            holder.transform.position = PortalTracksAt + new Vector3(0f, 0f, 400f * i);
            holder.SetActive(false);
            var env = PortalEnvironment(i);
            tracks[i] = new PortalManager.LevelInfo
            {
                TrackData = holder,
                speed = PortalSpeed,
                fogColor = env.FogColor,
                fogStartValue = env.FogStart,
                fogEndValue = env.FogEnd,
                skyboxMaterial = new SkyMaterial { name = $"portal sky {i}", topColor = env.SkyTop, horizonColor = Color.Lerp(env.SkyTop, env.SkyBottom, 0.7f), bottomColor = env.SkyBottom },
            };
        }
        portals.portalLevel = tracks;
        return lookAhead.transform;
    }

    static LevelEnvironment PortalEnvironment(int index)
    {
        try
        {
            return PortalLevels.Layout(index).Environment;
        }
        catch (LevelLayoutException e)
        {
            Log.Error(e.Message);
            return FallbackEnvironment;
        }
    }
}
