/*
 * Assembles the town's scene objects in code from a few low-poly meshes, built once and shared by
 * what is placed. Colours that vary come from a new material per house or flag, or from a new mesh
 * per pedestrian look. Houses, pedestrians and the arrow also get their behaviour component with
 * its references filled in, while trees and lamps are scenery with only a mesh. Flags, confetti
 * and the arrow start hidden, to be switched on through the references stored here.
 */
namespace Skitter.Content.Prefabs;

/// <summary>
/// The free-play town's pieces: houses of a colour and size with their flags, trees, lamp posts, the
/// pedestrian templates (one shared low-poly mesh per look) and the arrow over the spider.
/// </summary>
internal static class TownPrefabs
{
    public static readonly Color PlayerColour = Color.FromHex("#3D8BFF");
    public static readonly Color EnemyColour = Color.FromHex("#FF5A5F");

    /// <summary>
    /// A pyramid of height 1 with its base at the origin, so a house sets the roof's height and
    /// spread by scale alone.
    /// </summary>
    static readonly Mesh Roof = new MeshBuilder().AddCone(Vector3.Zero, new Vector3(0f, 1f, 0f), 0.75f, Color.FromHex("#8E3B2F"), sides: 4).Build("roof");
    static readonly Mesh Flag = new MeshBuilder()
        .AddTube(Vector3.Zero, new Vector3(0f, 3.2f, 0f), 0.06f, 0.06f, Color.FromHex("#D9D9D9"), sides: 4)
        .Build("flag pole");
    /// <summary>
    /// White, so the flag's own material gives the colour. It runs from the pole's axis out to x =
    /// 1.2 and from y = 2.45 to 3.15, just under the pole's top at 3.2.
    /// </summary>
    static readonly Mesh Cloth = new MeshBuilder().AddBox(new Vector3(0.6f, 2.8f, 0f), new Vector3(1.2f, 0.7f, 0.05f), Color.white).Build("flag cloth");
    static readonly Mesh Tree = new MeshBuilder()
        .AddTube(Vector3.Zero, new Vector3(0f, 1.2f, 0f), 0.2f, 0.15f, Color.FromHex("#6B4A2B"), sides: 5)
        .AddSphere(new Vector3(0f, 2f, 0f), 1.1f, Color.FromHex("#3FA34D"), rings: 4, segments: 6)
        .Build("tree");
    static readonly Mesh Lamp = new MeshBuilder()
        .AddTube(Vector3.Zero, new Vector3(0f, 2.6f, 0f), 0.07f, 0.07f, Color.FromHex("#3A3F4B"), sides: 4)
        .AddBox(new Vector3(0f, 2.7f, 0f), new Vector3(0.35f, 0.3f, 0.35f), Color.FromHex("#FFE9A8"))
        .Build("lamp");
    /// <summary>
    /// Points along +z, with the shaft from 0.2 to 1.2 and the head from there to 2.2, so turning
    /// the object's forward axis aims it.
    /// </summary>
    static readonly Mesh ArrowMesh = new MeshBuilder()
        .AddCone(new Vector3(0f, 0f, 1.2f), new Vector3(0f, 0f, 2.2f), 0.45f, Color.FromHex("#FFC933"), sides: 6)
        .AddBox(new Vector3(0f, 0f, 0.7f), new Vector3(0.3f, 0.15f, 1f), Color.FromHex("#FFC933"))
        .Build("arrow");


