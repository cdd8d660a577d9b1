namespace VORLANDT;

/// <summary>An interval around a centre: <see cref="Range.min"/> and <see cref="Range.max"/> are distances to the left and right of <see cref="from"/>.</summary>
[Serializable]
public class RangeBy : Range
{
    public float from;

    float Low => from - min;

    float High => from + max;

    public override bool Validate(float value) => Low <= value && value <= High;

    public override float RandomValue() => Skitter.Engine.Random.Range(Low, High);

    public override float Clamp(float value) => Math.Clamp(value, Math.Min(Low, High), Math.Max(Low, High));
}
