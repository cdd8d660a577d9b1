namespace Skitter.Content.Tests.Levels;

/// <summary>A component with a field of every kind layouts can set.</summary>
public sealed class Probe : Behaviour
{
    public int count;
    public float speed;
    public double weight;
    public bool armed;
    public string label = "";
    public ProbeKind kind;
    public Vector3 lean;
    public Color tint;
    public float? limit = 1f;
    public AudioClip? clip;
}