    /// <summary>A house of <paramref name="size"/> in <paramref name="wall"/> colour at <paramref name="at"/>, its door toward <paramref name="doorSide"/> (+1 or -1 on x), with its flags and confetti.</summary>
    public static BossHouse House(Transform parent, string name, Vector3 at, Vector3 size, Color wall, float doorSide)
    {
        var root = new GameObject(name, parent);
        // Kept inactive while it is put together, so the house does not go live with its
        // references half filled.
        root.SetActive(false);
        // World position, whatever the parent's own place; the parts below are set relative to
        // this root.
        root.transform.position = at;
        var body = new GameObject("Walls", root.transform);
        // The box is centred on its origin, so it is lifted by half its height to stand on the
        // ground: a wall 4 high has its centre at 2.
        body.transform.localPosition = new Vector3(0f, size.Y / 2f, 0f);
        body.transform.localScale = size;
        PrefabParts.Draw(body, Box, new Material(name + " walls", wall));
        var roof = new GameObject("Roof", root.transform);
        roof.transform.localPosition = new Vector3(0f, size.Y, 0f);
        // On a house 4 by 4 the base radius is 0.75 * 3.8 = 2.85, which gives sides of about 4.03,
        // just covering the walls.
        roof.transform.localScale = new Vector3(size.X * 0.95f, size.Y * 0.6f, size.Z * 0.95f);
        roof.transform.rotation = Quat.Euler(0f, 45f, 0f);
        PrefabParts.Draw(roof, Roof);
        var door = new GameObject("Door", root.transform);
        // Centred on the wall's face, so half of its 0.1 thickness stands out and the door is not
        // hidden in the wall.
        door.transform.localPosition = new Vector3(doorSide * size.X / 2f, 0.8f, 0f);
        door.transform.localScale = new Vector3(0.1f, 1.6f, 1f);
        PrefabParts.Draw(door, Box, new Material("door", Color.FromHex("#5B3A29")));

        var house = root.AddComponent<BossHouse>();
        house.houseData = new GameObject("Guarded", root.transform);
        // Both flags share one spot beyond the door wall, so showing one means hiding the other.
        house.enemyFlag = FlagOn(root.transform, new Vector3(doorSide * (size.X / 2f + 1f), 0f, size.Z / 2f), EnemyColour, "Enemy Flag");
        house.playerFlag = FlagOn(root.transform, new Vector3(doorSide * (size.X / 2f + 1f), 0f, size.Z / 2f), PlayerColour, "Player Flag");
        var confetti = PrefabParts.Burst(root.transform, "Confetti", new Vector3(0f, size.Y + 1f, 0f), Color.FromHex("#FFC933"));
        // The helper makes a single burst that waits to be played; these three settings turn it
        // into a steady stream that starts when its object is switched on.
        confetti.loop = true;
        confetti.emissionRate = 30f;
        confetti.playOnAwake = true;
        house.conffeti = confetti.gameObject;
        // Hidden before the root goes active, otherwise both flags would show and the confetti
        // would start at once.
        house.enemyFlag.SetActive(false);
        house.playerFlag.SetActive(false);
        house.conffeti.SetActive(false);
        root.SetActive(true);
        return house;
    }

    /// <summary>
    /// Sides of 1 around the origin, so an object's scale is its size in units. White leaves the
    /// colour to the material.
    /// </summary>
    static readonly Mesh Box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build("unit box");

    static GameObject FlagOn(Transform parent, Vector3 at, Color colour, string name)
    {
        var flag = new GameObject(name, parent);
        flag.transform.localPosition = at;
        PrefabParts.Draw(flag, Flag);
        var cloth = new GameObject("Cloth", flag.transform);
        // A new material per flag, so colouring one cloth leaves the shared mesh and other flags
        // alone.
        PrefabParts.Draw(cloth, Cloth, new Material(name, colour));
        return flag;
    }

    public static void TreeAt(Transform parent, Vector3 at) => Prop(parent, "Tree", Tree, at);

    public static void LampAt(Transform parent, Vector3 at) => Prop(parent, "Lamp", Lamp, at);

    static void Prop(Transform parent, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        PrefabParts.Draw(go, mesh);
    }

    /// <summary>A pedestrian template in <paramref name="shirt"/>: a trigger, a kinematic body for sword contacts, a navigation agent.</summary>
    public static GameObject Pedestrian(string name, Color shirt, int coins)
    {
        // Built on each call, so make one template per look and copy that; the stacked boxes and
        // head reach about 1.87 high.
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.9f, 0.3f), Color.FromHex("#2E3A59"))
            .AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.6f, 0.35f), shirt)
            .AddSphere(new Vector3(0f, 1.65f, 0f), 0.22f, Color.FromHex("#F2C7A5"), rings: 3, segments: 6)
            .Build(name);
        var t = GameObject.Template(name);
        PrefabParts.Draw(t, mesh);
        PrefabParts.Trigger(t, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.8f));
        var body = t.AddComponent<Rigidbody>();
        // The agent moves the body, so physics forces and gravity must not.
        body.isKinematic = true;
        body.useGravity = false;
        var agent = t.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        // Full speed comes after about 0.11 s (2.2 / 20) and a half turn takes a third of a
        // second, so walkers change course almost at once.
        agent.acceleration = 20f;
        agent.angularSpeed = 540f;
        var walker = t.AddComponent<Pedestrain>();
        walker.coinAmount = coins;
        walker.minZ = -10f;
        walker.maxZ = 10f;
        walker.hit = PrefabParts.Burst(t.transform, "Hit", new Vector3(0f, 1f, 0f), shirt);
        return t;
    }

    /// <summary>The arrow over the spider: hidden until the house manager gives it a boss.</summary>
    public static ArrowIndicator3D Arrow(GameObject spider, Camera camera)
    {
        var root = new GameObject("Arrow Indicator");
        var indicator = root.AddComponent<ArrowIndicator3D>();
        // The visible arrow is a child, so hiding it leaves the indicator's own object active.
        var look = new GameObject("Arrow", root.transform);
        look.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        PrefabParts.Draw(look, ArrowMesh);
        look.SetActive(false);
        indicator.player = spider;
        indicator.mainCamera = camera;
        indicator.tweenerArrow = look;
        indicator.offsetDistance = 0f;
        indicator.disableDistance = 5f;
        return indicator;
    }
}
