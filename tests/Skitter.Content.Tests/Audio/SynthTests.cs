/*
 * Checks the building blocks the clips are made from: oscillators, pitch sweeps, envelopes,
 * filters, noise, struck sounds, the limiter and mixing. Curves are compared with values worked
 * out by hand, while sounds are judged by what can be measured in them: zero crossings, peak, RMS
 * level or a Spectrum. The filter tests share FilterGain, which plays a sine through a filter and
 * compares levels.
 */
using Skitter.Content.Audio;

namespace Skitter.Content.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Saw, 440)]
    [InlineData(Waveform.Square, 2000)]
    [InlineData(Waveform.Saw, 97)]
    public void OscillatorsPlayTheirPitchWithinRangeAndCentred(Waveform wave, double hz)
    {
        var tone = Synth.Tone(1, wave, hz, _ => 1);
        // One upward zero crossing per cycle, whatever the shape.
        var upward = 0;
        for (var i = 1; i < tone.Length; i++)
            if (tone[i - 1] < 0 && tone[i] >= 0) upward++;
        // The tone lasts one second, so the count is the pitch in hertz, give or take a part cycle
        // at either end.
        Assert.InRange(upward, hz - 2, hz + 2);
        Assert.InRange(Synth.Peak(tone), 0.8f, 1.05f);
        Assert.InRange(tone.Average(), -0.02, 0.02);
    }

    [Fact]
    public void ASweepGlidesWithoutBreaksInTheWave()
    {
        var sweep = Synth.Tone(0.5, Waveform.Sine, t => Sweep.Exponential(200, 2000, t, 0.5), _ => 1);
        // A phase jump would show as a step far larger than the fastest sine here allows.
        var limit = 2 * Math.PI * 2000 / Synth.SampleRate * 1.05;
        // A full-scale sine at f changes by at most 2 * pi * f / rate per sample, so the sweep's
        // top pitch of 2000 Hz sets the limit, with 5% to spare. The last 5 ms are not checked.
        for (var i = 1; i < sweep.Length - Synth.Samples(0.005); i++)
            Assert.True(Math.Abs(sweep[i] - sweep[i - 1]) <= limit, $"jump at sample {i}");
    }

    /// <summary>
    /// Equal times give equal ratios, not equal steps in hertz: halfway from 200 to 800 is 400, one
    /// octave of the two, where a straight line would give 500. Past the end the pitch holds at
    /// 800.
    /// </summary>
    [Theory]
    [InlineData(0.0, 200.0)]
    [InlineData(0.5, 400.0)]
    [InlineData(1.0, 800.0)]
    [InlineData(2.0, 800.0)]
    public void AnExponentialSweepMovesEvenlyInPitch(double t, double expected) =>
        Assert.Equal(expected, Sweep.Exponential(200, 800, t, 1), 6);

    [Fact]
    public void AGlideStartsAtItsFirstPitchAndSettlesOnItsTarget()
    {
        Assert.Equal(300, Sweep.Glide(300, 600, 0, 0.05), 6);
        // After a time equal to the last argument, the glide must have covered at least a third of
        // the way; after twenty times that, it must be at the target to two decimals.
        Assert.InRange(Sweep.Glide(300, 600, 0.05, 0.05), 400, 600);
        Assert.Equal(600, Sweep.Glide(300, 600, 1, 0.05), 2);
    }

    /// <summary>
    /// Each semitone multiplies the pitch by the twelfth root of two from note 69 at 440 Hz, so
    /// note 60 is 440 * 2^(-9/12) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData(69, 440)]
    [InlineData(81, 880)]
    [InlineData(60, 261.6256)]
    public void NotesAreEqualTempered(int midi, double hz) => Assert.Equal(hz, Sweep.Note(midi), 3);

    /// <summary>
    /// The release lies inside the length: it begins at 1 - 0.2 = 0.8, so 0.9 is halfway down from
    /// 0.6, at 0.3. From the length on, the level is zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.6)]
    [InlineData(0.5, 0.6)]
    [InlineData(0.9, 0.3)]
    [InlineData(1.0, 0.0)]
    [InlineData(1.5, 0.0)]
    public void AdsrRisesDecaysHoldsAndReleases(double t, double expected) =>
        Assert.Equal(expected, Envelope.Adsr(t, attack: 0.1, decay: 0.1, sustain: 0.6, release: 0.2, length: 1), 6);

    /// <summary>
    /// The fall is counted from the end of the attack, so 0.11 is exactly one decay after the peak
    /// at 0.01, where e^-1 = 0.367879 is left.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 0.0)]
    [InlineData(0.005, 0.5)]
    [InlineData(0.01, 1.0)]
    [InlineData(0.11, 0.367879)]
    public void AStrikeRisesThenFallsByAboutTwoThirdsPerDecay(double t, double expected) =>
        Assert.Equal(expected, Envelope.Strike(t, 0.01, 0.1), 5);

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.3, 1.0)]
    [InlineData(1.0, 0.0)]
    public void ASwellPeaksWhereAsked(double t, double expected) => Assert.Equal(expected, Envelope.Swell(t, 1, 0.3), 6);

    /// <summary>
    /// The middle row plays a tone at the cutoff itself, where a first-order filter passes about
    /// 0.71 of the level.
    /// </summary>
    [Theory]
    [InlineData(1000, 100, 0.95, 1.0)]
    [InlineData(1000, 1000, 0.6, 0.8)]
    [InlineData(500, 8000, 0.0, 0.12)]
    public void ALowPassPassesLowTonesAndDampsHighOnes(double cutoff, double hz, double minGain, double maxGain)
    {
        var gain = FilterGain(hz, b => Synth.LowPass(b, cutoff));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(1000, 8000, 0.95, 1.02)]
    [InlineData(1000, 50, 0.0, 0.08)]
    public void AHighPassPassesHighTonesAndDampsLowOnes(double cutoff, double hz, double minGain, double maxGain)
    {
        var gain = FilterGain(hz, b => Synth.HighPass(b, cutoff));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void NoiseRepeatsPerSeedAndDiffersAcrossSeeds()
    {
        float[] Draw(uint seed)
        {
            // A new generator per call starts the sequence again from its seed, which is what
            // makes two draws comparable.
            var noise = new Noise(seed);
            return [.. Enumerable.Range(0, 1000).Select(_ => noise.Next())];
        }
        Assert.Equal(Draw(5), Draw(5));
        Assert.NotEqual(Draw(5), Draw(6));
        // Zero is the hard seed: a generator that only shifts and XORs its state would stay at
        // zero. The distinct count below catches that, leaving room for a few chance repeats.
        var values = Draw(0);
        Assert.All(values, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(values.Average(), -0.1, 0.1);
        Assert.True(values.Distinct().Count() > 990, "seed 0 must not stick");
    }

    [Fact]
    public void ABellStrikesBrightAndRingsPure()
    {
        var bell = Synth.Bell(1, 500, 3, 2, 0.4);
        // 1000 Hz is twice the bell's pitch of 500, so the share above it is overtones only.
        // Comparing shares, not levels, keeps the bell's own fading out of the result.
        var early = new Spectrum(bell[..4096], Synth.SampleRate);
        var late = new Spectrum(bell[Synth.Samples(0.5)..], Synth.SampleRate);
        Assert.True(early.ShareAbove(1000) > 0.1, "the strike should carry overtones");
        Assert.True(late.ShareAbove(1000) < early.ShareAbove(1000) / 3, "the overtones should fade faster than the tone");
        Assert.InRange(late.CentroidHz, 450, 600);
    }

    [Fact]
    public void StruckPartialsEachRingAtTheirOwnPitch()
    {
        // With a single partial nothing else pulls on the centroid, so it must sit at that
        // partial's pitch.
        var low = new Spectrum(Synth.Struck(0.5, [new Partial(400, 1, 0.2)]), Synth.SampleRate);
        var high = new Spectrum(Synth.Struck(0.5, [new Partial(3000, 1, 0.2)]), Synth.SampleRate);
        Assert.InRange(low.CentroidHz, 350, 450);
        Assert.InRange(high.CentroidHz, 2900, 3100);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(1f, 0.8f)]
    [InlineData(100f, 0.999f)]
    [InlineData(-100f, -0.999f)]
    public void TheSoftLimiterLeavesQuietSamplesAndRoundsLoudOnesBelowOne(float input, float about)
    {
        var output = Synth.SoftLimit([input], knee: 0.6f)[0];
        // Compares to one decimal, where 0.999 rounds to 1.0 and an output of exactly 1 would
        // pass, so the strict check on the next line is needed.
        Assert.Equal(about, output, 1);
        Assert.True(Math.Abs(output) < 1f);
        Assert.True(Math.Abs(output) <= Math.Abs(input));
    }

    [Fact]
    public void TheSoftLimiterKeepsTheOrderOfLevels()
    {
        var levels = Enumerable.Range(0, 200).Select(i => i * 0.02f).ToArray();
        // The levels run from 0 to 3.98, across the knee at 0.6. Strict rising rules out a flat
        // top, where different loud levels would come out equal. The limiter gets a copy, so the
        // failure message can still show the input level.
        var limited = Synth.SoftLimit([.. levels], 0.6f);
        for (var i = 1; i < limited.Length; i++) Assert.True(limited[i] > limited[i - 1], $"not rising at {levels[i]}");
    }

    [Fact]
    public void NormalisingSetsThePeakAndLeavesSilenceSilent()
    {
        Assert.Equal(0.8f, Synth.Peak(Synth.Normalise([0.1f, -0.4f, 0.2f], 0.8f)), 6);
        // Silence has a peak of zero, and scaling by 0.8 / 0 would turn every sample into NaN.
        Assert.All(Synth.Normalise(new float[10], 0.8f), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void FadingZeroesBothEndsAndLeavesTheMiddle()
    {
        var faded = Synth.Fade(Enumerable.Repeat(1f, 1000).ToArray(), 0.002, 0.004);
        Assert.Equal(0f, faded[0]);
        Assert.Equal(0f, faded[^1]);
        Assert.Equal(1f, faded[500]);
        // Both samples must lie on the opening ramp; a fade that was already over would make them
        // equal and fail.
        Assert.True(faded[20] < faded[40]);
    }

    [Fact]
    public void WrappedMixingCarriesTheTailToTheStart()
    {
        // Halved, the source is 0.5, 1, 1.5, 2. The first two land on samples 8 and 9, and the
        // others wrap round to 0 and 1.
        var loop = Synth.MixWrapped(new float[10], [1f, 2f, 3f, 4f], atSample: 8, gain: 0.5);
        Assert.Equal(new[] { 1.5f, 2f, 0, 0, 0, 0, 0, 0, 0.5f, 1f }, loop);
    }

    [Fact]
    public void PlainMixingDropsWhatFallsPastTheEnd()
    {
        // The source is longer than the space left after 5 ms, so this must fill the target to its
        // last sample and drop the rest without throwing.
        var target = Synth.Mix(new float[Synth.Samples(0.01)], Enumerable.Repeat(1f, 1000).ToArray(), atSeconds: 0.005);
        Assert.Equal(0f, target[0]);
        Assert.Equal(1f, target[^1]);
    }

    [Fact]
    public void FinishingCapsThePeakRemovesOffsetAndSilencesTheEnds()
    {
        var offset = Synth.Tone(0.5, Waveform.Sine, 300, _ => 1);
        // Moves the sine to a range of -1 to 5, so it is both too loud and far off centre.
        for (var i = 0; i < offset.Length; i++) offset[i] = offset[i] * 3 + 2;
        var done = Synth.Finish(offset, peak: 2f);
        // A peak of 2 is asked for, yet the result must stay at or just under 0.95.
        Assert.InRange(Synth.Peak(done), 0.94f, 0.95f);
        // The start is left out, where an offset removed gradually would still show.
        Assert.InRange(done[Synth.Samples(0.2)..].Average(), -0.02, 0.02);
        Assert.Equal(0f, done[0]);
        Assert.Equal(0f, done[^1]);
    }

    /// <summary>
    /// Returns the filter's gain at one pitch as a ratio of RMS levels, so 1 means the tone passed
    /// unchanged.
    /// </summary>
    static double FilterGain(double hz, Func<float[], float[]> filter)
    {
        var tone = Synth.Tone(1, Waveform.Sine, hz, _ => 1);
        // The first 0.2 s is skipped on both sides, because a filter needs time to settle from
        // silence.
        var settled = Synth.Samples(0.2);
        var before = Synth.Rms(tone.AsSpan(settled));
        // The filter gets a copy, so one that works in place cannot alter the tone.
        var after = Synth.Rms(filter([.. tone]).AsSpan(settled));
        return after / before;
    }
}
