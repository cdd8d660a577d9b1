using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>
/// The "EndPoint" set piece the level handler moves onto a layout's end point: coloured steps with their
/// multipliers, a character of rising level between each pair, and the gate the boss's death opens.
/// </summary>
public static class EndPointPrefab
{
    public const string Name = "EndPoint";

    /// <summary>Levels of the end-point characters, one per step gap, rising.</summary>
    public static readonly IReadOnlyList<SpiderLevel> CharacterLevels =
        [SpiderLevel.SpiderLevel2, SpiderLevel.SpiderLevel4, SpiderLevel.SpiderLevel6, SpiderLevel.SpiderLevel9, SpiderLevel.SpiderLevel12, SpiderLevel.SpiderLevel16];

    /// <summary>Step colours, warm to cool, bright enough to read under fog.</summary>
    static readonly Color[] StepColors =
        [Color.FromHex("#FF5A5F"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"), Color.FromHex("#3DDC84"), Color.FromHex("#3D8BFF"), Color.FromHex("#9B5CFF"), Color.FromHex("#FF6FD8")];

    const float StepLength = 3f;

    /// <summary>How far the steps' tops stand above the track's striped surface, so the two never fight for the same depth.</summary>
    public const float StepLift = 0.06f;

    /// <summary>The set piece, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() => [new LevelPrefab(Name, false, _ => Build())];

    /// <summary>
    /// The end stretch, along +Z from the trigger at z = 0: coloured steps with multiplier numbers, a
    /// character of rising level between each pair of steps, and the end gate after the last step.
    /// </summary>
    public static GameObject Build()
    {
        var root = GameObject.Template(Name);
        var detector = root.AddComponent<EndPointDetaction>();
        detector.EndPointspeed = 9f;
        detector.collider = PrefabParts.Trigger(root, new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f));

        var updater = root.AddComponent<EndPointUpdater>();
        updater.endPointPrefeb = root;
        // The second look (after a fight) is a bold blue rim, plain beside the pastel steps.
        Color[] looks = [Color.FromHex("#FFF4DA"), Color.FromHex("#2F8CFF")];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = new GameObject("Track Look " + (i + 1), root.transform);
            // Its top between the track's surface and the steps' tops: it shows between the steps and as a rim beside them.
            look.transform.localPosition = new Vector3(0f, StepLift * 0.5f, StepColors.Length * StepLength * 0.5f + 1f);
            look.transform.localScale = new Vector3(1.15f, 1f, StepColors.Length * StepLength / 2.6f + 1f);
            PrefabParts.Draw(look, EnemyMeshes.Step, new Material("end track " + (i + 1), looks[i]));
            look.SetActive(i == 0);
            updater.TrackVisual.Add(look);
        }

        for (int i = 0; i < StepColors.Length; i++)
        {
            float z = 2f + i * StepLength;
            var step = new GameObject($"Step {i + 1}", root.transform);
            step.transform.localPosition = new Vector3(0f, StepLift, z);
            var pastel = StepColors[i];
            var renderer = PrefabParts.Draw(step, EnemyMeshes.Step, new Material($"end step {i + 1}", new Color(0.55f + 0.45f * pastel.r, 0.55f + 0.45f * pastel.g, 0.55f + 0.45f * pastel.b, 1f)));
            PrefabParts.Trigger(step, new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 2.6f));
            var body = step.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var handler = step.AddComponent<EndPointHandler>();
            handler.TrackRenderer = renderer;
            handler.color = StepColors[i];
            handler.spiderLevel = i == 0 ? SpiderLevel.SpiderLevel1 : CharacterLevels[i - 1];
            handler.conffeti = PrefabParts.Burst(step.transform, "Confetti", new Vector3(0f, 0.5f, 0f), StepColors[i]);
        }

        for (int i = 0; i < CharacterLevels.Count; i++)
        {
            var holder = new GameObject($"Character {i + 1}", root.transform);
            holder.transform.localPosition = new Vector3(0f, 0f, 2f + (i + 1) * StepLength - StepLength * 0.5f);
            var model = PrefabParts.SpiderModel(CharacterLevels[i], holder.transform, out float size);
            model.transform.localRotation = Quat.AngleAxis(180f, Vector3.UnitY);
            var box = PrefabParts.Trigger(holder, new Vector3(0f, 0.45f * size, 0f), new Vector3(6f, 0.9f * size, 0.8f));
            var character = holder.AddComponent<EndPointCollectable>();
            character._level = CharacterLevels[i];
            character._visual = model;
            character._collider = box;
            character._animator = model.GetComponent<Animator>();
            character._levelCanvas = model.GetComponentInChildren<HealthUIHandler>(true);
            updater.character.Add(holder);
        }

        EndGate(root.transform, 2f + StepColors.Length * StepLength + 1f);
        return root;
    }

    /// <summary>Two posts and two doors across the track at <paramref name="z"/>; the doors swing open when the boss dies.</summary>
    static void EndGate(Transform parent, float z)
    {
        var gate = new GameObject("End Gate", parent);
        gate.transform.localPosition = new Vector3(0f, 0f, z);
        var open = gate.AddComponent<TweenAnimation>();
        foreach (int side in new[] { -1, 1 })
        {
            var post = new GameObject(side < 0 ? "Post L" : "Post R", gate.transform);
            post.transform.localPosition = new Vector3(side * 4.1f, 0f, 0f);
            PrefabParts.Draw(post, EnemyMeshes.GatePost);
            var door = new GameObject(side < 0 ? "Door L" : "Door R", gate.transform);
            door.transform.localPosition = new Vector3(side * 3.8f, 0f, 0f);
            // The right door is the left one turned about its hinge.
            door.transform.localRotation = Quat.AngleAxis(side < 0 ? 0f : 180f, Vector3.UnitY);
            PrefabParts.Draw(door, EnemyMeshes.GateDoor);
            open.entries.Add(new TweenAnimationEntry { id = "Open", kind = TweenAnimationKind.LocalRotate, target = door.transform, to = new Vector3(0f, side * -100f, 0f), relative = true, duration = 1f, ease = Ease.OutBack, autoPlay = false });
        }
        var component = gate.AddComponent<EndPointGate>();
        component.tweenAnimation = open;
        component.particle = PrefabParts.Burst(gate.transform, "Confetti", new Vector3(0f, 3f, 0f), Palette.Gold);
    }
}
