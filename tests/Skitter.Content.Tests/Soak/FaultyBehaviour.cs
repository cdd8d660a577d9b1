namespace Skitter.Content.Tests.Soak;

/// <summary>The faulty scene's behaviour: each start keeps one more object across loads.</summary>
public sealed class FaultyBehaviour : Behaviour
{
    internal static readonly List<GameObject> kept = [];

    protected override void Awake()
    {
        var far = new GameObject("Far");
        far.transform.SetParent(transform, false);
        far.transform.localPosition = new Vector3(float.NaN, 0f, 0f);
        var extra = new GameObject("Kept");
        DontDestroyOnLoad(extra);
        kept.Add(extra);
    }

    protected override void Update() => throw new InvalidOperationException("faulty");
}
