/*
 * Builds a complete WAV image in memory: a 44-byte header, then little-endian 16-bit samples.
 * Float input goes through ToPcm16 and then the short overload of Encode, so only one place writes
 * the header. Both overloads call Check before allocating anything. Stereo samples are
 * interleaved, and lengths count single samples, not frames.
 */
using System.Buffers.Binary;

namespace Skitter.Engine.Raylib;

/// <summary>Wraps 16-bit PCM in a WAV file image, the in-memory format raylib decodes sounds and music from.</summary>
internal static class WavEncoder
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of fmt chunk and 8 of data chunk header; the first sample starts
    /// at this offset.
    /// </summary>
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        Check(samples.Length, sampleRate, channels);
        int dataBytes = samples.Length * 2;
        var wav = new byte[HeaderSize + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 6 samples make 12 data bytes, so 48 is
        // written in a 56-byte image.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], samples[i]);
        return wav;
    }

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        Check(samples.Length, sampleRate, channels);
        var pcm = new short[samples.Length];
        ToPcm16(samples, pcm);
        return Encode(pcm, sampleRate, channels);
    }

    /// <summary>-1..1 to 16-bit, clamped; NaN becomes silence.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> output)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            // Scaling by 32767 keeps both ends in range: -1 gives -32767 and 1 gives 32767. NaN is
            // tested first because Clamp passes it through. The output must be at least as long as
            // the input.
            output[i] = float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
        }
    }

    /// <summary>
    /// Channels are checked first, so the remainder below cannot divide by zero. Empty input passes
    /// and encodes to a bare header.
    /// </summary>
    static void Check(int sampleCount, int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Sounds are mono or stereo.");
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Expected a sample rate in hertz (1000..384000).");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not split into {channels} channels.");
    }
}
