namespace Skitter.Engine;

/// <summary>
/// A seedable sequence of random numbers of its own (xoshiro128** underneath), for a system whose draws must not
/// shift with what else drew from the shared <see cref="Random"/> (a crowd whose counts must match at every frame
/// rate). Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class RandomStream
{
    uint s0, s1, s2, s3;

    public RandomStream(int seed) => InitState(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;
}
