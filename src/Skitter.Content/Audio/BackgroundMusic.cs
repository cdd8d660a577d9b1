namespace Skitter.Content.Audio;

/// <summary>
/// The looping tune: eight bars of C – G – Am – F at 116 bpm (about 16.6 s) with a plucky lead, offbeat
/// chord plucks, a soft pad and bass, and light noise percussion. Every note is mixed with wrap-around,
/// so tails that ring past the last bar land at the start and the loop point is seamless.
/// </summary>
static class BackgroundMusic
{
    const double Bpm = 116;
    const int Bars = 8;
    const double SamplesPerBeat = Synth.SampleRate * 60 / Bpm;
    const double Beat = 60 / Bpm;

    // Chord tones and bass root (MIDI) for each bar.
    static readonly int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
    static readonly int[] roots = [36, 43, 45, 41];

    // Lead melody: (bar, beat, length in beats, MIDI note).
    static readonly (int Bar, double Beat, double Length, int Note)[] melody =
    [
        (0, 0, 0.5, 76), (0, 0.5, 0.5, 79), (0, 1, 1, 84), (0, 2, 0.5, 79), (0, 2.5, 0.5, 76), (0, 3, 1, 79),
        (1, 0, 0.5, 74), (1, 0.5, 0.5, 79), (1, 1, 1, 83), (1, 2, 0.5, 81), (1, 2.5, 0.5, 79), (1, 3, 1, 74),
        (2, 0, 0.5, 72), (2, 0.5, 0.5, 76), (2, 1, 1, 81), (2, 2, 0.5, 79), (2, 2.5, 0.5, 76), (2, 3, 0.5, 72), (2, 3.5, 0.5, 76),
        (3, 0, 1, 77), (3, 1, 0.5, 81), (3, 1.5, 0.5, 79), (3, 2, 0.5, 77), (3, 2.5, 0.5, 76), (3, 3, 1, 74),
        (4, 0, 0.5, 76), (4, 0.5, 0.5, 79), (4, 1, 0.75, 84), (4, 1.75, 0.25, 86), (4, 2, 1, 88), (4, 3, 1, 84),
        (5, 0, 0.5, 83), (5, 0.5, 0.5, 86), (5, 1, 0.5, 83), (5, 1.5, 0.5, 79), (5, 2, 0.5, 81), (5, 2.5, 0.5, 83), (5, 3, 1, 79),
        (6, 0, 0.5, 81), (6, 0.5, 0.5, 84), (6, 1, 0.5, 88), (6, 1.5, 0.5, 84), (6, 2, 0.5, 83), (6, 2.5, 0.5, 81), (6, 3, 1, 79),
        (7, 0, 0.5, 77), (7, 0.5, 0.5, 81), (7, 1, 1, 79), (7, 2, 0.5, 76), (7, 2.5, 0.5, 74),
    ];

