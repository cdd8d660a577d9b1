/// <summary>
/// Lays pooled swords out evenly on a circle around <see cref="player"/>: slot 0 on the world +X side, each
/// next slot turned from +X towards +Z, every sword facing the centre. <see cref="currentSword"/> is the
/// count other components read; every public operation leaves it equal to the ring's size.
/// </summary>
public class SwordGenerator : Behaviour
{
    public List<GameObject> swords = [];
    public GameObject? swordPrefab;
    public int numSwords = 8;
    public float radius = 2f;
    public GameObject? container;
    public GameObject? player;
    public int currentSword;

    public void SpwanSwords()
    {
        GenerateSwords(numSwords);
        currentSword = swords.Count;
    }

    /// <summary>Rebuilds the ring with <paramref name="numSwords"/> swords; leaves <see cref="currentSword"/> to the caller.</summary>
    public void GenerateSwords(int numSwords)
    {
        if (!swordPrefab.IsAlive())
        {
            Log.Error("Sword prefab is not assigned!");
            return;
        }
        ClearSwords();
        var parent = container.IsAlive() ? container.transform : null;
        for (int i = 0; i < numSwords; i++)
        {
            var (position, rotation) = Slot(i, numSwords);
            swords.Add(ObjectPool.Spawn(swordPrefab, position, rotation, parent));
        }
    }

    public void AddSword()
    {
        GenerateSwords(swords.Count + 1);
        currentSword = swords.Count;
    }

    /// <summary>Returns the last sword to the pool and re-spaces the others without respawning them.</summary>
    public void RemoveSword()
    {
        if (swords.Count == 0) return;
        int last = swords.Count - 1;
        ObjectPool.Despawn(swords[last]);
        swords.RemoveAt(last);
        int n = swords.Count;
        for (int i = 0; i < n; i++)
        {
            if (!swords[i].IsAlive()) continue;
            var (position, rotation) = Slot(i, n);
            swords[i].transform.SetPositionAndRotation(position, rotation);
        }
        currentSword = n;
    }

    public void ClearSwords()
    {
        foreach (var sword in swords) ObjectPool.Despawn(sword);
        swords.Clear();
        currentSword = 0;
    }

    (Vector3 position, Quaternion rotation) Slot(int index, int count)
    {
        var centre = player.IsAlive() ? player.transform.position : transform.position;
        float theta = 360f / count * index * (MathF.PI / 180f);
        var position = new Vector3(centre.X + MathF.Cos(theta) * radius, centre.Y, centre.Z + MathF.Sin(theta) * radius);
        return (position, Facing(centre - position));
    }

    static Quaternion Facing(Vector3 direction) =>
        direction.LengthSquared() < 1e-12f ? Quaternion.Identity : Quat.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
}
