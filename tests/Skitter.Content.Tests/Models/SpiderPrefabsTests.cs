using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

[Collection("Engine statics")]
public sealed class SpiderPrefabsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SpiderLook.LevelCount; i++) data.Add(i);
        return data;
    }

    static Transform Child(GameObject root, string path) => root.transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' under {root.name}");

    static Vector3 Foot(GameObject root, string leg) => Child(root, leg + "/Knee/Lower").TransformPoint(Vector3.UnitX);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelHasAnAnimatedBodyAndEightLegs(int level)
    {
        var root = SpiderPrefabs.Template(level);
        Assert.Equal($"Spider Lv {level + 1}", root.name);
        Assert.True(root.isTemplate);
        Assert.Same(SpiderAnimation.Controller, root.GetComponentInChildren<Animator>(true)?.controller);
        Assert.NotNull(root.GetComponent<SpiderLegMotion>());
        Assert.NotNull(Child(root, "Body").GetComponent<MeshFilter>()?.sharedMesh);
        Assert.True(Child(root, "Body").GetComponent<MeshRenderer>()!.castsBlobShadow);
        foreach (var leg in SpiderPrefabs.LegNames)
        {
            Assert.Same(SpiderMeshes.UpperLeg, Child(root, leg + "/Upper").GetComponent<MeshFilter>()?.sharedMesh);
            Assert.Same(SpiderMeshes.LowerLeg, Child(root, leg + "/Knee/Lower").GetComponent<MeshFilter>()?.sharedMesh);
        }
        Assert.Equal(17, root.GetComponentsInChildren<MeshRenderer>(true).Length);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void StaysUnderFourHundredVertices(int level)
    {
        Assert.InRange(SpiderPrefabs.VertexCount(level), 150, 400);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FeetStandOnTheGroundSplayedLikeASpider(int level)
    {
        var root = SpiderPrefabs.Template(level);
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
        var copy = EngineObject.Instantiate(SpiderPrefabs.Template(level));
        var label = copy.GetComponentInChildren<HealthUIHandler>(true);
        Assert.NotNull(label);
        Assert.Equal("Label", label.name);
        Assert.Equal(shown, label.levelTextCount?.text);

        label.SetLevel(3);
        Assert.Equal("03", label.levelTextCount?.text);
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
            var before = Child(smaller, "Body").GetComponent<MeshFilter>()!.sharedMesh!;
            var after = Child(bigger, "Body").GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.False(before.colors.SequenceEqual(after.colors), $"levels {i} and {i + 1} have the same body colours");
            Assert.True(Child(bigger, "Body").localScale.X > Child(smaller, "Body").localScale.X);
            Assert.True(Foot(bigger, "Leg R1").X > Foot(smaller, "Leg R1").X);
        }
    }

    [Fact]
    public void MaterialsAreSharedPerLookNotPerCopy()
    {
        using var host = new EngineHost();
        host.CreateScene("materials");
        var template = SpiderPrefabs.Template(4);
        var look = SpiderLook.ForLevel(4);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var legMaterials = a.GetComponentsInChildren<MeshRenderer>().Where(r => r.name != "Body").Select(r => r.sharedMaterial).Distinct().ToArray();
        var legs = Assert.Single(legMaterials);
        Assert.NotNull(legs);
        Assert.True(legs.color.r < look.Body.r && legs.color.g < look.Body.g, "legs are a darker body colour");
        Assert.Same(legs, b.transform.Find("Leg L3/Upper")!.GetComponent<MeshRenderer>()!.sharedMaterial);
        var body = a.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMaterial;
        Assert.Equal(Color.white, body?.color);
        Assert.Same(body, b.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.NotSame(legs, SpiderPrefabs.Template(5).transform.Find("Leg L3/Upper")!.GetComponent<MeshRenderer>()!.sharedMaterial);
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
            Assert.Equal("Spider Lv 30(Clone)", manager.UpGradeSpider(45, holder)?.name);
        }
        finally
        {
            SpiderUpgradeManager.instance = null;
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    public void LevelsOutsideTheSheetAreRejected(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SpiderPrefabs.Template(level));
    }
}
