/*
 * Writes the four saved settings, loads a scene by build index and checks that the sound sources,
 * the haptics switch and the listener's volume follow them. The settings must be in the store
 * before the load, because scenes take them up as they start.
 */
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The saved settings taken up by every game scene at its start, not only by the runner.</summary>
[Collection("Engine statics")]
public sealed class EverySceneSettingsTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public EverySceneSettingsTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first four rows give the same settings to each of the scenes 1 to 4; the last two mix
    /// the switches, so a setting wired to the wrong key shows up.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, 40)]
    [InlineData(2, false, false, false, 40)]
    [InlineData(3, false, false, false, 40)]
    [InlineData(4, false, false, false, 40)]
    [InlineData(2, true, false, true, 70)]
    [InlineData(4, false, true, true, 0)]
    public void EveryScene_StartsWithTheSavedEffectsMusicHapticsAndVolume(int scene, bool effects, bool music, bool haptics, int volume)
    {
        Prefs.SetInt(GameSettings.EffectsKey, effects ? 1 : 0);
        Prefs.SetInt(GameSettings.MusicKey, music ? 1 : 0);
        Prefs.SetInt(GameSettings.HapticsKey, haptics ? 1 : 0);
        Prefs.SetInt(GameSettings.VolumeKey, volume);
        host.LoadSceneNow(scene);
        host.RunFrames(3);

        var sound = EngineObject.FindObjectOfType<SoundHandler>();
        Assert.NotNull(sound);
        // Effects switch their sources on and off, while music keeps its source and only mutes it,
        // hence the inverted check below.
        Assert.Equal(effects, sound.effectSource!.enabled);
        Assert.Equal(effects, sound.mainSoundSource!.enabled);
        Assert.Equal(!music, sound.bgSoundSource!.mute);
        Assert.Equal(haptics, Haptics.enabled);
        // The volume is saved as a whole percentage, so 70 must reach the listener as 0.7,
        // compared to three decimals.
        Assert.Equal(volume / 100f, AudioListener.volume, 3);
    }
}
