namespace VORLANDT;

/// <summary>A closed interval [min, max].</summary>
[Serializable]
public class Range
{
    public float min;
    public float max;

    public virtual bool Validate(float value) => min <= value && value <= max;

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public virtual float RandomValue() => Skitter.Engine.Random.Range(min, max);

    public virtual float Clamp(float value) => Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
}
