using System.Buffers.Binary;

namespace Skitter.Content.Fuzz;

public sealed partial class FuzzMutator
{
    static readonly int[] OddInts = [0, 1, -1, 2, 7, 100_000, 100_001, int.MaxValue, int.MinValue, short.MaxValue, 1 << 24, -100];

    static readonly double[] OddSeconds =
    [
        double.NaN, double.PositiveInfinity, double.NegativeInfinity, -1, -0.0, 0, double.Epsilon, 1e-300, 0.5, 1, 10, 3600, 3600.0001, 1e300,
    ];

    static readonly float[] OddFloats = [float.NaN, float.PositiveInfinity, -1, 1, 1.0000001f, -1.0000001f, 0, 1e6f, 1e6f + 64, -3e38f, 1e-45f];

    /// <summary>
    /// One to three edits of <paramref name="input"/>'s <paramref name="fields"/> (or, now and then, of its bytes),
    /// then, unless <paramref name="resign"/> is false, a fresh hash over the result so the reader checks what is
    /// inside rather than stopping at the hash.
    /// </summary>
    public byte[] Replay(byte[] input, IReadOnlyList<ReplayField> fields, bool resign = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(fields);
        var b = new List<byte>(input);
        int edits = Next(1, 4);
        // Later fields first, so an edit that changes a length leaves the earlier fields where they were.
        var picked = new List<ReplayField>(edits);
        // The header's few fields (seed, scene, level, screen, saved values) decide how a replay plays: they get a share of their own.
        int header = 0;
        while (header < fields.Count && fields[header].Kind != ReplayFieldKind.Tag) header++;
        for (int i = 0; i < edits && fields.Count > 0; i++) picked.Add(header > 0 && Chance(0.4f) ? fields[Next(0, header)] : Pick(fields));
        picked.Sort((x, y) => y.Start.CompareTo(x.Start));
        foreach (var field in picked)
        {
            if (field.Start + field.Length > b.Count) continue;
            if (Chance(0.1f)) ByteEdit(b);
            else FieldEdit(b, field);
        }
        byte[] bytes = [.. b];
        if (resign) Resign(bytes);
        return bytes;
    }

    /// <summary>Writes the hash a writer would have closed <paramref name="bytes"/> with over its last 8 bytes.</summary>
    public static void Resign(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 8) return;
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < bytes.Length - 8; i++)
        {
            hash ^= bytes[i];
            hash *= 1099511628211UL;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), hash);
    }

    void FieldEdit(List<byte> b, ReplayField f)
    {
        Span<byte> value = stackalloc byte[8];
        switch (f.Kind)
        {
            case ReplayFieldKind.Version:
                b[f.Start] = Pick((byte[])[0, 2, 255, (byte)(b[f.Start] + 1)]);
                return;
            case ReplayFieldKind.Int:
            case ReplayFieldKind.Count when f.Length == 4:
                int old = BinaryPrimitives.ReadInt32LittleEndian(Read(b, f, value));
                int now = Next(0, 4) switch
                {
                    0 => old + (Chance(0.5f) ? 1 : -1),
                    1 => unchecked(old * 2),
                    2 => Next(-10, 1000),
                    _ => Pick(OddInts),
                };
                BinaryPrimitives.WriteInt32LittleEndian(value, now);
                Write(b, f.Start, value[..4]);
                return;
            case ReplayFieldKind.Count:
            case ReplayFieldKind.Byte:
                b[f.Start] = Pick((byte[])[0, 1, 2, 3, 10, 11, 127, 255, (byte)(b[f.Start] + 1), (byte)(b[f.Start] - 1)]);
                return;
            case ReplayFieldKind.Delta:
                BinaryPrimitives.WriteDoubleLittleEndian(value, Chance(0.8f) ? Pick(OddSeconds) : Next(0, 100_000) / 1000.0);
                Write(b, f.Start, value);
                return;
            case ReplayFieldKind.Float:
                BinaryPrimitives.WriteSingleLittleEndian(value, Chance(0.7f) ? Pick(OddFloats) : Next(-2000, 2000) / (float)Next(1, 100));
                Write(b, f.Start, value[..4]);
                return;
            case ReplayFieldKind.Short:
                BinaryPrimitives.WriteInt16LittleEndian(value, (short)Pick((int[])[-1, 0, 1, 2, 3, 5, 9, 27, 256, 348, short.MaxValue, short.MinValue, Next(0, 400)]));
                Write(b, f.Start, value[..2]);
                return;
            case ReplayFieldKind.Tag:
                b[f.Start] = Pick((byte[])[(byte)'F', (byte)'E', (byte)'A', (byte)'P', (byte)'B', (byte)'K', (byte)'T', (byte)'S', (byte)'D', (byte)'U', 0, 255]);
                return;
            case ReplayFieldKind.Bool:
                b[f.Start] = Pick((byte[])[0, 1, 2, 255]);
                return;
            case ReplayFieldKind.Length:
                b.RemoveRange(f.Start, f.Length);
                b.InsertRange(f.Start, Pick((byte[][])[[0], [1], [0x7F], [0x80, 0x20], [0x81, 0x20], [0x80, 0x80, 0x80, 0x80, 0x80], [0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [(byte)Math.Min(127, Next(0, 200))]]));
                return;
            case ReplayFieldKind.Text:
                if (Chance(0.5f) && f.Length > 0) b[f.Start + Next(0, f.Length)] = Pick((byte[])[0x00, 0x0A, 0x80, 0xC0, 0xFF, (byte)'"']);
                else
                {
                    // Same length, other bytes: the length prefix still fits, the text does not.
                    for (int i = f.Start; i < f.Start + f.Length; i++) b[i] = (byte)Next(0, 256);
                }
                return;
            default:
                for (int i = f.Start; i < f.Start + f.Length; i++) b[i] = (byte)Next(0, 256);
                return;
        }
    }

    static Span<byte> Read(List<byte> b, ReplayField f, Span<byte> into)
    {
        for (int i = 0; i < f.Length; i++) into[i] = b[f.Start + i];
        return into[..f.Length];
    }

    static void Write(List<byte> b, int start, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++) b[start + i] = bytes[i];
    }
}
