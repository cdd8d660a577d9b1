/*
 * Checks that the registry hands the level prefabs and shipped layouts to the engine's lookup
 * tables once, under the right names. The prefab table is static and outlives a host, while
 * layouts are put back for each new host, so the tests register under one host, under two in turn,
 * or with no host of their own. They also replace the layout of level 0 with a template named
 * "own" to see whether a later registration leaves it or overwrites it. Dispose must therefore
 * restore the layouts for the tests that follow.
 */
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests;

[Collection("Engine statics")]
public sealed class ContentRegistryTests : IDisposable
{
    public void Dispose()
    {
        EngineHost.Current?.Dispose();
        // Puts back the shipped layouts these tests replaced.
        RunnerLevels.Register();
    }

    /// <summary>Every name the level format documents (docs/levels.md), spelled as layouts spell them.</summary>
    static readonly string[] Documented =
    [
        "GameEnd", "Tree", "Rock", "Flag", "Arch",
        "PickUpSowrd", "SwordGate", "GateAdd", "GateSubtract", "GateMultiply", "Gate", "GateRow",
        "Enemy", .. Enumerable.Range(1, 30).Select(i => $"Enemy.Lv{i}"), "Walker",
        "Food.Grapes", "Food.RedGrapes", "Food.Orange", "Food.Lime", "Food.Orange_Quarter", "Food.WaterMelon",
        "Food.Brain", "Food.Fish", "Food.Pineapple", "Food.Diamond", "Food.Skull",
        "SpiderHurdle", "CuttFail", "HurdleGate", "Fence", "Fail", "FightArea",
        "SpeedBooster", "Magnet", "ApplyShield",
        "FireRateGate", "ShootingBoss",
        "PortalGate", "PortalExit",
        "Trampoline", "ClimbWall",
        "CrowdGroup", "ConquestGate", "CourseWall", "Hurdle", "Pit", "ConquestBoss",
        // Not in the docs' tables: the level handler's set piece, registered under its name all along.
        "EndPoint",
    ];

    [Fact]
    public void AfterOneRegistrationEveryDocumentedNameResolvesToATemplateOfThatName_AndNothingElseIsRegistered()
    {
        ContentRegistry.RegisterAll();

        var context = new LevelPrefabContext(TrackPrefabs.DefaultTrackWidth);
        // Building each prefab, beyond finding it, shows that its factory runs and gives a
        // template instead of a live scene object.
        foreach (var name in Documented)
        {
            var prefab = LevelPrefabs.Find(name);
            Assert.True(prefab is not null, $"\"{name}\" is not registered");
            var template = prefab.Build(context);
            Assert.True(template.isTemplate, name);
        }
        // Both sides are sorted the same way, so order is no matter, but a missing, extra or
        // doubled name fails.
        Assert.Equal(Documented.Order(StringComparer.Ordinal), ContentRegistry.Prefabs().Select(p => p.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void NoTwoFamiliesGiveTheSameName()
    {
        var names = ContentRegistry.Prefabs().Select(p => p.Name).ToList();
        // Selecting the keys makes a failure print the names that are doubled.
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void ASecondRegistrationUnderTheSameHostChangesNothing()
    {
        using var host = new EngineHost();
        ContentRegistry.RegisterAll();
        var names = LevelPrefabs.Names;
        var tree = LevelPrefabs.Find("Tree");
        // A layout put in place of a shipped one after registering, as a test or a tool does.
        var own = GameObject.Template("own");
        // The key is the folder plus the level's index, so this takes the place of level 0.
        Resources.Register(RunnerLevels.ResourceFolder + "0", own);

        ContentRegistry.RegisterAll();

        Assert.Equal(names, LevelPrefabs.Names);
        Assert.Same(tree, LevelPrefabs.Find("Tree"));
        // The host is still the same, so the second call must not put the shipped layout back over
        // this one.
        Assert.Same(own, Resources.Load<GameObject>(RunnerLevels.ResourceFolder + "0"));
    }

    [Fact]
    public void ANewHostGetsTheShippedLayoutsBack_WithTheSamePrefabs()
    {
        using (new EngineHost())
        {
            ContentRegistry.RegisterAll();
            Resources.Register(RunnerLevels.ResourceFolder + "0", GameObject.Template("own"));
        }
        // Read between the two hosts, to be compared by reference after the second registration.
        var tree = LevelPrefabs.Find("Tree");

        using var host = new EngineHost();
        ContentRegistry.RegisterAll();

        Assert.Same(tree, LevelPrefabs.Find("Tree"));
        var level = Resources.Load<GameObject>(RunnerLevels.ResourceFolder + "0");
        // The replacement was named "own", so the name tells which of the two layouts was loaded.
        Assert.Equal("level0", level?.name);
    }

    [Theory]
    [InlineData("Tree")]
    [InlineData("Enemy.Lv7")]
    [InlineData("GameEnd")]
    public void RegisteringATakenNameIsRejectedByName_AndKeepsTheFirst(string name)
    {
        ContentRegistry.RegisterAll();
        var first = LevelPrefabs.Find(name);

        var e = Assert.Throws<ArgumentException>(() => LevelPrefabs.Register(new LevelPrefab(name, false, _ => GameObject.Template(name))));

        Assert.Contains($"the prefab \"{name}\" is already registered", e.Message);
        // The refused prefab must not have displaced the first one before the exception was
        // thrown.
        Assert.Same(first, LevelPrefabs.Find(name));
    }
}
