/*
 * Fills a fixed view with walking spiders to load the renderer and animation. Build sets the
 * light, ground and camera, then Crowd shares the spiders among concentric ellipses in proportion
 * to Perimeter, so that they stand about equally far apart. Each spider gets a CrowdWalker, which
 * works out its own ellipse from the position it was placed at. That only works while both sides
 * use the same Stretch and the same centre. Levels and speeds are drawn at random, so two runs may
 * differ in detail.
 */
using Skitter.Content.Models;

namespace Skitter.Content.Scenes;

/// <summary>
/// A measuring scene, reached by name: <see cref="SpiderCount"/> spiders of every level walking round nested
/// ellipses on a plain ground, all in view of one fixed camera, so the frame rate shows what a crowd costs.
/// </summary>
public static class CrowdStressScene
{
    public const string Name = "crowd-stress";
    public const int SpiderCount = 500;

    const int Rings = 11;
    const float InnerRadius = 2.5f;
    const float OuterRadius = 15f;
    /// <summary>
    /// The outermost ellipse reaches 15 units along X and 26.25 along Z, well inside the ground
    /// quad.
    /// </summary>
    const float Stretch = 1.75f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);
        RenderSettings.skybox = new SkyMaterial { name = "crowd sky", topColor = Color.FromHex("#4F94EE"), horizonColor = Color.FromHex("#CFE4F7"), bottomColor = Color.FromHex("#CFE4F7") };
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(55f, 25f, 0f);
        sun.intensity = 1.05f;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .AddQuad(new Vector3(-60f, 0f, -80f), new Vector3(-60f, 0f, 80f), new Vector3(60f, 0f, 80f), new Vector3(60f, 0f, -80f), Color.white)
            .Build("crowd ground");
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("crowd ground", Color.FromHex("#74B957"));

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 46f, -40f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 1.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 200f;

        Crowd();
    }

    static void Crowd()
    {
        var perimeters = new float[Rings];
        float total = 0f;
        for (int k = 0; k < Rings; k++)
        {
            perimeters[k] = Perimeter(RadiusOf(k));
            total += perimeters[k];
        }
        int placed = 0;
        float share = 0f;
        for (int k = 0; k < Rings; k++)
        {
            // Spread by perimeter so the spacing is even; the running share keeps the total exact.
            share += perimeters[k] / total * SpiderCount;
            // Rounding the running share stops errors adding up, and the last ring takes what is
            // left. Ring 0 has a share of 12.99, so 13 spiders; ring 1 brings it to 32.47, so 32 -
            // 13 = 19; the last ring gets 500 - 422 = 78.
            int count = k == Rings - 1 ? SpiderCount - placed : (int)MathF.Round(share) - placed;
            float radius = RadiusOf(k);
            for (int i = 0; i < count; i++)
            {
                // Odd rings start half a step round, so neighbouring rings do not all begin in
                // line. On ring 1, with 19 spiders, that is about 9.5 degrees.
                float a = (i + 0.5f * (k % 2)) / count * MathF.Tau;
                var at = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius * Stretch);
                var spider = EngineObject.Instantiate(SpiderPrefabs.Template(Random.Range(0, SpiderLook.LevelCount)), at, Quaternion.Identity);
                var walker = spider.AddComponent<CrowdWalker>();
                // Must equal the factor used for the position above, since the walker divides Z by
                // it to recover the radius. Its centre keeps the default origin, where the rings
                // are centred.
                walker.stretch = Stretch;
                walker.clockwise = k % 2 == 1;
                walker.speed = Random.Range(1.2f, 2.2f);
                var animator = spider.GetComponent<Animator>();
                // The animation runs at normal rate at 1.7 units per second, the middle of the
                // range; 1.2 gives about 0.71 and 2.2 about 1.29.
                if (animator is not null) animator.speed = walker.speed / 1.7f;
            }
            placed += count;
        }
    }

    /// <summary>
    /// Radii go from 2.5 to 15 in steps of 1.25. The division needs at least two rings.
    /// </summary>
    static float RadiusOf(int ring) => InnerRadius + (OuterRadius - InnerRadius) * ring / (Rings - 1);

    /// <summary>Ramanujan's approximation for the ellipse of semi-axes r and r * stretch.</summary>
    static float Perimeter(float r)
    {
        float a = r, b = r * Stretch;
        // With a stretch of 1 this gives exactly 2 * pi * r; with 1.75 and r = 1 it gives about
        // 8.8.
        return MathF.PI * (3f * (a + b) - MathF.Sqrt((3f * a + b) * (a + 3f * b)));
    }
}
