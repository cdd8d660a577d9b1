/*
 * Checks the sound handler's audio switch and music restart, and the vibration switch, by counting
 * what reaches the audio recording and the haptics pulse counter. The constructor builds a scene
 * with both components and steps it once, so every test starts from awake objects. TestClips
 * supplies the handler, the clips and the one-shot count.
 */
namespace Skitter.Game.Tests.Core.Sound;

/// <summary>The sound switch, the music restart and the haptics switch.</summary>
[Collection("Game statics")]
public sealed class SoundAndHapticsTests : IDisposable
{
    readonly EngineHost host = new();
    SoundHandler sound = null!;
    ViberationManager haptics = null!;
    readonly AudioClip blip = TestClips.Make("blip");

    public SoundAndHapticsTests()
    {
        // Built as a scene, so the handler wakes with its sources already set.
        host.BuildScene("s", _ =>
        {
            sound = TestClips.SoundHandler();
            sound.buttonClickSource!.clip = TestClips.Make("click");
            haptics = new GameObject("haptics").AddComponent<ViberationManager>();
        });
        host.Step(0.016);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One-shots are left out, so the count covers starts of the music source itself.
    /// </summary>
    static int MusicStarts => AudioSystem.recording!.Played.Count(p => p.clip == "music" && !p.oneShot);

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void EveryLevelGivesOnePulse_OnlyWhileVibrationIsOn(bool canVibrate, int pulses)
    {
        // The expected pulses are a total, not a difference: three calls give 3 when allowed and 0
        // when not, so the counter has to start at 0 for each row.
        haptics.canVibrate = canVibrate;
        haptics.LightVibrate();
        haptics.MediumVibrate();
        haptics.HardVibrate();
        Assert.Equal(pulses, Haptics.Pulses);
    }

    [Fact]
    public void SwitchingAudioOff_SilencesEffectsAndMainSounds_NotTheMusic()
    {
        sound.CheckBGState();
        sound.EnableAudio(false);
        sound.PlayOneShot(blip, 1f);
        sound.PlayMainSounds(blip, 1f);
        Assert.Equal(0, TestClips.OneShots("blip"));
        Assert.True(sound.bgSoundSource!.isPlaying);
        Assert.False(sound.backgroundState);

        // Checking again while effects are off must still restart the music, which makes two
        // starts for two checks.
        sound.CheckBGState();
        Assert.Equal(2, MusicStarts);
        Assert.True(sound.bgSoundSource.isPlaying);

        sound.EnableAudio(true);
        sound.PlayOneShot(blip, 1f);
        sound.PlayMainSounds(blip, 1f);
        // One sound from each method; the two refused earlier were dropped, not held back for
        // later.
        Assert.Equal(2, TestClips.OneShots("blip"));
    }

    [Fact]
    public void CheckingTheMusic_SwitchesASilencedSourceOnAndStartsItFromTheBeginning()
    {
        sound.bgSoundSource!.gameObject.SetActive(false);
        sound.CheckBGState();
        Assert.True(sound.bgSoundSource.isActiveAndEnabled);
        Assert.True(sound.bgSoundSource.isPlaying);
        // Half a second of playback comes first, so that a time of 0 after the next check points
        // to a restart.
        host.RunFor(0.5);
        sound.CheckBGState();
        Assert.Equal(2, MusicStarts);
        Assert.Equal(0f, sound.bgSoundSource.time);
    }

    [Fact]
    public void TheButtonClickSourceIsOffFromTheStart()
    {
        sound.PlayButtonSound();
        Assert.False(sound.buttonClickSource!.enabled);
        Assert.DoesNotContain(AudioSystem.recording!.Played, p => p.clip == "click");
    }
}
