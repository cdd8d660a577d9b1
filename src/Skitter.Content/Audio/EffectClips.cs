/*
 * Synthesises game sounds in code, each as a buffer of samples made afresh on every call. A recipe
 * starts from silence or from its main layer, mixes in tones, struck partials, bells and noise at
 * offsets in seconds with a gain, and passes the result to Synth.Finish with its own peak level.
 * Filters and shaping change a buffer in place, so their position among the mixes decides which
 * layers they touch. Noise seeds are constants, and repeated bursts within a clip take different
 * ones. Strike and Fixed supply the common curves, while Horn, Crackle and Sparkle hold the
 * textures that need more steps.
 */
namespace Skitter.Content.Audio;

/// <summary>The recipes of the one-shot sound effects; <see cref="SoundBank"/> caches what they build.</summary>
static class EffectClips
{
    /// <summary>
    /// Binds attack and decay, in seconds, into a curve over time. Strike(0.002, 0.07) reaches 1 at
    /// 0.002 s and has fallen to about 0.37 at 0.072 s.
    /// </summary>
    static Func<double, double> Strike(double attack, double decay) => t => Envelope.Strike(t, attack, decay);

    /// <summary>
    /// Ignores the time it is given, so a constant frequency can go where a moving curve is
    /// expected.
    /// </summary>
    static Func<double, double> Fixed(double hz) => _ => hz;

    public static float[] Hurdle()
    {
        var b = Synth.Silence(0.35);
        Synth.Mix(b, Synth.Tone(0.3, Waveform.Sine, t => Sweep.Exponential(150, 55, t, 0.12), Strike(0.002, 0.07)), 0, 0.7);
        // The partials are not whole multiples of 420 Hz (1130 is about 2.7 times it), which makes
        // a knock rather than a clear note; the higher ones are quieter and die sooner.
        Synth.Mix(b, Synth.Struck(0.35, [new(420, 0.5, 0.09), new(1130, 0.35, 0.06), new(1710, 0.25, 0.05), new(2460, 0.15, 0.035)]), 0, 1.4);
        Synth.Mix(b, Synth.NoiseBurst(0.05, 11, Strike(0.001, 0.01), Fixed(2500)), 0, 0.5);
        return Synth.Finish(b, 0.85f);
    }

    public static float[] Food()
    {
        var b = Synth.Silence(0.26);
        Synth.Mix(b, Synth.NoiseBurst(0.07, 21, Strike(0.002, 0.018), Fixed(1800), Fixed(300)), 0, 0.5);
        // Starts while the first 0.07 s burst is still sounding, with another seed so the two are
        // not the same noise.
        Synth.Mix(b, Synth.NoiseBurst(0.07, 22, Strike(0.002, 0.015), Fixed(2200), Fixed(300)), 0.05, 0.35);
        var pop = Synth.Tone(0.18, Waveform.Sine, t => Sweep.Exponential(330, 1100, t, 0.05), Strike(0.002, 0.045));
        // Joins the pop an octave up before the pop is mixed into the clip, so the later 0.9 gain
        // scales both: this layer ends at 0.2 * 0.9 = 0.18.
        Synth.Mix(pop, Synth.Tone(0.18, Waveform.Triangle, t => Sweep.Exponential(660, 2200, t, 0.05), Strike(0.002, 0.03)), 0, 0.2);
        Synth.Mix(b, pop, 0.06, 0.9);
        return Synth.Finish(b, 0.8f);
    }

    public static float[] EnemyEat()
    {
        var b = Synth.Silence(0.32);
        Synth.Mix(b, Synth.Tone(0.15, Waveform.Sine, t => Sweep.Exponential(190, 70, t, 0.06), Strike(0.002, 0.04)), 0, 0.8);
        double[] bites = [0, 0.075, 0.14];
        for (var i = 0; i < bites.Length; i++)
        {
            // Each bite gets its own noise seed (31 to 33) and grain seed (41 to 43), so the three
            // differ; their gains step down 0.7, 0.55, 0.4.
            var crunch = Synth.NoiseBurst(0.08, 31 + (uint)i, Strike(0.001, 0.02), Fixed(3500), Fixed(600));
            Crackle(crunch, 41 + (uint)i);
            Synth.Mix(b, crunch, bites[i], 0.7 - 0.15 * i);
        }
        return Synth.Finish(b, 0.8f);
    }

