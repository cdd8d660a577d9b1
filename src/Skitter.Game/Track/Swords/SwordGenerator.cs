/// <summary>
/// Lays pooled swords out evenly on a circle around <see cref="player"/>: slot 0 on the world +X side, each
/// next slot turned from +X towards +Z, every sword facing the centre. <see cref="currentSword"/> is the
/// ring's one count, the number other components read; <see cref="swords"/> holds the swords drawn for it,
/// the first <see cref="MaxDrawnSwords"/> of them, so a count beyond the cap still counts in full.
/// </summary>
public class SwordGenerator : Behaviour
{
    /// <summary>
    /// Most swords the ring spawns, draws and simulates. A runner sword is 100 vertices (blade 28, hilt 72),
    /// so a full ring submits 10,000 of the frame's 300,000-vertex budget, and a rebuild spawns at most this
    /// many; at the default radius the circle reads as solid steel long before it is reached.
    /// </summary>
    public const int MaxDrawnSwords = 100;

    public List<GameObject> swords = [];
    public GameObject? swordPrefab;
    public int numSwords = 8;
    public float radius = 2f;
    public GameObject? container;
    public GameObject? player;

    [SerializeField]
    int count;

    /// <summary>The ring's sword count; <see cref="swords"/> draws the first <see cref="MaxDrawnSwords"/> of them.</summary>
    public int currentSword => count;

    /// <summary>Fills the pool with a full ring's swords at load, so that rebuilding the ring mid-run makes no sword.</summary>
    protected override void Awake()
    {
        if (!swordPrefab.IsAlive()) return;
        swords.Capacity = Math.Max(swords.Capacity, MaxDrawnSwords);
        ObjectPool.Prewarm(swordPrefab, MaxDrawnSwords, container.IsAlive() ? container.transform : null);
    }

    public void SpwanSwords() => GenerateSwords(numSwords);

    /// <summary>Rebuilds the ring for <paramref name="numSwords"/> swords; without a template the ring stays as it was.</summary>
    public void GenerateSwords(int numSwords)
    {
        if (!swordPrefab.IsAlive())
        {
            Log.Error("Sword prefab is not assigned!");
            return;
        }
        DespawnAll();
        count = Math.Max(0, numSwords);
        int drawn = Math.Min(count, MaxDrawnSwords);
        var parent = container.IsAlive() ? container.transform : null;
        for (int i = 0; i < drawn; i++)
        {
            var (position, rotation) = Slot(i, drawn);
            swords.Add(ObjectPool.Spawn(swordPrefab, position, rotation, parent));
        }
    }

    public void AddSword() => AddSwords(1);

    /// <summary>One rebuild for <paramref name="added"/> more swords, where adding one at a time would rebuild that many times; 0 or less changes nothing.</summary>
    public void AddSwords(int added)
    {
        if (added <= 0) return;
        GenerateSwords((int)Math.Min((long)count + added, int.MaxValue));
    }

    public void RemoveSword() => RemoveSwords(1);

    /// <summary>
    /// Takes <paramref name="removed"/> swords off the count, stopping at 0. Drawn swords go only as the
    /// count falls below the cap: the last ones return to the pool and the others are re-spaced, not respawned.
    /// </summary>
    public void RemoveSwords(int removed)
    {
        if (removed <= 0 || count == 0) return;
        count -= Math.Min(removed, count);
        int drawn = Math.Min(count, MaxDrawnSwords);
        if (swords.Count <= drawn) return;
        for (int last = swords.Count - 1; last >= drawn; last--)
        {
            ObjectPool.Despawn(swords[last]);
            swords.RemoveAt(last);
        }
        for (int i = 0; i < drawn; i++)
        {
            if (!swords[i].IsAlive()) continue;
            var (position, rotation) = Slot(i, drawn);
            swords[i].transform.SetPositionAndRotation(position, rotation);
        }
    }

    public void ClearSwords()
    {
        DespawnAll();
        count = 0;
    }

    void DespawnAll()
    {
        foreach (var sword in swords) ObjectPool.Despawn(sword);
        swords.Clear();
    }

    (Vector3 position, Quaternion rotation) Slot(int index, int slots)
    {
        var centre = player.IsAlive() ? player.transform.position : transform.position;
        float theta = 360f / slots * index * (MathF.PI / 180f);
        var position = new Vector3(centre.X + MathF.Cos(theta) * radius, centre.Y, centre.Z + MathF.Sin(theta) * radius);
        return (position, Facing(centre - position));
    }

    static Quaternion Facing(Vector3 direction) =>
        direction.LengthSquared() < 1e-12f ? Quaternion.Identity : Quat.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
}
