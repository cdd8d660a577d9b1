using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The race's set pieces, built into the race scene and moved onto a level's markers: the start line with its
/// flags, the finish arch with its trigger across the track, the podium of three slots with their numbers and
/// bursts, and the wind streaks that blow past the player.
/// </summary>
public static class RacePrefabs
{
    static readonly Material props = new("Race props", Color.white);

    static readonly Lazy<Mesh> startLine = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.14f, 0f), new Vector3(12f, 0.02f, 0.6f), Color.white)
        .Build("race start line"));

    /// <summary>Place numbers 1, 2, 3 stand at these heights: the winner highest, in the middle.</summary>
    public static readonly float[] PodiumHeights = [1.6f, 1.1f, 0.7f];

    /// <summary>Sideways place of each slot: the winner in the middle, second on the left, third on the right.</summary>
    public static readonly float[] PodiumOffsets = [0f, -3.2f, 3.2f];

    static readonly Color[] PodiumColours = [Color.FromHex("#FFD23F"), Color.FromHex("#D9E2EC"), Color.FromHex("#E0A060")];

    /// <summary>The start line across the track and a waving flag at either edge.</summary>
    public static StartPoint StartLine(float trackWidth)
    {
        var root = new GameObject("Start Line");
        Draw(new GameObject("Line", root.transform), startLine.Value);
        var start = root.AddComponent<StartPoint>();
        start.flag1 = Flag(root.transform, "Flag Left", -trackWidth * 0.5f - 0.8f);
        start.flag2 = Flag(root.transform, "Flag Right", trackWidth * 0.5f + 0.8f);
        return start;
    }

    /// <summary>The finish arch, its trigger across the track and its two flags; the podium is wired in by the scene.</summary>
    public static RaceEndPoint Finish(float trackWidth)
    {
        var root = new GameObject("Race Finish");
        Draw(new GameObject("Arch", root.transform), LevelPrefabMeshes.Finish(trackWidth));
        PrefabParts.Trigger(root, new Vector3(0f, FinishPrefab.TriggerHeight * 0.5f, 0f), new Vector3(trackWidth + 2f, FinishPrefab.TriggerHeight, 1f));
        var end = root.AddComponent<RaceEndPoint>();
        end.jumpHight = 4f;
        end.jumpSpeed = 0.9f;
        end.flag1 = Flag(root.transform, "Flag Left", -trackWidth * 0.5f - 1.6f);
        end.flag2 = Flag(root.transform, "Flag Right", trackWidth * 0.5f + 1.6f);
        return end;
    }

    /// <summary>Three blocks with a slot on each, a hidden place number over it and a burst for its arrival; a confetti burst for the end.</summary>
    public static GameObject Podium(RaceEndPoint end)
    {
        var root = new GameObject("Podium");
        for (int i = 0; i < PodiumHeights.Length; i++)
        {
            float h = PodiumHeights[i];
            var block = new GameObject($"Block {i + 1}", root.transform);
            block.transform.localPosition = new Vector3(PodiumOffsets[i], 0f, 0f);
            Draw(block, new MeshBuilder().AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(3f, h, 3f), PodiumColours[i]).Build($"podium block {i + 1}"));
            var slot = new GameObject($"Slot {i + 1}", block.transform);
            slot.transform.localPosition = new Vector3(0f, h, 0f);
            end.placementPosition.Add(slot);
            var number = PrefabParts.Text(block.transform, $"Place {i + 1}", new Vector3(0f, h + 3.6f, 0f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, 0.016f, PodiumColours[i]);
            number.outline = true;
            number.gameObject.SetActive(false);
            end.placement.Add(number.gameObject);
            end.placementParticle.Add(PrefabParts.Burst(block.transform, $"Burst {i + 1}", new Vector3(0f, h + 0.4f, 0f), PodiumColours[i]));
        }
        end.winnerParticle = PrefabParts.Burst(root.transform, "Confetti", new Vector3(0f, 4f, 0f), Color.FromHex("#FF5E8A"), Color.FromHex("#5EC8FF"),
            count: 90, duration: 0.3f, lifetime: 1.6f, speed: 7f, endSize: 0.08f);
        return root;
    }

    /// <summary>White streaks blowing back past <paramref name="carrier"/>, from the start to the finish.</summary>
    public static WindParticle Wind(Transform carrier)
    {
        var go = new GameObject("Wind", carrier);
        go.transform.localPosition = new Vector3(0f, 1.5f, 9f);
        go.transform.localRotation = Quat.Euler(0f, 180f, 0f);
        var effect = go.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.loop = true;
        effect.emissionRate = 18f;
        effect.maxParticles = 40;
        effect.lifetime = 0.7f;
        effect.startSpeed = 16f;
        effect.startSize = 0.08f;
        effect.endSize = 0.02f;
        effect.startColor = new Color(1f, 1f, 1f, 0.7f);
        effect.endColor = new Color(1f, 1f, 1f, 0f);
        effect.shape = ParticleShape.Cone;
        effect.spread = 20f;
        effect.shapeRadius = 4f;
        var wind = go.AddComponent<WindParticle>();
        wind.windPartical = effect;
        return wind;
    }

    static TweenAnimation Flag(Transform parent, string name, float x)
    {
        var flag = new GameObject(name, parent);
        flag.transform.localPosition = new Vector3(x, 0f, 0f);
        Draw(flag, LevelPrefabMeshes.Flag);
        var wave = flag.AddComponent<TweenAnimation>();
        wave.entries.Add(new TweenAnimationEntry { id = "Wave", kind = TweenAnimationKind.PunchScale, target = flag.transform, to = new Vector3(0.25f, 0.3f, 0.25f), duration = 0.8f, autoPlay = false });
        return wave;
    }

    static void Draw(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = props;
    }
}
