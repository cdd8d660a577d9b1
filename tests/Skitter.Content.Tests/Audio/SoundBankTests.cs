/*
 * Holds the generated sound clips to what a player should hear: the right names, sensible lengths
 * and levels, silent ends, no harsh top and no two alike. The Clips table is written by hand and
 * fixes both the expected names and the lengths, while Effects and All are read from the bank, so
 * a new clip needs a row in Clips but joins the other theories by itself. The later tests cover
 * how the bank hands clips out: repeatable generation, one shared array per name, and matching
 * properties. Tests only read the arrays they get, because Get gives the same array to every
 * caller.
 */
using Skitter.Content.Audio;

namespace Skitter.Content.Tests.Audio;

public sealed class SoundBankTests
{
    // Every clip with the length it should have in seconds: effects short, jingles about a second.
    public static TheoryData<string, double, double> Clips => new()
    {
        { "hurdleClip", 0.15, 0.5 },
        { "foodClip", 0.1, 0.4 },
        { "enemyEatClip", 0.15, 0.5 },
        { "coinCollectionClip", 0.2, 0.6 },
        { "buttonClickClip", 0.02, 0.12 },
        { "upGradeClip", 0.45, 0.8 },
        { "highLevelClip", 0.25, 0.8 },
        { "jumpClip", 0.15, 0.5 },
        { "boosterClip", 0.3, 0.8 },
        { "SpeedUpGradeClip", 0.1, 0.4 },
        { "endPointEnemyClip", 0.15, 0.5 },
        { "bossFight", 0.5, 1.5 },
        { "complete", 1.0, 1.5 },
        { "fail", 0.8, 1.3 },
        { "progression", 0.3, 0.8 },
        { "inDoor", 0.4, 1.0 },
        { "nextButton", 0.05, 0.25 },
        { "humainEat", 0.15, 0.5 },
        { "bossEat", 0.3, 0.8 },
        { "position", 0.3, 0.9 },
        { "hurt", 0.1, 0.35 },
        { "sowrdBreak", 0.25, 0.7 },
        { "swordHit", 0.1, 0.5 },
        { "swordPick", 0.2, 0.6 },
        { "swordGate", 0.25, 0.7 },
        { "enemySword", 0.1, 0.4 },
        { "backgroundMusic", 16, 24 },
    };

    /// <summary>
    /// The music is left out because it loops: its end has to run on into its start, not fade to
    /// silence.
    /// </summary>
    public static TheoryData<string> Effects => [.. SoundBank.Names.Where(n => n != "backgroundMusic")];

    public static TheoryData<string> All => [.. SoundBank.Names];