    public static float[] Build()
    {
        var song = new float[(int)Math.Round(Bars * 4 * SamplesPerBeat)];
        // Repeated notes are built once.
        var plucks = new Dictionary<int, float[]>();
        var pads = new Dictionary<int, float[]>();
        var basses = new Dictionary<(int, double), float[]>();
        var leads = new Dictionary<(int, double), float[]>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var root = roots[bar % roots.Length];
            foreach (var note in chord) Add(song, Cached(pads, note, n => Pad(n, 4 * Beat)), bar, 0, 0.05);
            for (var beat = 0.5; beat < 4; beat += 1)
                foreach (var note in chord) Add(song, Cached(plucks, note, ChordPluck), bar, beat, 0.11);
            foreach (var (beat, length, octave) in new[] { (0.0, 1.0, 0), (1.5, 0.5, 0), (2.0, 1.0, 0), (3.0, 0.5, 0), (3.5, 0.5, 12) })
                Add(song, Cached(basses, (root + octave, length), k => Bass(k.Item1, k.Item2 * Beat)), bar, beat, 0.32);
            Drums(song, bar);
        }
        foreach (var (bar, beat, length, note) in melody)
            Add(song, Cached(leads, (note, length), k => Lead(k.Item1, k.Item2 * Beat)), bar, beat, 0.24);
        Synth.Normalise(song, 1f);
        Synth.SoftLimit(song, 0.7f);
        Synth.Normalise(song, 0.85f);
        return StartAtAQuietSample(song);
    }

    // Tails from the last bar ring over the loop point, so the first play would start on a step from
    // silence. Rotating the loop to the quietest sample of the few milliseconds before the downbeat
    // keeps it seamless and lets the first play start near zero too.
    static float[] StartAtAQuietSample(float[] song)
    {
        var best = 0;
        for (var i = song.Length - Synth.Samples(0.012); i < song.Length; i++)
            if (Math.Abs(song[i]) < Math.Abs(song[best])) best = i;
        if (best == 0) return song;
        var rotated = new float[song.Length];
        Array.Copy(song, best, rotated, 0, song.Length - best);
        Array.Copy(song, 0, rotated, song.Length - best, best);
        return rotated;
    }

    static void Drums(float[] song, int bar)
    {
        Add(song, kick.Value, bar, 0, 0.55);
        Add(song, kick.Value, bar, 2, 0.55);
        // A pickup kick every other bar keeps the groove from feeling square.
        if (bar % 2 == 1) Add(song, kick.Value, bar, 2.5, 0.35);
        Add(song, snare.Value, bar, 1, 0.3);
        Add(song, snare.Value, bar, 3, 0.3);
        for (var beat = 0.0; beat < 4; beat += 0.5)
            Add(song, hat.Value, bar, beat, beat % 1 == 0 ? 0.05 : 0.09);
    }

    static void Add(float[] song, float[] sound, int bar, double beat, double gain) =>
        Synth.MixWrapped(song, sound, (int)Math.Round((bar * 4 + beat) * SamplesPerBeat), gain);

    static float[] Cached<TKey>(Dictionary<TKey, float[]> cache, TKey key, Func<TKey, float[]> make) where TKey : notnull
    {
        if (!cache.TryGetValue(key, out var sound)) cache[key] = sound = make(key);
        return sound;
    }

    // Plucked: bright at the strike, mellowing as it rings, damped soon after its written length.
    static float[] Lead(int midi, double length)
    {
        var hz = Sweep.Note(midi);
        Func<double, double> env = t => Envelope.Strike(t, 0.004, 0.25) * (t < length ? 1 : Math.Exp(-(t - length) / 0.04));
        var b = Synth.Tone(length + 0.2, Waveform.Square, hz, env);
        Synth.Mix(b, Synth.Tone(length + 0.2, Waveform.Triangle, hz, env), 0, 0.8);
        Synth.LowPass(b, t => hz * 1.5 + 2500 * Envelope.Strike(t, 0.003, 0.07));
        return Synth.Fade(b, 0, 0.01);
    }

    static float[] ChordPluck(int midi)
    {
        var hz = Sweep.Note(midi);
        var b = Synth.Tone(0.3, Waveform.Triangle, hz, t => Envelope.Strike(t, 0.004, 0.08));
        Synth.Mix(b, Synth.Tone(0.3, Waveform.Sine, hz * 2, t => Envelope.Strike(t, 0.004, 0.05)), 0, 0.3);
        return Synth.Fade(b, 0, 0.02);
    }

    static float[] Pad(int midi, double length)
    {
        var hz = Sweep.Note(midi);
        Func<double, double> env = t => Envelope.Adsr(t, 0.25, 0.3, 0.7, 0.4, length + 0.3);
        var b = Synth.Tone(length + 0.3, Waveform.Triangle, hz * 0.997, env);
        Synth.Mix(b, Synth.Tone(length + 0.3, Waveform.Triangle, hz * 1.003, env));
        return Synth.LowPass(b, 1000);
    }

    static float[] Bass(int midi, double length)
    {
        var hz = Sweep.Note(midi);
        Func<double, double> env = t => Envelope.Strike(t, 0.006, 0.3) * (t < length ? 1 : Math.Exp(-(t - length) / 0.03));
        var b = Synth.Tone(length + 0.12, Waveform.Sine, hz, env);
        Synth.Mix(b, Synth.Tone(length + 0.12, Waveform.Triangle, hz, env), 0, 0.35);
        Synth.LowPass(b, 800);
        return Synth.Fade(b, 0, 0.01);
    }

    static readonly Lazy<float[]> kick = new(() =>
        Synth.Fade(Synth.Tone(0.3, Waveform.Sine, t => Sweep.Exponential(130, 48, t, 0.06), t => Envelope.Strike(t, 0.002, 0.1)), 0, 0.02));

    static readonly Lazy<float[]> snare = new(() =>
    {
        var b = Synth.NoiseBurst(0.2, 7, t => Envelope.Strike(t, 0.001, 0.05), _ => 5000, _ => 900);
        Synth.Mix(b, Synth.Tone(0.2, Waveform.Sine, 200, t => Envelope.Strike(t, 0.001, 0.03)), 0, 0.4);
        return Synth.Fade(b, 0, 0.02);
    });

    static readonly Lazy<float[]> hat = new(() =>
        Synth.Fade(Synth.NoiseBurst(0.06, 9, t => Envelope.Strike(t, 0.0005, 0.015), null, _ => 7000), 0, 0.01));
}
