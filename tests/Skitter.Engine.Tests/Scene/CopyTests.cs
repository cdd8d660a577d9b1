/*
 * Checks what Instantiate makes of an object: its parent, pose and active state, and how the
 * fields of its behaviours are carried over. References to objects inside the copied tree must
 * point into the copy, references to outside objects and assets are shared, and plain serializable
 * data is duplicated. Holder and Parts hold one field for each kind of case, and PoseRecorder
 * notes the pose seen by Awake and OnEnable. Templates get no lifecycle calls, so whatever a
 * recorder or holder has logged comes from a copy.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class CopyTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Plain data without an identity in the engine: the attribute lets it be copied by value, list
    /// included, where it sits in a behaviour's field.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int health = 10;
        public List<int> history = [];
    }

    /// <summary>
    /// An asset is shared between original and copy, unlike Stats, so both point to the same Sheet.
    /// </summary>
    sealed class Sheet : DataAsset
    {
        public int value;
    }

    sealed class Holder : Behaviour
    {
        public Transform? inner;
        public GameObject? outside;
        public Stats stats = new();
        public Stats[] statsArray = [];
        public List<Transform> markers = [];
        public Sheet? sheet;
        public int number;
        /// <summary>
        /// Private, but marked for serialization, so it is copied. The unmarked private field after
        /// it is not and keeps its default in the copy.
        /// </summary>
        [SerializeField] int hidden;
        int notCopied;
        public Action? callback;
        /// <summary>
        /// Stays -1 until Awake runs, and then holds what number was at that moment. This shows
        /// whether the fields were filled in before or after Awake.
        /// </summary>
        public int awakeSawNumber = -1;

        public int Hidden { get => hidden; set => hidden = value; }

        public int NotCopied { get => notCopied; set => notCopied = value; }

        protected internal override void Awake() => awakeSawNumber = number;
    }

    /// <summary>
    /// An interface type for a field, to check that a reference is remapped by the object it holds
    /// and not by the field's declared type.
    /// </summary>
    public interface IMarker;

    sealed class Marker : Behaviour, IMarker;

    [Serializable]
    public sealed class Link
    {
        /// <summary>
        /// Can point back to its own link, which makes a cycle in data that is copied by value.
        /// </summary>
        public Link? next;
        public int index;
    }

    public struct Pose
    {
        public Vector3 at;
        public int tag;
    }

    class PartBase : Behaviour
    {
        /// <summary>
        /// Declared in a base class, so a copier that looked at the fields of the final type alone
        /// would miss it.
        /// </summary>
        [SerializeField] protected int baseHidden;

        public int BaseHidden { get => baseHidden; set => baseHidden = value; }
    }

    sealed class Parts : PartBase
    {
        public int[] numbers = [];
        public List<Vector3> points = [];
        public Pose pose;
        public Pose[] poses = [];
        public Transform?[] refs = [];
        public List<Stats> statsList = [];
        public List<int[]> nested = [];
        public IMarker? marker;
        public Link? chain;
        public string label = "";
    }

    /// <summary>Where its object stood, by world pose and parent, when Awake and OnEnable ran.</summary>
    sealed class PoseRecorder : Behaviour
    {
        /// <summary>
        /// Null means that the call did not run, which is told apart from a pose at the origin
        /// without a parent.
        /// </summary>
        public (Vector3 Position, Quaternion Rotation, Transform? Parent)? awake;
        public (Vector3 Position, Quaternion Rotation, Transform? Parent)? enable;

        protected internal override void Awake() => awake = (transform.position, transform.rotation, transform.parent);

        protected internal override void OnEnable() => enable = (transform.position, transform.rotation, transform.parent);
    }

    /// <summary>
    /// Names the five ways of calling Instantiate, so that one theory can run the same checks on
    /// them all.
    /// </summary>
    public enum Overload
    {
        PoseUnderParent,
        PoseAtRoot,
        UnderParentKeepingLocal,
        UnderParentKeepingWorld,
        NoArguments,
    }

    static readonly Vector3 GivenPosition = new(5, 1, 2);
    static readonly Quaternion GivenRotation = Quat.AngleAxis(45f, Vector3.UnitY);

    /// <summary>
    /// Allows for rounding: poses put together from rotations rarely match to the last bit.
    /// </summary>
    static void Close(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Compares where the two rotations send the z axis, so q and -q count as equal. A twist about
    /// z itself would go unseen, but the poses compared here turn about y.
    /// </summary>
    static void Close(Quaternion expected, Quaternion actual, string what) =>
        Close(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), what);

    [Theory]
    [InlineData(Overload.PoseUnderParent)]
    [InlineData(Overload.PoseAtRoot)]
    [InlineData(Overload.UnderParentKeepingLocal)]
    [InlineData(Overload.UnderParentKeepingWorld)]
    [InlineData(Overload.NoArguments)]
    public void Copy_HasItsParentAndPoseBeforeAwakeAndOnEnable(Overload overload)
    {
        host.CreateScene("s");
        var parent = new GameObject("parent");
        // The parent is both moved and turned, so that keeping the local pose and keeping the
        // world pose give clearly different results.
        parent.transform.SetPositionAndRotation(new Vector3(0, 0, 10), Quat.AngleAxis(90f, Vector3.UnitY));
        var template = GameObject.Template("probe");
        template.transform.SetPositionAndRotation(new Vector3(1, 0, 0), Quat.AngleAxis(30f, Vector3.UnitY));
        template.AddComponent<PoseRecorder>();
        new GameObject("child", template.transform).transform.localPosition = new Vector3(0, 0, 2);
        template.transform.GetChild(0).gameObject.AddComponent<PoseRecorder>();

        // Keeping the local pose, (1, 0, 0) turned by the parent's 90 degrees becomes (0, 0, -1),
        // and adding (0, 0, 10) gives (0, 0, 9); the angles add up to 120. Keeping the world pose
        // leaves (1, 0, 0) and 30 degrees, as does a copy without arguments.
        var (copy, expectedParent, position, rotation) = overload switch
        {
            Overload.PoseUnderParent => (EngineObject.Instantiate(template, GivenPosition, GivenRotation, parent.transform), parent.transform, GivenPosition, GivenRotation),
            Overload.PoseAtRoot => (EngineObject.Instantiate(template, GivenPosition, GivenRotation), null, GivenPosition, GivenRotation),
            Overload.UnderParentKeepingLocal => (EngineObject.Instantiate(template, parent.transform), parent.transform,
                new Vector3(0, 0, 9), Quat.AngleAxis(120f, Vector3.UnitY)),
            Overload.UnderParentKeepingWorld => (EngineObject.Instantiate(template, parent.transform, worldPositionStays: true), parent.transform,
                new Vector3(1, 0, 0), Quat.AngleAxis(30f, Vector3.UnitY)),
            _ => (EngineObject.Instantiate(template), (Transform?)null, new Vector3(1, 0, 0), Quat.AngleAxis(30f, Vector3.UnitY)),
        };

        Assert.Same(expectedParent, copy.transform.parent);
        Close(position, copy.transform.position, "position");
        Close(rotation, copy.transform.rotation, "rotation");
        var child = copy.transform.GetChild(0);
        // The child is checked as well as the root: its world pose depends on the root's, so a
        // root placed after the child's Awake would show up here.
        foreach (var (recorder, at) in new[] { (copy.GetComponent<PoseRecorder>()!, copy.transform), (child.GetComponent<PoseRecorder>()!, child) })
        {
            foreach (var (seen, call) in new[] { (recorder.awake, "Awake"), (recorder.enable, "OnEnable") })
            {
                Assert.True(seen.HasValue, $"{at.name}: {call} did not run");
                Assert.Same(at.parent, seen.Value.Parent);
                // What was seen during the call is compared with the final pose, which was checked
                // above for the root. A copy moved into place after its callbacks would differ.
                Close(at.position, seen.Value.Position, $"{at.name} position in {call}");
                Close(at.rotation, seen.Value.Rotation, $"{at.name} rotation in {call}");
            }
        }
    }

    /// <summary>
    /// Fills each field with a value other than its default, so that a field which was not copied
    /// can be told from one that was. The holder sits on a template, and outside is a live object
    /// beyond the copied tree.
    /// </summary>
    static (GameObject Template, Holder Holder, GameObject Outside) Fixture()
    {
        var outside = new GameObject("outside");
        var template = GameObject.Template("enemy");
        var child = new GameObject("child", template.transform);
        child.transform.localPosition = new Vector3(0, 2, 0);
        var h = template.AddComponent<Holder>();
        h.inner = child.transform;
        h.outside = outside;
        h.stats.health = 3;
        h.stats.history.Add(1);
        h.statsArray = [new Stats { health = 7 }];
        h.markers = [child.transform];
        h.sheet = new Sheet { value = 5 };
        h.number = 42;
        h.Hidden = 9;
        h.NotCopied = 8;
        h.callback = () => { };
        return (template, h, outside);
    }

    [Fact]
    public void Copy_RemapsInnerReferences_SharesOutsideOnes_DeepCopiesData()
    {
        host.CreateScene("s");
        var (template, original, outside) = Fixture();
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Holder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal("enemy(Clone)", copy.name);
        // The reference held by the template pointed to its own child; in the copy it must be the
        // copy's child, in a list as well as in a field.
        Assert.Same(copy.transform.GetChild(0), copy.inner);
        Assert.Same(copy.inner, copy.markers[0]);
        Assert.Same(outside, copy.outside);
        Assert.Same(original.sheet, copy.sheet);
        Assert.NotSame(original.stats, copy.stats);
        Assert.NotSame(original.stats.history, copy.stats.history);
        Assert.Equal(3, copy.stats.health);
        Assert.Equal([1], copy.stats.history);
        Assert.NotSame(original.statsArray[0], copy.statsArray[0]);
        Assert.Equal(7, copy.statsArray[0].health);
        Assert.Equal(9, copy.Hidden);
        // 8 was set on the original, and 0 is the default: neither this unmarked private field nor
        // the delegate below is carried over.
        Assert.Equal(0, copy.NotCopied);
        Assert.Null(copy.callback);
        // The copy's position (5, 0, 0) plus the child's local offset (0, 2, 0), so the child
        // moved with its new root.
        Assert.Equal(new Vector3(5, 2, 0), copy.inner!.position);
    }

    [Fact]
    public void Copy_AwakesWithFieldsInPlace_TemplateStaysInert()
    {
        host.CreateScene("s");
        var (template, original, _) = Fixture();
        var copy = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        // The copied field starts at -1 like the template's, so 42 can only have come from the
        // copy's own Awake, run after number was filled in.
        Assert.Equal(42, copy.awakeSawNumber);
        Assert.Equal(-1, original.awakeSawNumber);
        // Changing the copy's data must leave the template's at 3, or later copies would start
        // from altered values.
        copy.stats.health = 1;
        Assert.Equal(3, original.stats.health);
    }

    [Fact]
    public void CopyOfALiveObject_UnderAParent_KeepsLocalPose()
    {
        host.CreateScene("s");
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 0, 10);
        var live = new GameObject("live");
        live.transform.localPosition = new Vector3(1, 0, 0);
        // The parent is not turned, so the local (1, 0, 0) is simply added to (0, 0, 10).
        var copy = EngineObject.Instantiate(live, parent.transform);
        Assert.Equal(new Vector3(1, 0, 10), copy.transform.position);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void InactiveTemplateCopy_StaysInactiveUntilActivated()
    {
        host.CreateScene("s");
        var (template, _, _) = Fixture();
        // The template's own active flag goes to the copy, which puts off Awake until
        // SetActive(true). The number is already in place by then.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(-1, copy.awakeSawNumber);
        copy.gameObject.SetActive(true);
        Assert.Equal(42, copy.awakeSawNumber);
    }

    [Fact]
    public void Copy_ValueArraysAndListsAreItsOwn_ReferencesInThemRemapped_BaseAndStructFieldsCopied()
    {
        host.CreateScene("s");
        var template = GameObject.Template("parts");
        var child = new GameObject("child", template.transform);
        var marker = child.AddComponent<Marker>();
        var outside = new GameObject("outside");
        var original = template.AddComponent<Parts>();
        original.BaseHidden = 4;
        original.numbers = [1, 2, 3];
        original.points = [Vector3.UnitX, Vector3.UnitY];
        original.pose = new Pose { at = Vector3.UnitZ, tag = 5 };
        original.poses = [new Pose { tag = 6 }];
        // One entry of each sort: inside the tree, outside it, and null. They must come back in
        // the same order as remapped, shared and null.
        original.refs = [child.transform, outside.transform, null];
        original.statsList = [new Stats { health = 8 }];
        original.nested = [[7, 8]];
        original.marker = marker;
        original.label = "legs";

        var copy = EngineObject.Instantiate(template).GetComponent<Parts>()!;
        var copiedChild = copy.transform.GetChild(0);

        Assert.Equal(4, copy.BaseHidden);
        Assert.Equal([1, 2, 3], copy.numbers);
        Assert.NotSame(original.numbers, copy.numbers);
        Assert.Equal(original.points, copy.points);
        Assert.NotSame(original.points, copy.points);
        Assert.Equal(5, copy.pose.tag);
        Assert.Equal(Vector3.UnitZ, copy.pose.at);
        Assert.Equal(6, copy.poses[0].tag);
        Assert.NotSame(original.poses, copy.poses);
        // The array itself is new, but what happens to an entry depends on where its object lives.
        Assert.Equal([copiedChild, outside.transform, null], copy.refs);
        Assert.Equal(8, copy.statsList[0].health);
        Assert.NotSame(original.statsList[0], copy.statsList[0]);
        Assert.Equal([7, 8], copy.nested[0]);
        // Copying reaches the arrays inside the list; sharing them would let one copy's edits show
        // in the other.
        Assert.NotSame(original.nested[0], copy.nested[0]);
        Assert.Same(copiedChild.GetComponent<Marker>(), copy.marker);
        Assert.Equal("legs", copy.label);

        // Edits an array and a list of the copy and then looks at the original, which proves the
        // storage is separate beyond the reference checks above.
        copy.numbers[0] = 99;
        copy.points.Add(Vector3.Zero);
        Assert.Equal([1, 2, 3], original.numbers);
        Assert.Equal(2, original.points.Count);
    }

    [Fact]
    public void Copy_ACycleInPlainData_IsCutOffAtItsDepthLimit()
    {
        host.CreateScene("s");
        var template = GameObject.Template("cycle");
        var original = template.AddComponent<Parts>();
        original.chain = new Link();
        // The link is its own successor, so a copier that follows next without a limit would not
        // come to an end.
        original.chain.next = original.chain;

        var copy = EngineObject.Instantiate(template).GetComponent<Parts>()!;

        int length = 0;
        // The cycle is unrolled into a chain of ten links, and the loop ends because the tenth has
        // no next. A copy that kept the cycle would make this loop run on.
        for (var link = copy.chain; link is not null; link = link.next)
        {
            Assert.NotSame(original.chain, link);
            length++;
        }
        Assert.Equal(10, length);
    }

    [Fact]
    public void A_live_child_copied_keeping_its_world_pose_lands_where_the_original_stands()
    {
        host.CreateScene("s");
        var holder = new GameObject("holder");
        // The holder's turn sends the local z offset of 3 to x, so the original stands at (5 + 3,
        // 1, 2) = (8, 1, 2) in the world.
        holder.transform.SetPositionAndRotation(new Vector3(5, 0, 2), Quat.AngleAxis(90f, Vector3.UnitY));
        var original = new GameObject("original", holder.transform);
        original.transform.localPosition = new Vector3(0, 1, 3);
        var other = new GameObject("other");
        other.transform.position = new Vector3(-4, 0, 0);

        // A live child's local pose differs from its world pose, so keeping the world pose must
        // start from (8, 1, 2) and not from the local (0, 1, 3).
        var kept = EngineObject.Instantiate(original, other.transform, worldPositionStays: true);
        var local = EngineObject.Instantiate(original, other.transform);

        Assert.True(Vector3.Distance(original.transform.position, kept.transform.position) < 1e-4f, $"{kept.transform.position} is not {original.transform.position}");
        // For unit quaternions a dot product near 1 means the same rotation.
        Assert.True(Quaternion.Dot(original.transform.rotation, kept.transform.rotation) > 0.9999f);
        // Keeping the local pose instead adds (0, 1, 3) to the new parent's (-4, 0, 0), since that
        // parent is not turned.
        Assert.True(Vector3.Distance(new Vector3(-4, 1, 3), local.transform.position) < 1e-4f, $"{local.transform.position}");
    }
}