    public static float[] Coin()
    {
        var b = Synth.Silence(0.42);
        Synth.Mix(b, Synth.Bell(0.12, Sweep.Note(83), 2, 1.2, 0.05), 0, 0.7);
        // Five semitones above the first bell, and begun at 0.075 s, before that 0.12 s bell has
        // ended.
        Synth.Mix(b, Synth.Bell(0.35, Sweep.Note(88), 2, 1.2, 0.12), 0.075, 0.8);
        return Synth.Finish(b, 0.8f);
    }

    public static float[] ButtonClick()
    {
        var b = Synth.Silence(0.05);
        Synth.Mix(b, Synth.Tone(0.05, Waveform.Sine, t => Sweep.Exponential(1500, 1100, t, 0.02), Strike(0.0008, 0.008)));
        Synth.Mix(b, Synth.NoiseBurst(0.02, 51, Strike(0.0005, 0.003), Fixed(4000)), 0, 0.3);
        return Synth.Finish(b, 0.5f, 0.001, 0.01);
    }

    public static float[] UpGrade()
    {
        var b = Synth.Silence(0.65);
        // A major triad with the octave on top, started 0.08 s apart; the last note is louder and
        // decays more slowly, so the run settles on it.
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Synth.Mix(b, Synth.Bell(0.5, Sweep.Note(notes[i]), 2, 1.5, last ? 0.22 : 0.12), 0.08 * i, last ? 0.8 : 0.6);
        }
        Sparkle(b, 61, 10, 0.2, 0.55, 2500, 5000, 0.12);
        return Synth.Finish(b, 0.8f, 0.002, 0.05);
    }

    public static float[] HighLevel()
    {
        const double length = 0.55;
        Func<double, double> hz = t => Sweep.Exponential(82, 70, t, length);
        Func<double, double> env = t => Envelope.Adsr(t, 0.03, 0.1, 0.8, 0.15, length);
        var b = Synth.Tone(length, Waveform.Saw, hz, env);
        // A second saw 1.2% sharp beats slowly against the first: at 82 Hz they differ by about 1
        // Hz. Calling hz(t) keeps both on the same falling pitch.
        Synth.Mix(b, Synth.Tone(length, Waveform.Saw, t => hz(t) * 1.012, env));
        // The cutoff opens from 300 Hz to 1000 Hz at 0.15 s and closes again; the fixed pass after
        // it takes off more of the top.
        Synth.LowPass(b, t => 300 + 700 * Envelope.Swell(t, length, 0.15));
        Synth.LowPass(b, 1200);
        // The growl: a fast throb of the level.
        Synth.Shape(b, t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 14 * t));
        return Synth.Finish(b, 0.8f, 0.005, 0.05);
    }

    public static float[] Jump()
    {
        const double length = 0.3;
        // The rising pitch wobbles by 6% at 18 Hz at first; the wobble shrinks with time, to about
        // 2% after 0.12 s.
        var b = Synth.Tone(length, Waveform.Triangle,
            t => Sweep.Exponential(180, 620, t, 0.22) * (1 + 0.06 * Math.Sin(2 * Math.PI * 18 * t) * Math.Exp(-t / 0.12)),
            t => Envelope.Adsr(t, 0.005, 0.05, 0.7, 0.12, length));
        Synth.LowPass(b, 3000);
        return Synth.Finish(b, 0.8f);
    }

    public static float[] Booster()
    {
        const double length = 0.6;
        // The filter curve is two sweeps joined at 0.3 s, the second with its clock restarted by t
        // - 0.3. Both name 3500 Hz at the join, so change the two together or the frequency may
        // jump there.
        var b = Synth.NoiseBurst(length, 71, t => Envelope.Swell(t, length, 0.25),
            t => t < 0.3 ? Sweep.Exponential(400, 3500, t, 0.3) : Sweep.Exponential(3500, 800, t - 0.3, 0.3), Fixed(200));
        // Swells to its peak at 0.38 s, after the noise peaks at 0.25 s, so the pitch comes
        // through as the rush fades.
        var tone = Synth.Tone(length, Waveform.Saw, t => Sweep.Exponential(150, 450, t, 0.5), t => Envelope.Swell(t, length, 0.38));
        Synth.LowPass(tone, 1200);
        Synth.Mix(b, tone, 0, 0.5);
        return Synth.Finish(b, 0.8f, 0.005, 0.05);
    }

    public static float[] SpeedUpGrade()
    {
        const double length = 0.22;
        var b = Synth.Tone(length, Waveform.Square, t => Sweep.Exponential(500, 2200, t, 0.16),
            t => Envelope.Adsr(t, 0.005, 0.03, 0.8, 0.06, length));
        // Filters only the square; the noise is mixed in afterwards and keeps its content above
        // 4000 Hz.
        Synth.LowPass(b, 4000);
        Synth.Mix(b, Synth.NoiseBurst(length, 81, t => Envelope.Swell(t, length, 0.15), null, Fixed(3000)), 0, 0.15);
        // A held square is dense: a lower peak keeps it level with the other effects.
        return Synth.Finish(b, 0.45f);
    }

    public static float[] EndPointEnemy()
    {
        var b = Synth.Silence(0.4);
        Synth.Mix(b, Synth.Tone(0.3, Waveform.Sine, t => Sweep.Exponential(170, 45, t, 0.08), Strike(0.003, 0.08)));
        Synth.Mix(b, Synth.NoiseBurst(0.04, 91, Strike(0.0005, 0.008), Fixed(3000)), 0, 0.5);
        // Half a sine wave bends the pitch from 1300 Hz up to 1700 Hz at 0.065 s and back to 1300
        // Hz at 0.13 s.
        var squeak = Synth.Tone(0.14, Waveform.Sine, t => 1300 + 400 * Math.Sin(Math.PI * t / 0.13),
            t => Envelope.Adsr(t, 0.01, 0.02, 0.8, 0.05, 0.14));
        Synth.Mix(b, squeak, 0.07, 0.3);
        return Synth.Finish(b, 0.85f);
    }

    public static float[] BossFight()
    {
        const double length = 1.0;
        var b = Synth.Silence(length);
        Synth.Mix(b, Synth.Tone(0.8, Waveform.Sine, t => Sweep.Exponential(110, 38, t, 0.15), Strike(0.002, 0.25)));
        Synth.Mix(b, Synth.NoiseBurst(0.3, 101, Strike(0.001, 0.06), Fixed(1200)), 0, 0.45);
        // A low D minor stab; the filter opens fast and closes slowly, as a brass section does.
        var stab = Synth.Silence(0.95);
        foreach (var note in new[] { 38, 45, 50, 53 })
        {
            var hz = Sweep.Note(note);
            // Each note starts 4% flat and slides up to pitch, like a player leaning into the
            // attack.
            Synth.Mix(stab, Synth.Tone(0.95, Waveform.Saw, t => hz * Sweep.Glide(0.96, 1, t, 0.02),
                t => Envelope.Adsr(t, 0.03, 0.2, 0.6, 0.4, 0.95)), 0, 0.3);
        }
        // Filters the stab alone, before it joins the hit, which keeps its own brightness. The
        // cutoff peaks at 2250 Hz at 0.04 s and is down to about 990 Hz at 0.22 s.
        Synth.LowPass(stab, t => 250 + 2000 * Envelope.Strike(t, 0.04, 0.18));
        Synth.LowPass(stab, 2500);
        Synth.Mix(b, stab, 0.02, 1.3);
        return Synth.Finish(b, 0.9f, 0.002, 0.08);
    }

    public static float[] Complete()
    {
        const double length = 1.25;
        var b = Synth.Silence(length);
        int[] run = [72, 76, 79];
        // Notes of 0.16 s placed 0.12 s apart overlap by 0.04 s, so the run has no gaps.
        for (var i = 0; i < run.Length; i++) Synth.Mix(b, Horn(0.16, run[i], false), 0.12 * i, 0.6);
        // The held chord enters at 0.36 s, one 0.12 s step after the third run note, and this
        // length makes it end exactly with the clip. Change the 0.36 here and in the mixes below
        // together.
        const double hold = length - 0.36;
        Synth.Mix(b, Horn(hold, 84, true), 0.36, 0.65);
        Synth.Mix(b, Horn(hold, 76, false), 0.36, 0.3);
        Synth.Mix(b, Horn(hold, 79, false), 0.36, 0.3);
        Synth.Mix(b, Synth.Bell(0.8, Sweep.Note(96), 2, 1, 0.25), 0.36, 0.25);
        return Synth.Finish(b, 0.85f, 0.002, 0.1);
    }

    public static float[] Fail()
    {
        var b = Synth.Silence(1.05);
        // Wah, wah, wah, waaah: down a semitone each, the last held and wobbling.
        int[] notes = [58, 57, 56, 55];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Notes start every 0.2 s, so the short ones just overlap the next; the last starts at
            // 0.6 s and fills the clip to 1.05 s.
            var length = last ? 0.45 : 0.21;
            var hz = Sweep.Note(notes[i]);
            // On the last note the vibrato deepens to 2% over 0.2 s while the pitch sags, ending
            // about 1.35% lower at 0.45 s. The other notes stay at one pitch.
            var note = Synth.Tone(length, Waveform.Saw,
                last ? t => Sweep.Vibrato(hz, t, 5.5, 0.02 * Math.Min(1, t / 0.2)) * (1 - 0.03 * t) : Fixed(hz),
                t => Envelope.Adsr(t, 0.02, 0.05, 0.8, last ? 0.2 : 0.06, length));
            // Two passes of the moving filter: the "wah", dark like a muted trombone.
            Func<double, double> wah = t => 250 + 1300 * Envelope.Swell(t, length, last ? 0.12 : 0.08);
            // LowPass works in place and hands the buffer back, so the calls can nest and the
            // result can be dropped.
            Synth.LowPass(Synth.LowPass(note, wah), wah);
            Synth.Mix(b, note, 0.2 * i);
        }
        return Synth.Finish(b, 0.7f, 0.005, 0.08);
    }

    public static float[] Progression()
    {
        const double length = 0.6;
        var b = Synth.Silence(length);
        Synth.Mix(b, Synth.Bell(length, Sweep.Note(88), 3, 1.2, 0.2), 0, 0.7);
        Synth.Mix(b, Synth.Bell(length - 0.06, Sweep.Note(95), 3, 1.0, 0.18), 0.06, 0.5);
        // Throbs the bells between half and full level 11 times a second. It runs before Sparkle,
        // so the pings added next stay steady.
        Synth.Shape(b, t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 11 * t));
        Sparkle(b, 111, 5, 0.05, 0.4, 3000, 4500, 0.08);
        return Synth.Finish(b, 0.8f, 0.002, 0.06);
    }

    public static float[] InDoor()
    {
        const double length = 0.75;
        // Loudness and filter follow the same hump, so the whoosh is brightest (4000 Hz) when it
        // is loudest, at 0.3 s.
        var b = Synth.NoiseBurst(length, 121, t => Envelope.Swell(t, length, 0.3),
            t => 300 + 3700 * Envelope.Swell(t, length, 0.3), Fixed(150));
        int[] notes = [84, 86, 88, 91, 93, 96, 98, 100];
        // The eighth ping starts at 0.45 s and lasts 0.3 s, which ends exactly at the clip's 0.75
        // s. More notes or wider spacing need a longer clip.
        for (var i = 0; i < notes.Length; i++)
            Synth.Mix(b, Synth.Tone(0.3, Waveform.Sine, Sweep.Note(notes[i]), Strike(0.003, 0.1)), 0.1 + 0.05 * i, 0.18);
        return Synth.Finish(b, 0.8f, 0.005, 0.06);
    }

    public static float[] NextButton()
    {
        var b = Synth.Silence(0.13);
        Synth.Mix(b, Synth.Tone(0.06, Waveform.Sine, Sweep.Note(76), Strike(0.002, 0.02)));
        var second = Synth.Tone(0.085, Waveform.Triangle, Sweep.Note(83), Strike(0.002, 0.035));
        // Softens only the second note, before mixing; the first is a plain sine with no overtones
        // to remove.
        Synth.LowPass(second, 2500);
        Synth.Mix(b, second, 0.045);
        return Synth.Finish(b, 0.6f, 0.001, 0.02);
    }

    public static float[] HumainEat()
    {
        var b = Synth.Silence(0.32);
        Synth.Mix(b, Synth.Tone(0.14, Waveform.Sine, t => Sweep.Exponential(520, 160, t, 0.1),
            t => Envelope.Adsr(t, 0.005, 0.03, 0.8, 0.04, 0.14)));
        // A rising gulp answers the falling one, starting 0.01 s after it ends.
        Synth.Mix(b, Synth.Tone(0.12, Waveform.Sine, t => Sweep.Exponential(200, 450, t, 0.06), Strike(0.003, 0.04)), 0.15, 0.8);
        Synth.LowPass(b, 2000);
        return Synth.Finish(b, 0.8f);
    }

    public static float[] BossEat()
    {
        var b = Synth.Silence(0.6);
        Synth.Mix(b, Synth.Tone(0.5, Waveform.Sine, t => Sweep.Exponential(95, 32, t, 0.2), Strike(0.003, 0.18)));
        Synth.Mix(b, Synth.Tone(0.3, Waveform.Sine, t => Sweep.Exponential(120, 50, t, 0.08), Strike(0.002, 0.06)), 0.12, 0.6);
        var growl = Synth.Tone(0.4, Waveform.Saw, 55, Strike(0.01, 0.15));
        // Two passes dull the 55 Hz saw while it is still apart from the clip, leaving the
        // crunches below bright.
        Synth.LowPass(Synth.LowPass(growl, 700), 700);
        Synth.Mix(b, growl, 0, 0.6);
        double[] bites = [0, 0.09];
        for (var i = 0; i < bites.Length; i++)
        {
            var crunch = Synth.NoiseBurst(0.12, 131 + (uint)i, Strike(0.001, 0.035), Fixed(2200), Fixed(250));
            Crackle(crunch, 141 + (uint)i);
            Synth.Mix(b, crunch, bites[i], 0.9);
        }
        return Synth.Finish(b, 0.9f, 0.002, 0.05);
    }

    public static float[] Position()
    {
        var b = Synth.Silence(0.75);
        Synth.Mix(b, Synth.Bell(0.5, Sweep.Note(81), 3.5, 1.5, 0.15), 0, 0.7);
        Synth.Mix(b, Synth.Bell(0.55, Sweep.Note(85), 3.5, 1.5, 0.22), 0.2, 0.8);
        return Synth.Finish(b, 0.8f, 0.002, 0.06);
    }

    public static float[] Hurt()
    {
        const double length = 0.22;
        var b = Synth.Silence(length);
        // The sine and the triangle share this pitch curve and the envelope below, so they move as
        // one voice.
        Func<double, double> hz = t => Sweep.Exponential(320, 160, t, 0.12);
        Func<double, double> env = t => Envelope.Adsr(t, 0.006, 0.04, 0.7, 0.08, 0.2);
        Synth.Mix(b, Synth.Tone(0.2, Waveform.Sine, hz, env));
        Synth.Mix(b, Synth.Tone(0.2, Waveform.Triangle, hz, env), 0, 0.3);
        Synth.Mix(b, Synth.NoiseBurst(0.08, 151, Strike(0.002, 0.03), Fixed(300)), 0, 0.5);
        // Placed after the last mix so that the noise is muffled along with the tones.
        Synth.LowPass(b, 900);
        return Synth.Finish(b, 0.75f);
    }

    public static float[] SwordBreak()
    {
        var b = Synth.Silence(0.55);
        Synth.Mix(b, Synth.NoiseBurst(0.05, 161, Strike(0.0005, 0.006), Fixed(3000)), 0, 0.5);
        Synth.Mix(b, Synth.NoiseBurst(0.4, 162, Strike(0.001, 0.06), Fixed(7000), Fixed(2500)), 0, 0.35);
        // Shards: short glassy pings, thick at the break and thinning out.
        var rng = new Noise(163);
        for (var i = 0; i < 18; i++)
        {
            // Multiplying two random fractions crowds the starts towards the break: two halves
            // give 0.05 s, not 0.1 s. The draws come from one sequence, so adding or reordering
            // any changes the shards that follow.
            var at = 0.2 * rng.NextUnit() * rng.NextUnit();
            var hz = 1800 + 3700 * rng.NextUnit();
            var ping = Synth.Struck(0.2, [new(hz, 1, 0.02 + 0.06 * rng.NextUnit()), new(hz * 1.52, 0.4, 0.02)]);
            Synth.Mix(b, ping, at, 0.1 + 0.2 * rng.NextUnit());
        }
        Synth.LowPass(b, 7000);
        return Synth.Finish(b, 0.75f, 0.001, 0.05);
    }

    public static float[] SwordHit()
    {
        var b = Synth.Struck(0.32, [new(980, 0.6, 0.12), new(2350, 0.4, 0.08), new(3510, 0.3, 0.06), new(4900, 0.12, 0.04)]);
        Synth.Mix(b, Synth.NoiseBurst(0.03, 171, Strike(0.0005, 0.004), null, Fixed(3000)), 0, 0.3);
        Synth.Mix(b, Synth.NoiseBurst(0.2, 172, Strike(0.002, 0.05), Fixed(8000), Fixed(4000)), 0, 0.15);
        return Synth.Finish(b, 0.75f);
    }

    public static float[] SwordPick()
    {
        const double length = 0.45;
        // Rises in a straight line for 0.04 s, then decays, falling to about 0.37 by 0.1 s.
        var b = Synth.NoiseBurst(0.3, 181, t => t < 0.04 ? t / 0.04 : Math.Exp(-(t - 0.04) / 0.06), Fixed(7000), Fixed(3000));
        Synth.Shape(b, _ => 0.5);
        var shine = Synth.Silence(length);
        Synth.Mix(shine, Synth.Tone(0.4, Waveform.Sine, t => Sweep.Exponential(2000, 2600, t, 0.1), Strike(0.01, 0.15)), 0, 0.6);
        Synth.Mix(shine, Synth.Tone(0.4, Waveform.Sine, t => Sweep.Exponential(3000, 3900, t, 0.1), Strike(0.01, 0.1)), 0, 0.3);
        // The noise lasts 0.3 s and the shine buffer 0.45 s, so the shorter goes into the longer.
        Synth.Mix(shine, b);
        return Synth.Finish(shine, 0.75f, 0.002, 0.05);
    }

    public static float[] SwordGate()
    {
        const double length = 0.48;
        var b = Synth.NoiseBurst(length, 191, t => Envelope.Swell(t, length, 0.3),
            t => Sweep.Exponential(500, 5000, t, 0.35), Fixed(300));
        // Lowers the noise now because the tones are mixed straight into the same buffer; scaling
        // later would lower them too.
        Synth.Shape(b, _ => 0.6);
        Func<double, double> hz = t => Sweep.Exponential(400, 1600, t, 0.4);
        Func<double, double> env = t => Envelope.Swell(t, length, 0.35);
        Synth.Mix(b, Synth.Tone(length, Waveform.Sine, hz, env), 0, 0.6);
        Synth.Mix(b, Synth.Tone(length, Waveform.Sine, t => hz(t) * 1.5, env), 0, 0.25);
        return Synth.Finish(b, 0.8f, 0.005, 0.04);
    }

    public static float[] EnemySword()
    {
        var b = Synth.Struck(0.25, [new(520, 0.6, 0.05), new(1240, 0.4, 0.035), new(1890, 0.3, 0.025)]);
        Synth.Mix(b, Synth.NoiseBurst(0.1, 201, Strike(0.001, 0.02), Fixed(1500)), 0, 0.5);
        // Runs over the partials and the noise together, which gives a duller clash than SwordHit.
        Synth.LowPass(b, 2500);
        return Synth.Finish(b, 0.8f);
    }

    // A held brass-like note: a soft square with a filter that opens on the attack.
    static float[] Horn(double length, int midi, bool vibrato)
    {
        var hz = Sweep.Note(midi);
        // The release is 40% of the note, at most 0.25 s. A 0.16 s note releases over 0.064 s,
        // starting at 0.096 s, just after attack and decay end at 0.095 s; a 0.89 s note gets the
        // full 0.25 s.
        var env = (Func<double, double>)(t => Envelope.Adsr(t, 0.015, 0.08, 0.7, Math.Min(0.25, length * 0.4), length));
        // Vibrato grows from nothing to 0.8% over 0.3 s, so the attack stays in tune.
        Func<double, double> pitch = vibrato ? t => Sweep.Vibrato(hz, t, 6, 0.008 * Math.Min(1, t / 0.3)) : Fixed(hz);
        var b = Synth.Tone(length, Waveform.Square, pitch, env);
        Synth.Mix(b, Synth.Tone(length, Waveform.Triangle, pitch, env), 0, 0.6);
        // The floor is twice the note's frequency, so high and low notes keep a similar tone; the
        // attack adds up to 3000 Hz at 0.01 s.
        Func<double, double> cutoff = t => hz * 2 + 3000 * Envelope.Strike(t, 0.01, 0.1);
        return Synth.LowPass(Synth.LowPass(b, cutoff), cutoff);
    }

    // Gates noise into grains, so a burst crackles like something crisp being bitten.
    static void Crackle(float[] buffer, uint seed)
    {
        var rng = new Noise(seed);
        // Grain length in samples; it must not be zero, because the remainder in the loop would
        // throw.
        var grain = Synth.Samples(0.003);
        var level = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            // Draws a new level at sample 0 and at each grain boundary, then holds it: roughly
            // half the grains pass whole and the rest drop to a quarter.
            if (i % grain == 0) level = rng.NextUnit() > 0.5f ? 1f : 0.25f;
            buffer[i] *= level;
        }
    }

    // Scatters quiet high pings through a stretch of the clip: sparkle.
    static void Sparkle(float[] buffer, uint seed, int count, double from, double to, double lowHz, double highHz, double gain)
    {
        var rng = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            // The range bounds where pings start, not where they end: each sounds for 0.12 s more,
            // so a range ending at 0.4 s needs a buffer of 0.52 s to hold the last in full.
            var at = from + (to - from) * rng.NextUnit();
            var hz = lowHz + (highHz - lowHz) * rng.NextUnit();
            Synth.Mix(buffer, Synth.Tone(0.12, Waveform.Sine, hz, Strike(0.002, 0.03)), at, gain);
        }
    }
}
