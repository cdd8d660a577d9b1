/*
 * Turns a clip into power per frequency bin, so tests can ask how bright or harsh it is. The
 * constructor does all the work: it cuts the samples into half-overlapping frames, transforms each
 * with Fft and adds the powers up. The sums are not divided by the frame count, which is harmless
 * because both results are ratios.
 */
namespace Skitter.Content.Tests.Audio;

/// <summary>The average power spectrum of a clip (Hann-windowed 1024-sample frames), for measuring its tone colour.</summary>
sealed class Spectrum
{
    /// <summary>
    /// Must stay a power of two, because Fft halves its way down through the length.
    /// </summary>
    const int Size = 1024;
    /// <summary>
    /// Real samples give a mirrored spectrum, so the lower half of the bins is enough.
    /// </summary>
    readonly double[] power = new double[Size / 2];
    readonly int rate;

    public Spectrum(float[] samples, int rate)
    {
        this.rate = rate;
        var re = new double[Size];
        var im = new double[Size];
        // The start == 0 test gives a clip shorter than one frame a single pass, padded with
        // zeros. Otherwise only full frames count: 2000 samples give frames at 0 and 512, and the
        // samples from 1536 on are not measured.
        for (var start = 0; start == 0 || start + Size <= samples.Length; start += Size / 2)
        {
            for (var i = 0; i < Size; i++)
            {
                var x = start + i < samples.Length ? samples[start + i] : 0;
                // The taper brings the frame's edges to zero, so cutting the wave there does not
                // smear power across the bins.
                re[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size));
                im[i] = 0;
            }
            Fft(re, im);
            for (var k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
    }

    double BinHz(int k) => (double)k * rate / Size;

    /// <summary>The power-weighted mean frequency: where the brightness sits.</summary>
    public double CentroidHz
    {
        get
        {
            double sum = 0, weighted = 0;
            // Bin 0 is the constant offset, which is not heard as tone, so it is skipped here and
            // in ShareAbove.
            for (var k = 1; k < power.Length; k++)
            {
                sum += power[k];
                weighted += power[k] * BinHz(k);
            }
            // A silent clip has no power, and the division would give NaN.
            return sum > 0 ? weighted / sum : 0;
        }
    }

    /// <summary>The share of the power above <paramref name="hz"/>.</summary>
    public double ShareAbove(double hz)
    {
        double sum = 0, above = 0;
        for (var k = 1; k < power.Length; k++)
        {
            sum += power[k];
            if (BinHz(k) >= hz) above += power[k];
        }
        return sum > 0 ? above / sum : 0;
    }

    static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Reorders the input in place, with j following i with its bits reversed: for n = 8, i =
        // 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Joins transforms of half the length into ones of length len, doubling until the whole
        // array is one. Both inputs are read before either is overwritten.
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
            {
                for (var k = 0; k < len / 2; k++)
                {
                    var wr = Math.Cos(angle * k);
                    var wi = Math.Sin(angle * k);
                    var ur = re[i + k];
                    var ui = im[i + k];
                    var vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    var vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr;
                    im[i + k + len / 2] = ui - vi;
                }
            }
        }
    }
}
