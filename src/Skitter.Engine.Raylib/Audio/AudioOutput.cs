using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. When no device opens (machines without sound hardware) it
/// logs one information line and everything after is silent and harmless. Call <see cref="Update"/>
/// once per frame to keep music streaming; dispose last.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    readonly List<SoundClip> clips = [];
    Music music;
    byte* musicData;
    float musicVolume = 1f;
    bool disposed;

    AudioOutput(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    public bool IsMusicPlaying => musicData != null;

    /// <summary>Tries the default device; never throws for a missing one.</summary>
    public static AudioOutput Open()
    {
        if (NoSoundSystem())
        {
            // Asking the audio library anyway would only print a screenful of its own errors.
            Log.Info("No audio device could be opened; sound is off.");
            return new AudioOutput(false);
        }
        InitAudioDevice();
        if (IsAudioDeviceReady())
            return new AudioOutput(true);
        Log.Info("No audio device could be opened; sound is off.");
        return new AudioOutput(false);
    }

    /// <summary>On Linux: no sound cards in the kernel and no sound server to reach (containers, CI, virtual screens).</summary>
    static bool NoSoundSystem()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/proc/asound")) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime)
            || !(File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>An output that never touches the device (tests, benchmarks, --mute).</summary>
    public static AudioOutput Silent() => new(false);

    public float MasterVolume
    {
        get => IsAvailable ? GetMasterVolume() : 0f;
        set
        {
            if (IsAvailable)
                SetMasterVolume(Math.Clamp(value, 0f, 1f));
        }
    }

    /// <summary>Interleaved samples in -1..1.</summary>
    public SoundClip LoadClip(ReadOnlySpan<float> samples, int sampleRate, int channels) =>
        Add(WavEncoder.Encode(samples, sampleRate, channels), samples.Length / channels, sampleRate);

    /// <summary>Interleaved 16-bit samples.</summary>
    public SoundClip LoadClip(ReadOnlySpan<short> samples, int sampleRate, int channels) =>
        Add(WavEncoder.Encode(samples, sampleRate, channels), samples.Length / channels, sampleRate);

    public void PlayOneShot(SoundClip clip, float volume = 1f, float pitch = 1f) => clip.Play(volume, pitch);

    /// <summary>Loops <paramref name="clip"/> as the one music stream, replacing any playing.</summary>
    public void PlayMusic(SoundClip clip, float volume = 1f)
    {
        StopMusic();
        if (!IsAvailable || clip.IsDisposed)
            return;
        // Raylib streams from this memory while playing, so it lives outside the managed heap.
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Wav.Length);
        clip.Wav.CopyTo(new Span<byte>(data, clip.Wav.Length));
        Music m;
        fixed (byte* type = ".wav\0"u8)
            m = LoadMusicStreamFromMemory((sbyte*)type, data, clip.Wav.Length);
        if (!IsMusicValid(m))
        {
            NativeMemory.Free(data);
            return;
        }
        m.Looping = true;
        music = m;
        musicData = data;
        MusicVolume = volume;
        PlayMusicStream(music);
    }

    /// <summary>Volume of the playing music, 0..1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (musicData != null)
                SetMusicVolume(music, musicVolume);
        }
    }

    public void StopMusic()
    {
        if (musicData == null)
            return;
        StopMusicStream(music);
        UnloadMusicStream(music);
        NativeMemory.Free(musicData);
        musicData = null;
        music = default;
    }

    /// <summary>Holds the music where it is; <see cref="ResumeMusic"/> goes on from there.</summary>
    public void PauseMusic()
    {
        if (musicData != null)
            PauseMusicStream(music);
    }

    public void ResumeMusic()
    {
        if (musicData != null)
            ResumeMusicStream(music);
    }

    /// <summary>Once per frame: refills the music stream's buffers.</summary>
    public void Update()
    {
        if (musicData != null)
            UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        StopMusic();
        foreach (var c in clips)
            c.Dispose();
        clips.Clear();
        if (IsAvailable)
            CloseAudioDevice();
    }

    SoundClip Add(byte[] wav, int frames, int sampleRate)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var clip = new SoundClip(wav, frames, sampleRate, IsAvailable);
        clips.Add(clip);
        return clip;
    }
}
