/*
 * Builds the audio objects under the managers: a local helper makes each source silent at start,
 * and Sound then gives the handler its sources and clips.
 */
namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The sound handler's four sources and every clip of the bank; the music starts at once.</summary>
    internal static void Sound(GameObject managers)
    {
        var root = new GameObject("Sound", managers.transform);
        AudioSource Source(string name, bool loop)
        {
            var source = new GameObject(name, root.transform).AddComponent<AudioSource>();
            source.loop = loop;
            source.playOnAwake = false;
            return source;
        }
        var sound = root.AddComponent<SoundHandler>();
        sound.bgSoundSource = Source("Music", true);
        sound.bgSoundSource.clip = GameContent.Clip("backgroundMusic");
        sound.bgSoundSource.volume = 0.45f;
        // Overrides the helper's false for the music alone, after its clip and volume are set; the
        // other three sources wait until something plays them.
        sound.bgSoundSource.playOnAwake = true;
        sound.buttonClickSource = Source("Button", false);
        sound.buttonClickSource.clip = GameContent.Clip("buttonClickClip");
        sound.effectSource = Source("Effects", false);
        sound.mainSoundSource = Source("Main", false);
        GameContent.FillClips(sound);
    }
}
