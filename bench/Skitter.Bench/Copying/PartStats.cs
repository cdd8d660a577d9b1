namespace Skitter.Bench.Copying;

/// <summary>Plain data a part carries, copied deeply.</summary>
[Serializable]
public sealed class PartStats
{
    public int health = 10;
    public float armour = 0.5f;
    public List<float> history = [1f, 2f, 3f];
}
