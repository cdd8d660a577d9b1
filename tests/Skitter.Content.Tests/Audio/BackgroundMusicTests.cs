using Skitter.Content.Audio;

namespace Skitter.Content.Tests.Audio;

public sealed class BackgroundMusicTests
{
    static readonly float[] music = SoundBank.Get("backgroundMusic");

    [Fact]
    public void TheLoopPointStepsLikeTheSamplesAroundIt()
    {
        // Tails cut at the end, or a start that begins from silence, make one step far bigger than its neighbours.
        var neighbours = 0f;
        for (var k = 1; k <= 8; k++)
            neighbours = Math.Max(neighbours, Math.Max(Math.Abs(music[k] - music[k - 1]), Math.Abs(music[^k] - music[^(k + 1)])));
        var loopStep = Math.Abs(music[0] - music[^1]);
        Assert.True(loopStep <= 2 * neighbours + 0.001f, $"the loop point steps {loopStep:0.0000}, its neighbours at most {neighbours:0.0000}");
    }

    [Fact]
    public void TheFirstPlayStartsNearSilence() => Assert.InRange(music[0], -0.01f, 0.01f);

    [Fact]
    public void TheLevelAroundTheLoopPointMatchesTheSameSpotMidway()
    {
        // The tune is two halves over the same chords, so the middle is the loop point's twin: tails
        // cut off at the end, or missing from the start, show as a level difference against it.
        var window = Synth.Samples(0.05);
        var middle = music.Length / 2;
        var beforeLoop = Synth.Rms(music.AsSpan(music.Length - window));
        var beforeMiddle = Synth.Rms(music.AsSpan(middle - window, window));
        var afterLoop = Synth.Rms(music.AsSpan(0, window));
        var afterMiddle = Synth.Rms(music.AsSpan(middle, window));
        Assert.InRange(beforeLoop / beforeMiddle, 0.5, 2);
        Assert.InRange(afterLoop / afterMiddle, 0.5, 2);
    }

    [Fact]
    public void NoStretchOfTheTuneIsSilent()
    {
        var window = Synth.Samples(0.5);
        for (var start = 0; start + window <= music.Length; start += window)
            Assert.True(Synth.Rms(music.AsSpan(start, window)) > 0.05, $"the music is nearly silent at {(double)start / SoundBank.SampleRate:0.0} s");
    }

    [Fact]
    public void TheTuneIsNotHarsh()
    {
        var spectrum = new Spectrum(music, SoundBank.SampleRate);
        Assert.True(spectrum.ShareAbove(5000) < 0.02, $"{spectrum.ShareAbove(5000):P1} of the power sits above 5 kHz");
        Assert.InRange(spectrum.CentroidHz, 150, 1500);
    }
}
