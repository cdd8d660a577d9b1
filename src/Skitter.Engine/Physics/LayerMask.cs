namespace Skitter.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n is layer n), plus the table of layer names. Content names its
/// layers with <see cref="SetLayerName"/> at start-up; queries and game code turn names into masks here.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    static readonly string[] names = DefaultNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
        {
            if (names[i] == layerName) return i;
        }
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed layer or one out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var layerName in layerNames)
        {
            int layer = NameToLayer(layerName);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (content does this at start-up); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerCount);
        names[layer] = layerName ?? "";
    }

    static string[] DefaultNames()
    {
        var table = new string[LayerCount];
        Array.Fill(table, "");
        table[0] = "Default";
        table[1] = "TransparentFX";
        table[2] = "Ignore Raycast";
        table[4] = "Water";
        table[5] = "UI";
        return table;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
