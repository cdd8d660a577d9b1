using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The bonus portals of runner levels: "PortalGate", a glowing ring across the track that asks for a rewarded ad
/// and, on the reward, carries the spider onto a portal track; and "PortalExit", the ring at a portal track's end
/// that brings it back to the runner track where it left.
/// </summary>
public static class PortalPrefabs
{
    public const string GateName = "PortalGate";
    public const string ExitName = "PortalExit";

    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new LevelPrefab(GateName, false, c => Gate(c.TrackWidth, true)),
        new LevelPrefab(ExitName, false, c => Gate(c.TrackWidth, false)),
    ];

    const int RingSegments = 14;

    static readonly Material entranceGlow = new("portal pane", Color.FromHex("#B45CFF")) { transparent = true, emission = Color.FromHex("#7A2BD6") };
    static readonly Material exitGlow = new("portal exit pane", Color.FromHex("#46F0B4")) { transparent = true, emission = Color.FromHex("#1FA87A") };

    /// <summary>A ring standing on the track with a glowing pane inside; the trigger fills the ring's width.</summary>
    public static GameObject Gate(float width, bool entrance)
    {
        var root = GameObject.Template(entrance ? GateName : ExitName);
        float radius = width * 0.5f;
        var centre = new Vector3(0f, radius, 0f);
        var rim = entrance ? Color.FromHex("#6A1FD0") : Color.FromHex("#128A66");
        var ring = new MeshBuilder();
        var pane = new MeshBuilder();
        var paneColour = new Color(1f, 1f, 1f, 0.5f);
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = MathF.Tau * i / RingSegments, a1 = MathF.Tau * (i + 1) / RingSegments;
            var p0 = centre + new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0f);
            var p1 = centre + new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0f);
            ring.AddTube(p0, p1, 0.22f, 0.22f, rim, sides: 5);
            // Both faces, so the pane reads from the spider's side and from behind.
            pane.AddTriangle(centre, p0, p1, paneColour).AddTriangle(centre, p1, p0, paneColour);
        }
        PrefabParts.Draw(new GameObject("Ring", root.transform), ring.Build(entrance ? "portal ring" : "portal exit ring"));
        var visual = new GameObject("Pane", root.transform);
        PrefabParts.Draw(visual, pane.Build(entrance ? "portal pane" : "portal exit pane"), entrance ? entranceGlow : exitGlow);
        PrefabParts.Text(visual.transform, "Label", new Vector3(0f, width * 0.5f, -0.1f), entrance ? "BONUS PORTAL" : "BACK TO TRACK", 44, 0.014f, Color.white);
        var trigger = PrefabParts.Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.4f));
        var gate = root.AddComponent<BonusLevelGates>();
        gate.collider = trigger;
        gate.visual = visual;
        gate.isPortalEnterGate = entrance;
        return root;
    }
}
