/*
 * Checks WavEncoder's output byte by byte: the RIFF header fields at their fixed little-endian
 * offsets, then the samples behind them. Further cases cover the conversion from float to 16-bit
 * and the arguments that Encode rejects.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skitter.Engine.Raylib.Tests;

public sealed class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Writes_a_16_bit_PCM_wav_header_and_the_samples(int channels, int rate)
    {
        // Six samples divide evenly into mono or stereo frames, and the extremes and -1 expose
        // sign or byte-order mistakes.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];

        var wav = WavEncoder.Encode(samples, rate, channels);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 44100 * 2 channels * 2 bytes = 176400 for the stereo case.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavEncoder.HeaderSize + i * 2)));
    }

    /// <summary>
    /// Input is clamped to -1..1 and scaled by 32767, so -1 gives -32767, not -32768. Rounding
    /// shows in 0.5 * 32767 = 16383.5, which becomes 16384. NaN turns into silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Float_samples_become_16_bit(float sample, short expected)
    {
        var output = new short[1];
        WavEncoder.ToPcm16([sample], output);
        Assert.Equal(expected, output[0]);
    }

    /// <summary>
    /// Each row breaks one rule: three channels, no channels, a zero rate, and five samples that
    /// cannot form whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6)]
    [InlineData(0, 44100, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 44100, 5)]
    public void Refuses_what_is_not_mono_or_stereo_PCM(int channels, int rate, int sampleCount) =>
        Assert.ThrowsAny<ArgumentException>(() => WavEncoder.Encode(new float[sampleCount], rate, channels));
}
