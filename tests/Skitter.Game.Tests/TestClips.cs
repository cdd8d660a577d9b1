namespace Skitter.Game.Tests;

/// <summary>Small shared pieces of test scenes: silent clips and a sound handler with its four sources.</summary>
static class TestClips
{
    public static AudioClip Make(string name) => AudioClip.Create(name, new float[1000], 1, 1000);

    /// <summary>A sound handler whose effect, main, button and music sources sit on their own objects.</summary>
    public static SoundHandler SoundHandler()
    {
        var holder = new GameObject("sound");
        var sound = holder.AddComponent<SoundHandler>();
        sound.effectSource = Source("effects");
        sound.mainSoundSource = Source("main");
        sound.buttonClickSource = Source("button");
        sound.bgSoundSource = Source("music");
        sound.bgSoundSource.clip = Make("music");
        sound.bgSoundSource.loop = true;
        return sound;
    }

    static AudioSource Source(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>How often a clip was played as a one-shot.</summary>
    public static int OneShots(string clip) => AudioSystem.recording!.Played.Count(p => p.oneShot && p.clip == clip);
}