    [Fact]
    public void NamesAreExactlyTheClipsTheGameAsksFor()
    {
        var expected = Clips.Select(row => (string)row[0]).ToHashSet();
        // SetEquals ignores duplicates, so the count is what catches a name listed twice in the
        // bank.
        Assert.Equal(expected.Count, SoundBank.Names.Count);
        Assert.True(expected.SetEquals(SoundBank.Names));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipHasItsLengthAndAPlayableLevel(string name, double minSeconds, double maxSeconds)
    {
        var samples = SoundBank.Get(name);
        // Without the cast this would be integer division, and a clip of 0.3 s would measure 0.
        var seconds = (double)samples.Length / SoundBank.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(samples, x => Assert.True(float.IsFinite(x), $"{name} holds a NaN or infinity"));
        Assert.InRange(Synth.Peak(samples), 0.3f, 0.95f);
        // Loud enough to hear over the music, measured over its loudest tenth of a second.
        Assert.True(LoudestWindowRms(samples) > 0.1, $"{name} is too quiet");
        // A mean away from zero is a constant offset, which uses up headroom and can be heard as a
        // click when playback starts or stops.
        Assert.InRange(samples.Average(), -0.01, 0.01);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsStartAndEndSilentSoTheyNeverClick(string name)
    {
        var samples = SoundBank.Get(name);
        // Rising from silence over a few samples is a click; a millisecond or two is an attack.
        Assert.True(Synth.Peak(samples.AsSpan(0, 5)) < 0.05, $"{name} starts with a click");
        // The last 2 ms must stay under 0.02, tighter than the 0.05 allowed at the start, where an
        // attack is already rising.
        Assert.True(Synth.Peak(samples.AsSpan(samples.Length - Synth.Samples(0.002))) < 0.02, $"{name} ends with a click");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsHaveNoHarshTopEnd(string name)
    {
        var spectrum = new Spectrum(SoundBank.Get(name), SoundBank.SampleRate);
        Assert.True(spectrum.ShareAbove(8000) < 0.05, $"{name} puts {spectrum.ShareAbove(8000):P1} of its power above 8 kHz");
    }

    [Fact]
    public void NoTwoClipsSoundAlike()
    {
        // Each print needs a whole spectrum, so they are made once here and not again for every
        // pair.
        var prints = SoundBank.Names.Select(n => (Name: n, Print: Fingerprint(SoundBank.Get(n)))).ToList();
        for (var i = 0; i < prints.Count; i++)
        {
            // Starting at i + 1 takes each pair once and keeps a clip from being compared with
            // itself, which would always fail.
            for (var j = i + 1; j < prints.Count; j++)
            {
                var (a, b) = (prints[i].Print, prints[j].Print);
                // One clear difference is enough. Lengths of 0.30 s and 0.32 s differ by 0.02,
                // less than 8% of 0.32 (0.0256), so such a pair must differ in brightness or in
                // where its energy falls.
                var distinct = Differ(a.Seconds, b.Seconds, 0.08) || Differ(a.CentroidHz, b.CentroidHz, 0.12) || Differ(a.EnergyTime, b.EnergyTime, 0.2);
                Assert.True(distinct, $"{prints[i].Name} and {prints[j].Name} have nearly the same length, brightness and shape");
            }
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void GenerationIsDeterministic(string name)
    {
        // Generate is used on both sides because Get would compare a cached array with itself and
        // prove nothing.
        Assert.Equal(SoundBank.Generate(name), SoundBank.Generate(name));
    }

    [Fact]
    public void ClipsAreCachedPerName()
    {
        Assert.Same(SoundBank.Get("coinCollectionClip"), SoundBank.Get("coinCollectionClip"));
        Assert.NotSame(SoundBank.Generate("coinCollectionClip"), SoundBank.Get("coinCollectionClip"));
    }

    [Fact]
    public void EachNamedEntryReturnsTheClipOfItsOwnName()
    {
        // GetProperties also returns static properties, and GetValue(null) below reads them
        // without an instance. The count catches a clip with no property; the loop catches a
        // property that returns another clip.
        var entries = typeof(SoundBank).GetProperties().Where(p => p.PropertyType == typeof(float[])).ToList();
        Assert.Equal(SoundBank.Names.Count, entries.Count);
        foreach (var entry in entries) Assert.Same(SoundBank.Get(entry.Name), entry.GetValue(null));
    }

    [Theory]
    [InlineData("swordBreak")]
    [InlineData("HurdleClip")]
    [InlineData("")]
    public void AnUnknownNameThrowsNamingIt(string name)
    {
        // Lookup is exact: the bank's own key is spelled "sowrdBreak", and case counts. The quotes
        // in the expected message make even an empty name visible.
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get(name));
        Assert.Contains($"'{name}'", e.Message);
    }

    /// <summary>
    /// Measures the gap against the larger value, so the order of the arguments does not matter.
    /// </summary>
    static bool Differ(double a, double b, double share) => Math.Abs(a - b) > share * Math.Max(a, b);

    /// <summary>
    /// EnergyTime is the balance point of the clip's energy: each sample's index weighted by its
    /// square, divided by the total energy and then by the rate to give seconds. Equal energy at
    /// samples 0 and 100 balances at sample 50. A struck sound scores early, a swelling one late.
    /// </summary>
    static (double Seconds, double CentroidHz, double EnergyTime) Fingerprint(float[] samples)
    {
        double energy = 0, weighted = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
            weighted += samples[i] * samples[i] * i;
        }
        var rate = (double)SoundBank.SampleRate;
        return (samples.Length / rate, new Spectrum(samples, SoundBank.SampleRate).CentroidHz, weighted / energy / rate);
    }

    static double LoudestWindowRms(float[] samples)
    {
        // A clip shorter than a tenth of a second, as a button click may be, is measured whole.
        var window = Math.Min(samples.Length, Synth.Samples(0.1));
        var best = 0.0;
        // Windows overlap by three quarters, so a short burst is not missed by being split between
        // two of them.
        for (var start = 0; start + window <= samples.Length; start += window / 4)
            best = Math.Max(best, Synth.Rms(samples.AsSpan(start, window)));
        return best;
    }
}
