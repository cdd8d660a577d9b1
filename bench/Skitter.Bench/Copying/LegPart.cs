namespace Skitter.Bench.Copying;

/// <summary>A component shaped like a spider's leg driver: values, arrays and lists of values, a reference inside the hierarchy.</summary>
public sealed class LegPart : Behaviour
{
    public float speed = 2f;
    public Vector3 offset = new(0.1f, 0.2f, 0.3f);
    public float[] phases = [0f, 0.25f, 0.5f, 0.75f];
    public Vector3[] stepPoints = new Vector3[8];
    public List<Vector3> trail = [Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    public Transform? target;
    public PartStats stats = new();
    [SerializeField] int seed = 3;

    public int Seed => seed;
}
