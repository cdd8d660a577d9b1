using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The pieces of a side track: the ad gantry across the runner track ahead of it, which asks for the rewarded ad,
/// and the gate where the side track leaves, a red barrier while closed and a green arch once the ad opened it.
/// </summary>
public static class SideTrackPrefabs
{
    static readonly Material boardGlow = new("side board", Color.FromHex("#FFC83A")) { emission = Color.FromHex("#8A5A00") };

    /// <summary>The ad gantry across a track of <paramref name="width"/> with its trigger, carrying <see cref="SideBonusLevel"/>.</summary>
    public static SideBonusLevel AdGate(Transform parent, float width, float side)
    {
        var root = new GameObject("Side Track Ad Gate", parent);
        float half = width * 0.5f;
        var frame = new MeshBuilder()
            .AddTube(new Vector3(-half - 0.2f, 0f, 0f), new Vector3(-half - 0.2f, 3.4f, 0f), 0.12f, 0.12f, Color.FromHex("#3A3A48"))
            .AddTube(new Vector3(half + 0.2f, 0f, 0f), new Vector3(half + 0.2f, 3.4f, 0f), 0.12f, 0.12f, Color.FromHex("#3A3A48"))
            .AddBox(new Vector3(side * half * 0.5f, 3.2f, 0f), new Vector3(half + 0.4f, 0.9f, 0.12f), Color.FromHex("#FFC83A"));
        PrefabParts.Draw(new GameObject("Gantry", root.transform), frame.Build("side ad gantry"), boardGlow);
        var label = PrefabParts.Text(root.transform, "Label", new Vector3(side * half * 0.5f, 3.25f, -0.1f), side > 0 ? "SIDE TRACK >" : "< SIDE TRACK", 44, 0.009f, Color.white);
        label.outlineColor = Color.FromHex("#7A4A00");
        var trigger = PrefabParts.Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.4f));
        var level = root.AddComponent<SideBonusLevel>();
        level.bonusAdGate = trigger;
        return level;
    }

    /// <summary>
    /// The closed and open looks of the gate on to a side track, over the half of a track of <paramref name="width"/>
    /// on <paramref name="side"/>, switched by <paramref name="gate"/>'s trigger.
    /// </summary>
    public static void GateLooks(Transform parent, float width, float side, Collider gate)
    {
        float near = 0.3f, far = width * 0.5f, mid = side * (near + far) * 0.5f, span = far - near;
        var closed = new GameObject("Closed", parent);
        var bars = new MeshBuilder()
            .AddTube(new Vector3(side * near, 0f, 0.5f), new Vector3(side * near, 1.4f, 0.5f), 0.08f, 0.08f, Color.FromHex("#5A5A66"))
            .AddTube(new Vector3(side * far, 0f, 0.5f), new Vector3(side * far, 1.4f, 0.5f), 0.08f, 0.08f, Color.FromHex("#5A5A66"));
        for (int i = 0; i < 4; i++)
        {
            // Red and white bands, as a barrier reads at a glance.
            float x0 = side * (near + span * i / 4f), x1 = side * (near + span * (i + 1) / 4f);
            var colour = i % 2 == 0 ? Color.FromHex("#E23B3B") : Color.white;
            bars.AddBox(new Vector3((x0 + x1) * 0.5f, 1.1f, 0.5f), new Vector3(span / 4f, 0.28f, 0.1f), colour);
            bars.AddBox(new Vector3((x0 + x1) * 0.5f, 0.55f, 0.5f), new Vector3(span / 4f, 0.28f, 0.1f), i % 2 == 0 ? Color.white : Color.FromHex("#E23B3B"));
        }
        PrefabParts.Draw(closed, bars.Build("side gate closed"));
        var open = new GameObject("Open", parent);
        var arch = new MeshBuilder();
        const int segments = 8;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            var p0 = new Vector3(mid + MathF.Cos(a0) * span * 0.5f, 0.2f + MathF.Sin(a0) * 1.8f, 0.5f);
            var p1 = new Vector3(mid + MathF.Cos(a1) * span * 0.5f, 0.2f + MathF.Sin(a1) * 1.8f, 0.5f);
            arch.AddTube(p0, p1, 0.12f, 0.12f, Color.FromHex("#3BD67A"), sides: 5);
        }
        PrefabParts.Draw(open, arch.Build("side gate open"));
        open.SetActive(false);
        var look = parent.gameObject.AddComponent<SideGateLook>();
        look.gate = gate;
        look.closed = closed;
        look.open = open;
    }
}
