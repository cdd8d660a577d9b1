/*
 * Checks the spider templates, one per level, for their structure, vertex counts, stance, label,
 * colours and place in the upgrade sheet. Templates are indexed from 0 while their names and
 * labels count from 1. Tests that only measure read the shared template directly; those that
 * change something work on a copy inside a host. Child, Foot and Skin find the parts by path and
 * fail with the missing path's name, so a renamed bone shows up as such and not as a null
 * reference.
 */
using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

[Collection("Engine statics")]
public sealed class SpiderPrefabsTests
{
    /// <summary>
    /// Feeds each index from 0 to LevelCount - 1 to the theories, so a level added to the looks is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SpiderLook.LevelCount; i++) data.Add(i);
        return data;
    }

    static Transform Child(GameObject root, string path) => root.transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' under {root.name}");

    static Vector3 Foot(GameObject root, string leg) => Child(root, leg + "/Knee/Lower").TransformPoint(Vector3.UnitX);

    static SkinnedMeshRenderer Skin(GameObject root, string path) =>
        Child(root, path).GetComponent<SkinnedMeshRenderer>() ?? throw new Xunit.Sdk.XunitException($"no skinned mesh on '{path}'");

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelIsOneSkinnedMeshOverItsBodyAndEightLegs(int level)
    {
        var root = SpiderPrefabs.Template(level);
        Assert.Equal($"Spider Lv {level + 1}", root.name);
        Assert.True(root.isTemplate);
        Assert.Same(SpiderAnimation.Controller, root.GetComponentInChildren<Animator>(true)?.controller);
        Assert.NotNull(root.GetComponent<SpiderLegMotion>());
        // Drawn as one mesh near, one far and one distant, one at a time: the rig itself draws nothing.
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(["Distant Mesh", "Far Mesh", "Mesh"], renderers.Select(r => r.name).Order(StringComparer.Ordinal));
        // All three meshes exist in the template, but only the near one starts enabled, so a new
        // copy does not draw itself several times over.
        Assert.Equal("Mesh", Assert.Single(renderers, r => r.enabled).name);
        Assert.All(renderers, r => Assert.True(r.castsBlobShadow));
        foreach (var path in (string[])["Mesh", "Far Mesh", "Distant Mesh"])
        {
            var skin = Skin(root, path);
            // This order defines the bone numbers: 0 is the body, 1 to 8 are the upper legs and 9
            // to 16 the shins. All three meshes must keep it, because their weights refer to bones
            // by number.
            string[] bones = ["Body", .. SpiderPrefabs.LegNames.Select(l => l + "/Upper"), .. SpiderPrefabs.LegNames.Select(l => l + "/Knee/Lower")];
            Assert.Equal(bones.Select(b => Child(root, b)), skin.bones);
            Assert.Equal(skin.sharedMesh!.vertexCount, skin.boneWeights.Length);
            Assert.All(skin.boneWeights, w => Assert.Equal(1f, w.weight0));
            // The distinct indices must be exactly 0 to 16, so no bone is left without vertices
            // and no vertex points past the list.
            Assert.Equal(Enumerable.Range(0, bones.Length), skin.boneWeights.Select(w => w.boneIndex0).Distinct().Order());
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void StaysWithinTheVertexBudgetNearAndFewerFarAndFewerStillDistant(int level)
    {
        int near = SpiderPrefabs.VertexCount(level);
        int far = SpiderPrefabs.VertexCount(level, far: true);
        int distant = SpiderPrefabs.VertexCount(level, distant: true);
        Assert.InRange(near, 150, 400);
        // The limits are in whole numbers: a near mesh of 399 vertices allows 399 * 3 / 4 = 299
        // far ones. A far mesh of 150 allows 75 distant ones, and one of 210 allows 100, as the
        // cap applies before the half of 105.
        Assert.InRange(far, 60, near * 3 / 4);
        // A crowd is hundreds of these: every vertex here counts 500 times.
        Assert.InRange(distant, 40, Math.Min(far / 2, 100));
        var template = SpiderPrefabs.Template(level);
        Assert.Same(Skin(template, "Mesh").sharedMesh, Child(template, "Mesh").GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(near, Skin(template, "Mesh").sharedMesh!.vertexCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FeetStandOnTheGroundSplayedLikeASpider(int level)
    {
        var root = SpiderPrefabs.Template(level);
        // The limits below are multiplied by the look's size, so that one set of proportions holds
        // for small and large levels alike.
        float size = SpiderLook.ForLevel(level).Size;
        for (int row = 1; row <= 4; row++)
        {
            var left = Foot(root, $"Leg L{row}");
            var right = Foot(root, $"Leg R{row}");
            Assert.InRange(left.Y, -0.02f * size, 0.03f * size);
            Assert.InRange(right.Y, -0.02f * size, 0.03f * size);
            Assert.True(left.X < -0.5f * size && right.X > 0.5f * size, $"row {row} feet at {left} and {right}");
            // Mirror images of each other.
            Assert.Equal(-left.X, right.X, 3);
            Assert.Equal(left.Z, right.Z, 3);
        }
        // Front feet ahead of the head's base, back feet behind the thorax, in order.
        float[] z = [.. Enumerable.Range(1, 4).Select(row => Foot(root, $"Leg L{row}").Z / size)];
        // Measured in sizes, the four left feet must run strictly from front to back. The right
        // side is covered by the mirror check above.
        Assert.True(z[0] > 0.6f && z[0] > z[1] && z[1] > z[2] && z[2] > z[3] && z[3] < -0.4f, string.Join(", ", z));
    }

    [Theory]
    [InlineData(0, "01")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    [InlineData(29, "30")]
    public void TheLabelShowsTheTwoDigitLevel(int level, string shown)
    {
        using var host = new EngineHost();
        host.CreateScene("label");
        // The label is changed below, so a copy is used: changing the template would carry over to
        // later users of it.
        var copy = EngineObject.Instantiate(SpiderPrefabs.Template(level));
        var label = copy.GetComponentInChildren<HealthUIHandler>(true);
        Assert.NotNull(label);
        Assert.Equal("Label", label.name);
        Assert.Equal(shown, label.levelTextCount?.text);

        label.SetLevel(3);
        Assert.Equal("03", label.levelTextCount?.text);
        // SetLevel takes the number to be shown, counted from 1, whereas Template takes an index
        // from 0. Index 8 therefore needs 9, shown as 09.
        label.SetLevel(level + 1);
        Assert.Equal(shown, label.levelTextCount?.text);
        label.DisableUI();
        Assert.False(label.levelTextCount!.isActiveAndEnabled);
    }

    [Fact]
    public void LabelsSitAboveEveryModelAndRiseWithSize()
    {
        var positions = SpiderPrefabs.LabelPositions.canvasPosition;
        Assert.Equal(SpiderLook.LevelCount, positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            var root = SpiderPrefabs.Template(i);
            var body = Child(root, "Body");
            // The top corner of the body mesh's bounds is carried through the body's transform.
            // Comparing its height with a label position local to the root relies on the root
            // standing unscaled at the origin.
            float top = body.TransformPoint(SpiderMeshes.Body(SpiderLook.ForLevel(i)).bounds.max).Y;
            Assert.True(positions[i].Y > top + 0.1f, $"level {i}: label at {positions[i].Y}, model top {top}");
            Assert.Equal(positions[i], Child(root, "Label").localPosition);
            if (i > 0) Assert.True(positions[i].Y > positions[i - 1].Y);
        }
    }

    [Fact]
    public void NeighbouringLevelsLookDifferentAndGrow()
    {
        for (int i = 1; i < SpiderLook.LevelCount; i++)
        {
            var smaller = SpiderPrefabs.Template(i - 1);
            var bigger = SpiderPrefabs.Template(i);
            var before = Skin(smaller, "Mesh").sharedMesh!;
            var after = Skin(bigger, "Mesh").sharedMesh!;
            // The loop compares indices i - 1 and i, which are levels i and i + 1 in the numbering
            // shown to players, as the message says.
            Assert.False(before.colors.SequenceEqual(after.colors), $"levels {i} and {i + 1} have the same body colours");
            Assert.True(Child(bigger, "Body").localScale.X > Child(smaller, "Body").localScale.X);
            Assert.True(Foot(bigger, "Leg R1").X > Foot(smaller, "Leg R1").X);
        }
    }

    [Fact]
    public void MaterialsAreSharedPerLookNotPerCopyAndTheLegsAreADarkerBodyColour()
    {
        using var host = new EngineHost();
        host.CreateScene("materials");
        var template = SpiderPrefabs.Template(4);
        var look = SpiderLook.ForLevel(4);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        // The near, far and distant renderers must all use one material, so Distinct has to leave
        // a single entry.
        var material = Assert.Single(a.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.sharedMaterial).Distinct());
        Assert.NotNull(material);
        Assert.Equal(Color.white, material.color);
        Assert.Same(material, b.transform.Find("Mesh")!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.NotSame(material, SpiderPrefabs.Template(5).transform.Find("Mesh")!.GetComponent<MeshRenderer>()!.sharedMaterial);

        // The colours live in the vertices: every leg vertex (bones 1..16) is a darker body colour.
        var skin = Skin(template, "Mesh");
        var colors = skin.sharedMesh!.colors;
        // Bone 0 is the body, so the filter keeps leg vertices only. Taking distinct colours and
        // then a single one shows that all legs have the same shade.
        var legs = Enumerable.Range(0, colors.Length).Where(i => skin.boneWeights[i].boneIndex0 > 0).Select(i => colors[i]).Distinct().ToArray();
        var leg = Assert.Single(legs);
        Assert.True(leg.r < look.Body.r && leg.g < look.Body.g, "legs are a darker body colour");
        Assert.Contains(look.Accent, colors);
    }

    [Fact]
    public void TheSheetGivesTheUpgradeManagerEveryLevel()
    {
        using var host = new EngineHost();
        host.CreateScene("upgrade");
        var sheet = SpiderPrefabs.Sheet;
        Assert.Equal(SpiderLook.LevelCount, sheet.spiderDataSheets.Length);
        for (int i = 0; i < sheet.spiderDataSheets.Length; i++)
        {
            Assert.Equal((SpiderLevel)i, sheet.spiderDataSheets[i].level);
            Assert.Same(SpiderPrefabs.Template(i), sheet.spiderDataSheets[i].insect);
        }

        var managerObject = new GameObject("manager");
        // The object is inactive while the manager is added and activated only once the profiles
        // are set, so whatever the manager does on waking finds its sheet.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<SpiderUpgradeManager>();
        manager.profiles = sheet;
        managerObject.SetActive(true);
        try
        {
            var holder = new GameObject("holder").transform;
            var model = manager.UpGradeSpider(11, holder);
            Assert.Equal("Spider Lv 12(Clone)", model?.name);
            Assert.NotNull(model!.GetComponentInChildren<Animator>(true));
            // An index past the end gives the last level here: 45 leads to index 29, named level
            // 30. Template itself throws for such an index.
            Assert.Equal("Spider Lv 30(Clone)", manager.UpGradeSpider(45, holder)?.name);
        }
        finally
        {
            // The instance is static and would outlive the host, so it is cleared even if an
            // assertion fails, and later tests do not meet this manager.
            SpiderUpgradeManager.instance = null;
        }
    }

    /// <summary>
    /// These are the nearest values outside the valid range of 0 to 29, one at each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    public void LevelsOutsideTheSheetAreRejected(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SpiderPrefabs.Template(level));
    }
}
