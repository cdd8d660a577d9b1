namespace Skitter.Content.Fuzz;

/// <summary>
/// Seeded mutations of input files, shared by every format the fuzzer feeds: byte edits (flips, cuts,
/// insertions, deletions, duplicated and swapped spans), JSON-aware edits (a value of another type, a huge
/// number, NaN or Infinity, deep nesting, a long string, a key removed or doubled) and replay field edits
/// (counts, frame seconds, the format byte, string lengths, re-signed so the reader looks past the hash).
/// One mutator per case, made from <see cref="CaseSeed"/>, so a case's seed alone gives its mutant again.
/// </summary>
public sealed partial class FuzzMutator(int seed)
{
    static readonly byte[][] OddBytes =
    [
        [0x00], [0xFF], [0x7F], [0x80], [0xC0], [0xEF, 0xBB, 0xBF], [0xFE, 0xFF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80],
        [(byte)'"'], [(byte)'\\'], [(byte)'{'], [(byte)'['], [(byte)','], [(byte)':'], [(byte)'\n'], [(byte)'/', (byte)'*'], [(byte)'e'], [(byte)'-'],
    ];

    readonly RandomStream random = new(seed);

    /// <summary>The seed of case <paramref name="number"/> of a run seeded <paramref name="runSeed"/>: cases do not depend on each other.</summary>
    public static int CaseSeed(int runSeed, long number)
    {
        unchecked
        {
            ulong z = ((ulong)(uint)runSeed << 32) ^ (ulong)number;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)(z ^ (z >> 31));
        }
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => random.Range(min, max);

    /// <summary>True <paramref name="chance"/> of the time.</summary>
    public bool Chance(float chance) => random.value < chance;

    T Pick<T>(IReadOnlyList<T> items) => items[random.Range(0, items.Count)];

    /// <summary>One to three byte edits of <paramref name="input"/>.</summary>
    public byte[] Bytes(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = new List<byte>(input);
        int edits = Next(1, 4);
        for (int i = 0; i < edits; i++) ByteEdit(b);
        return [.. b];
    }

    void ByteEdit(List<byte> b)
    {
        int n = b.Count;
        switch (Next(0, 7))
        {
            case 0:
                if (n == 0) goto case 2;
                for (int k = Next(1, 5); k > 0; k--)
                {
                    int at = Next(0, n);
                    b[at] ^= (byte)(1 << Next(0, 8));
                }
                break;
            case 1:
                if (n == 0) goto case 2;
                int cut = Next(0, n);
                b.RemoveRange(cut, n - cut);
                break;
            case 2:
                b.InsertRange(Next(0, n + 1), Chance(0.5f) ? Pick(OddBytes) : RandomBytes(Next(1, 17)));
                break;
            case 3:
                if (n == 0) goto case 2;
                int from = Next(0, n);
                b.RemoveRange(from, Math.Min(n - from, Next(1, 65)));
                break;
            case 4:
                if (n == 0) goto case 2;
                int start = Next(0, n);
                var span = b.GetRange(start, Math.Min(n - start, Next(1, 257)));
                b.InsertRange(Next(0, n + 1), span);
                break;
            case 5:
                Swap(b);
                break;
            default:
                if (n == 0) goto case 2;
                var odd = Pick(OddBytes);
                int put = Next(0, n);
                for (int k = 0; k < odd.Length && put + k < n; k++) b[put + k] = odd[k];
                break;
        }
    }

    byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        for (int i = 0; i < count; i++) bytes[i] = (byte)Next(0, 256);
        return bytes;
    }

    /// <summary>Two spans trade places: [a, a+x) and [c, c+y) with a+x at most c.</summary>
    void Swap(List<byte> b)
    {
        int n = b.Count;
        if (n < 2) return;
        int a = Next(0, n - 1);
        int x = Next(1, Math.Min(64, n - a));
        int c = Next(a + x, n);
        int y = Next(1, Math.Min(64, n - c) + 1);
        var first = b.GetRange(a, x);
        var second = b.GetRange(c, y);
        b.RemoveRange(c, y);
        b.InsertRange(c, first);
        b.RemoveRange(a, x);
        b.InsertRange(a, second);
    }
}
