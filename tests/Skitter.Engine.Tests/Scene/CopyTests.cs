namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class CopyTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Serializable]
    public sealed class Stats
    {
        public int health = 10;
        public List<int> history = [];
    }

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
        [SerializeField] int hidden;
        int notCopied;
        public Action? callback;
        public int awakeSawNumber = -1;

        public int Hidden { get => hidden; set => hidden = value; }

        public int NotCopied { get => notCopied; set => notCopied = value; }

        protected internal override void Awake() => awakeSawNumber = number;
    }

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
        Assert.Equal(0, copy.NotCopied);
        Assert.Null(copy.callback);
        Assert.Equal(new Vector3(5, 2, 0), copy.inner!.position);
    }

    [Fact]
    public void Copy_AwakesWithFieldsInPlace_TemplateStaysInert()
    {
        host.CreateScene("s");
        var (template, original, _) = Fixture();
        var copy = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(42, copy.awakeSawNumber);
        Assert.Equal(-1, original.awakeSawNumber);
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
        var copy = EngineObject.Instantiate(live, parent.transform);
        Assert.Equal(new Vector3(1, 0, 10), copy.transform.position);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void InactiveTemplateCopy_StaysInactiveUntilActivated()
    {
        host.CreateScene("s");
        var (template, _, _) = Fixture();
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(-1, copy.awakeSawNumber);
        copy.gameObject.SetActive(true);
        Assert.Equal(42, copy.awakeSawNumber);
    }
}
