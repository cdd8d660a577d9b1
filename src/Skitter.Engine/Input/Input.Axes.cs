namespace Skitter.Engine;

public static partial class Input
{
    internal static readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    /// <summary>
    /// A virtual axis in [-1, 1]: the value last set with <see cref="SetAxis"/> (an on-screen stick sets
    /// it each frame); for <see cref="InputAxis.Horizontal"/> and <see cref="InputAxis.Vertical"/>, while that value is 0 (no drag or stick in use),
    /// the arrow keys and A/D, W/S stand in. Unknown names read 0.
    /// Values are not smoothed, so this equals <see cref="GetAxisRaw"/>.
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName)
    {
        axes.TryGetValue(axisName, out float value);
        if (value != 0f) return value;
        value = axisName switch
        {
            InputAxis.Horizontal => KeyAxis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
            InputAxis.Vertical => KeyAxis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
            _ => 0f,
        };
        return Mathf.Clamp(value, -1f, 1f);
    }

    /// <summary>Sets a virtual axis (made on first use); it keeps the value until set again or the host restarts.</summary>
    public static void SetAxis(string axisName, float value)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        axes[axisName] = Mathf.Clamp(value, -1f, 1f);
    }

    static float KeyAxis(KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        float v = 0f;
        if (GetKey(negative) || GetKey(negativeAlt)) v -= 1f;
        if (GetKey(positive) || GetKey(positiveAlt)) v += 1f;
        return v;
    }
}
