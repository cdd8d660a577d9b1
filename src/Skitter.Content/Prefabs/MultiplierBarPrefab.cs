using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>The complete screen's multiplier bar; built under a screen, never placed by layouts.</summary>
public static class MultiplierBarPrefab
{
    /// <summary>
    /// The complete screen's multiplier bar under <paramref name="parent"/>: ×2, ×3, ×4 segments, a needle
    /// sweeping over them, the reward text and the claim button. The needle reads the level's coins when it
    /// wakes, so build it under a screen that is shown only after the run.
    /// </summary>
    public static BonusChoser Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Multiplier Bar", parent).AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(900f, 420f);
        const float segmentWidth = 280f;
        (BonusMultiplier Kind, string Label, Color Color)[] segments =
            [(BonusMultiplier.Two, "x2", Palette.Blue), (BonusMultiplier.Tree, "x3", Palette.Green), (BonusMultiplier.Four, "x4", Palette.Gold)];
        for (int i = 0; i < segments.Length; i++)
        {
            var (kind, label, color) = segments[i];
            var image = UIFactory.CreateImage("Segment " + label, root, new Vector2(segmentWidth - 8f, 110f), color, Ui.Rounded, new Vector2((i - 1) * segmentWidth, 60f));
            image.raycastTarget = false;
            Ui.Label(image, "Label", label, new Vector2(segmentWidth, 110f), Vector2.Zero, 64);
            var rect = image.rectTransform;
            Area(image.gameObject, rect, kinematic: false);
            var segment = image.gameObject.AddComponent<BarMultipliers>();
            segment.bonusMultiplier = kind;
            var bounce = image.gameObject.AddComponent<TweenAnimation>();
            bounce.entries.Add(new TweenAnimationEntry { id = "Bounce", kind = TweenAnimationKind.PunchScale, to = new Vector3(0.15f, 0.15f, 0f), duration = 0.35f, autoPlay = false });
            segment.bounceAnim = bounce;
        }

        var needleImage = UIFactory.CreateImage("Needle", root, new Vector2(16f, 150f), Color.white, Ui.Pill, new Vector2(-1.5f * segmentWidth, 60f));
        needleImage.raycastTarget = false;
        var needleObject = needleImage.gameObject;
        needleObject.SetActive(false);
        Area(needleObject, needleImage.rectTransform, kinematic: true);
        // UI boxes are laid out by anchoredPosition, which transform tweens do not move.
        var needleRect = needleImage.rectTransform;
        needleRect.anchoredPosition = new Vector2(-1.5f * segmentWidth + 4f, 60f);
        Tweens.To(() => needleRect.anchoredPosition, v => needleRect.anchoredPosition = v, new Vector2(1.5f * segmentWidth - 4f, 60f), 1.2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(needleRect);
        var needle = needleObject.AddComponent<BonusChoser>();
        needle.multiplierText = Ui.Label(root, "Reward", "REWARD: 0", new Vector2(900f, 90f), new Vector2(0f, -50f), 60, Palette.Gold);
        needle.claim = Ui.Button(root, "Claim", "CLAIM", new Vector2(0f, -160f), Palette.Green, () => { }, new Vector2(420f, 120f));
        needle.CashSpawnPoint = needle.claim.gameObject;
        needleObject.SetActive(true);
        return needle;
    }

    static void Area(GameObject go, RectTransform rect, bool kinematic)
    {
        var area = go.AddComponent<TriggerArea2D>();
        area.isTrigger = !kinematic;
        area.kinematicBody = kinematic;
        area.rectProvider = () =>
        {
            var r = rect.GetScreenRect();
            return ScreenRect.FromMinMax(r.min, r.max);
        };
    }
}
