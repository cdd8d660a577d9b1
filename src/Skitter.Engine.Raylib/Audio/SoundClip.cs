using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// A sound loaded by <see cref="AudioOutput"/>: PCM kept as a WAV image (for looping as music) and,
/// when a device is open, a raylib sound with a few aliases so one-shots of it can overlap.
/// </summary>
public sealed unsafe class SoundClip : IDisposable
{
    const int Voices = 4;

    readonly Sound[] voices;
    int nextVoice;

    internal SoundClip(byte[] wav, int frames, int sampleRate, bool load)
    {
        Wav = wav;
        Frames = frames;
        SampleRate = sampleRate;
        voices = load ? LoadVoices(wav) : [];
    }

    public int Frames { get; }

    public int SampleRate { get; }

    public double Duration => (double)Frames / SampleRate;

    /// <summary>False when silent: no device, or raylib could not decode it.</summary>
    public bool IsLoaded => voices.Length > 0;

    public bool IsDisposed { get; private set; }

    internal byte[] Wav { get; }

    internal void Play(float volume, float pitch = 1f)
    {
        if (voices.Length == 0 || IsDisposed)
            return;
        // Use a free voice; when all are busy, restart the one started longest ago.
        int pick = nextVoice;
        for (int i = 0; i < voices.Length; i++)
        {
            int v = (nextVoice + i) % voices.Length;
            if (!IsSoundPlaying(voices[v]))
            {
                pick = v;
                break;
            }
        }
        nextVoice = (pick + 1) % voices.Length;
        SetSoundVolume(voices[pick], Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(voices[pick], pitch > 0f ? pitch : 1f);
        PlaySound(voices[pick]);
    }

    internal void StopAll()
    {
        foreach (var v in voices)
            StopSound(v);
    }

    internal void PauseAll()
    {
        foreach (var v in voices)
            PauseSound(v);
    }

    internal void ResumeAll()
    {
        foreach (var v in voices)
            ResumeSound(v);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        for (int i = voices.Length - 1; i >= 1; i--)
            UnloadSoundAlias(voices[i]);
        if (voices.Length > 0)
            UnloadSound(voices[0]);
    }

    static Sound[] LoadVoices(byte[] wav)
    {
        Wave wave;
        fixed (byte* p = wav)
        fixed (byte* type = ".wav\0"u8)
            wave = LoadWaveFromMemory((sbyte*)type, p, wav.Length);
        if (!IsWaveValid(wave))
            return [];
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
            return [];
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int i = 1; i < Voices; i++)
            voices[i] = LoadSoundAlias(sound);
        return voices;
    }
}
