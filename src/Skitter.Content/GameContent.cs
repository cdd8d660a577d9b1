using System.Reflection;
using Skitter.Content.Audio;

namespace Skitter.Content;

/// <summary>Content shared by the scenes: the sound clips and the speed sheet.</summary>
public static class GameContent
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Follow speeds along the track per speed level.</summary>
    public static SpeedDataSheet SpeedSheet { get; } = new() { name = "Speeds", speedSheet = [11f, 12f, 13f, 14f, 15f, 16f] };

    /// <summary>A clip of the synthesised bank, made on first use and shared.</summary>
    public static AudioClip Clip(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var clip)) return clip;
            clip = AudioClip.Create(name, SoundBank.Get(name), 1, SoundBank.SampleRate);
            clips[name] = clip;
            return clip;
        }
    }

    /// <summary>Fills every clip field of the sound handler with the bank's clip of the same name, each prepared in the mixer.</summary>
    public static void FillClips(SoundHandler sound)
    {
        foreach (var field in typeof(SoundHandler).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType != typeof(AudioClip)) continue;
            if (SoundBank.Names.Contains(field.Name))
            {
                var clip = Clip(field.Name);
                field.SetValue(sound, clip);
                // Turned into the mixer's sound now rather than at its first play in a level.
                AudioSystem.mixer.Prepare(clip);
            }
            else Log.Error($"GameContent: the sound bank has no clip '{field.Name}'");
        }
    }
}
