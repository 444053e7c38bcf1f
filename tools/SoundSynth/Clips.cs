/*
 * Computes the game's sounds from sines, filtered noise and voice syllables, with no recorded
 * input. All pairs a clip name with a delegate, and a caller gets samples by invoking it. One-shot
 * builders allocate a buffer and layer sounds into it through the Dsp and Voice helpers, while the
 * looping ones hand a render function to MakeLoop, which has Loop close the seam. Buffers, filters
 * and noise sources are created inside each call and no state is kept here, so clips can be built
 * in any order. Times are in seconds, and layers written by index must fit the buffer.
 */
using static SoundSynth.Dsp;
using V = SoundSynth.Voice;

namespace SoundSynth;

/// <summary>Every clip of the game, by file name. Each builder returns raw samples (normalised later).</summary>
public static class Clips
{
    /// <summary>
    /// Listing the clips costs no synthesis, since samples are computed when Build is invoked.
    /// Invoking it twice does the work twice and returns separate buffers.
    /// </summary>
    public static IEnumerable<(string Name, Func<double[]> Build)> All()
    {
        // Button and pick-up clicks
        yield return ("btn_0", () => Pop(520, 1100, 0.09));
        yield return ("btn_1", Click);
        yield return ("btn_2", () => Pop(800, 1600, 0.07));
        yield return ("btn_3", PanelBloop);
        yield return ("btn_4", () => { var b = new double[Samples(0.25)]; Mallet(b, 0, 84, 0.25, 1.0, 0.4); Mallet(b, 0.045, 91, 0.2, 0.5, 0.4); return b; });
        yield return ("btn_5", () => Whoosh(0.22, 900, 2600, 5));
        yield return ("btn_6", () => { var b = new double[Samples(0.18)]; Mallet(b, 0, 79, 0.09, 0.8); Mallet(b, 0.07, 86, 0.11, 0.8); return b; });
        yield return ("btn_7", Knock);

        // Task jingles: 0 finishes a whole activity, 2..8 finish a step
        yield return ("task_0", Completion);
        yield return ("task_1", () => { var b = new double[Samples(0.6)]; Bell(b, 0, 88, 0.6, 1); return b; });
        yield return ("task_2", () => Notes(Mallet, [72, 76, 79], 0.09, 0.35));
        yield return ("task_3", () => Notes(Bell, [79, 84], 0.14, 0.7));
        yield return ("task_4", () => Notes(Mallet, [76, 79, 83, 86], 0.07, 0.3));
        yield return ("task_5", () => Notes(Mallet, [72, 74, 76, 79], 0.06, 0.28, bright: 0.6));
        yield return ("task_6", () => Notes(Bell, [81, 77, 84], 0.12, 0.6));
        yield return ("task_7", () => Notes(Pluck, [67, 71, 74, 79], 0.06, 0.5));
        yield return ("task_8", () => Notes(Bell, [77, 81, 84, 89], 0.08, 0.55));

        // Praise: cheerful cartoon voices and chimes, one character each
        yield return ("good_0", () => Notes(Bell, [84, 91], 0.12, 0.6));
        yield return ("good_1", () => Notes(Mallet, [84, 88, 91, 96], 0.05, 0.3, bright: 0.5));
        yield return ("good_2", () => Yay(400, 1.0));
        yield return ("good_3", Wow);
        yield return ("good_4", Yippee);
        yield return ("good_5", WooHoo);
        yield return ("good_6", () => Hooray(false));
        yield return ("good_7", TaDa);
        yield return ("good_8", () => { var b = Yay(470, 0.9); var c = Notes(Bell, [84, 88, 91], 0.07, 0.5); return Mix(b, c, 0.35, 0.25); });
        yield return ("good_9", () => Notes(Bell, [96, 91, 88, 84], 0.07, 0.6));
        yield return ("good_10", () => Notes(Pluck, [72, 76, 79, 84, 88], 0.05, 0.45));
        yield return ("good_11", () => Hooray(true));

        // Other sounds and loops; see assets/sound/README.md for where each is used
        yield return ("other_0", Twinkle);
        yield return ("other_1", () => Whoosh(0.45, 300, 1800, 3));
        yield return ("other_2", Plop);
        yield return ("other_3", Engine);
        yield return ("other_4", Trickle);
        yield return ("other_5", Popping);
        yield return ("other_6", Munching);
        yield return ("other_7", Whirr);
        yield return ("other_8", Rustle);
        yield return ("other_9", Sizzle);
        yield return ("other_10", CoffeeMachine);
        yield return ("other_11", Boing);
        yield return ("other_12", Gurgle);
        yield return ("other_13", Clatter);
        yield return ("other_14", Honk);
        yield return ("other_15", Clank);

        // Character one-shots
        yield return ("char_0", Giggle);
        yield return ("char_1", Yum);
        yield return ("char_2", Ooh);
        yield return ("char_3", Hi);
    }

    /// <summary>
    /// Separates players with five parameters from the six-parameter ones that also take a
    /// brightness. C# picks the Notes overload from the parameters of the method passed in, and an
    /// optional parameter does not help a method fit a shorter delegate, so a six-parameter player
    /// such as Mallet cannot be passed as an Instrument.
    /// </summary>
    delegate void Instrument(double[] buf, double start, double note, double length, double gain);

    static double[] Notes(Action<double[], double, double, double, double, double> mallet, int[] notes, double step, double length, double bright)
    {
        // The last note starts at step * (count - 1) and needs its full length after that. Three
        // notes with step 0.09 and length 0.35 take 0.18 + 0.35 = 0.53 s.
        var b = new double[Samples(step * (notes.Length - 1) + length)];
        for (int i = 0; i < notes.Length; i++) mallet(b, i * step, notes[i], length, 1.0, bright);
        return b;
    }

    static double[] Notes(Action<double[], double, double, double, double, double> mallet, int[] notes, double step, double length)
        => Notes(mallet, notes, step, length, 0.3);

    static double[] Notes(Instrument inst, int[] notes, double step, double length)
    {
        var b = new double[Samples(step * (notes.Length - 1) + length)];
        for (int i = 0; i < notes.Length; i++) inst(b, i * step, notes[i], length, 1.0);
        return b;
    }

    /// <summary>
    /// Adds b, scaled by bGain, to an unscaled a in a new buffer long enough for both; the inputs
    /// stay as they are. In good_8 the 0.62 s voice and the 0.64 s chime starting at 0.35 s give
    /// 0.99 s.
    /// </summary>
    static double[] Mix(double[] a, double[] b, double bStart, double bGain)
    {
        int off = Samples(bStart);
        var o = new double[Math.Max(a.Length, off + b.Length)];
        for (int i = 0; i < a.Length; i++) o[i] += a[i];
        for (int i = 0; i < b.Length; i++) o[off + i] += bGain * b[i];
        return o;
    }

    // ---- clicks

    static double[] Pop(double f0, double f1, double len)
    {
        var b = new double[Samples(len)];
        // Passing len / 3 keeps the shape in proportion to the length: 0.09 s gives 0.03, and 0.07
        // s gives about 0.023.
        Glide(b, 0, f0, f1, len, 1.0, len / 3, 0.002);
        return b;
    }

    static double[] Click()
    {
        var b = new double[Samples(0.08)];
        var n = new Noise(11);
        var bp = Biquad.BandPass(3000, 2);
        for (int i = 0; i < b.Length; i++)
        {
            // The cast rules out integer division, which would hold t at 0 for the whole first
            // second, longer than this clip.
            double t = i / (double)Rate;
            b[i] = (Math.Sin(TwoPi * 1250 * t) * 0.8 + Math.Sin(TwoPi * 2500 * t) * 0.3) * Strike(t, 0.08, 0.018, 0.001)
                 + 0.6 * bp.Process(n.Next()) * Strike(t, 0.08, 0.005, 0.001);
        }
        return b;
    }

    static double[] PanelBloop()
    {
        var b = new double[Samples(0.32)];
        Glide(b, 0, 700, 620, 0.14, 0.9, 0.08);
        // Starts 0.02 s before the first glide ends, so the two falling tones join without a gap,
        // and finishes exactly at the buffer's 0.32 s.
        Glide(b, 0.12, 520, 430, 0.2, 0.9, 0.1);
        return b;
    }

    static double[] Whoosh(double len, double fLo, double fHi, uint seed)
    {
        // Noise through a band-pass that sweeps up and back down.
        var b = new double[Samples(len)];
        var n = new Noise(seed);
        var f = Biquad.BandPass(fLo, 1.5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate, u = t / len;
            // The half sine puts the centre at fLo at both ends and at fHi halfway. For 300 to
            // 1800 Hz, a quarter of the way in gives 300 + 1500 * 0.707, about 1361 Hz. Retuning
            // every 256 samples moves the filter in small steps instead of recomputing it per
            // sample.
            if (i % 256 == 0) f.Retune(fLo + (fHi - fLo) * Math.Sin(Math.PI * u), 1.5);
            b[i] = f.Process(n.Next()) * Math.Sin(Math.PI * u) * Env(t, len, 0.01, 0.03);
        }
        return b;
    }

    static double[] Knock()
    {
        var b = new double[Samples(0.3)];
        var n = new Noise(7);
        foreach (double at in new[] { 0.0, 0.13 })
        {
            // Each knock gets its own filter, so nothing rings over from the first. Both draw from
            // the same noise source, so the second continues the sequence instead of repeating it.
            var bp = Biquad.BandPass(900, 3);
            int s0 = Samples(at);
            for (int i = 0; i < Samples(0.12); i++)
            {
                double t = i / (double)Rate;
                b[s0 + i] += (Math.Sin(TwoPi * 190 * t) * 0.9 + Math.Sin(TwoPi * 410 * t) * 0.4) * Strike(t, 0.12, 0.03, 0.001)
                           + 0.8 * bp.Process(n.Next()) * Strike(t, 0.12, 0.01, 0.001);
            }
        }
        return b;
    }

    // ---- jingles and praise

    static double[] Completion()
    {
        // The run starts its last note at 0.33 s, the chord enters at 0.46 s and lasts 1.3 s, so
        // 1.8 s leaves a 0.04 s margin. A longer chord needs a longer buffer.
        var b = new double[Samples(1.8)];
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++) Mallet(b, i * 0.11, run[i], 0.4, 0.8, 0.35);
        foreach (var n in new[] { 84, 88, 91, 96 }) Bell(b, 0.46, n, 1.3, 0.45);
        var s = new Noise(3);
        // The cast drops the fraction so that the random offset lands on a whole note number. The
        // last of the ten sparkles starts at 1.31 s, under the still sounding chord.
        for (int k = 0; k < 10; k++) Bell(b, 0.5 + k * 0.09, 96 + (int)s.Uniform(0, 8), 0.25, 0.12);
        return b;
    }

    /// <summary>
    /// Pitch and vowel points are placed at fractions of the syllable, from 0 to 1, so they stretch
    /// with its length. With f0 at 400 the pitch points are 380, 528 and 448, the peak falling 0.35
    /// * 0.62, or about 0.22 s, in.
    /// </summary>
    static double[] Yay(double f0, double gain)
    {
        var b = new double[Samples(0.62)];
        V.Syllable(b, 0, 0.62, gain, [(0, f0 * 0.95), (0.35, f0 * 1.32), (1, f0 * 1.12)],
            [(0, V.Ee), (0.18, V.Eh), (0.45, V.Ah), (0.8, V.Eh), (1, V.Ih)], 0.05, 21);
        return b;
    }

    static double[] Wow()
    {
        var b = new double[Samples(0.7)];
        V.Syllable(b, 0, 0.7, 1, [(0, 340), (0.45, 470), (1, 380)], [(0, V.Oo), (0.35, V.Ah), (0.7, V.Oh), (1, V.Oo)], 0.04, 22);
        return b;
    }

    static double[] Yippee()
    {
        var b = new double[Samples(0.75)];
        V.Syllable(b, 0, 0.24, 1, [(0, 430), (1, 470)], [(0, V.Ee), (1, V.Ih)], 0.04, 23);
        V.Syllable(b, 0.27, 0.48, 1, [(0, 520), (0.6, 640), (1, 600)], [(0, V.Ih), (0.3, V.Ee)], 0.06, 24);
        return b;
    }

    static double[] WooHoo()
    {
        var b = new double[Samples(0.85)];
        V.Syllable(b, 0, 0.3, 1, [(0, 380), (1, 450)], [(0, V.Oo), (1, V.Oo)], 0.03, 25);
        V.Syllable(b, 0.33, 0.52, 1, [(0, 480), (0.7, 660), (1, 640)], [(0, V.Oo), (0.5, V.Oh), (1, V.Oo)], 0.08, 26);
        return b;
    }

    static double[] Hooray(bool big)
    {
        var b = new double[Samples(big ? 1.7 : 0.9)];
        V.Syllable(b, 0, 0.3, 1, [(0, 390), (1, 360)], [(0, V.Oo), (0.6, V.Oo), (1, V.Rr)], 0.06, 27);
        // Begins 0.04 s before the first syllable ends, and both use V.Rr at the join, so the word
        // runs on without a break.
        V.Syllable(b, 0.26, 0.6, 1, [(0, 420), (0.4, 560), (1, 520)], [(0, V.Rr), (0.25, V.Eh), (0.7, V.Eh), (1, V.Ih)], 0.06, 28);
        if (big)
        {
            // The index spaces the bells 0.08 s apart. The fifth starts at 0.67 s and ends at 1.57
            // s, which is why the big version needs 1.7 s instead of 0.9 s.
            foreach (var (n, i) in new[] { 84, 88, 91, 96, 100 }.Select((n, i) => (n, i))) Bell(b, 0.35 + i * 0.08, n, 0.9, 0.22);
            var s = new Noise(5);
            for (int k = 0; k < 8; k++) Bell(b, 0.75 + k * 0.07, 98 + (int)s.Uniform(0, 7), 0.3, 0.08);
        }
        return b;
    }

    static double[] TaDa()
    {
        var b = new double[Samples(0.95)];
        V.Syllable(b, 0, 0.2, 1, [(0, 440), (1, 440)], [(0, V.Ah), (1, V.Ah)], 0.08, 29);
        V.Syllable(b, 0.24, 0.6, 1, [(0, 640), (0.3, 670), (1, 650)], [(0, V.Ah), (1, V.Ah)], 0.08, 30);
        // The chord shares its start with the second syllable, so the two must be moved together.
        // It ends at 0.94 s, just inside the buffer.
        foreach (var n in new[] { 79, 84, 88 }) Bell(b, 0.24, n, 0.7, 0.18);
        return b;
    }

    static double[] Giggle()
    {
        var b = new double[Samples(0.7)];
        double[] f = [560, 530, 500, 470];
        // Four syllables of 0.12 s start every 0.15 s, leaving 0.03 s of silence between them.
        // Each falls by 5% and starts lower than the one before: 588 to 560, then 556.5 to 530.
        for (int i = 0; i < 4; i++)
            V.Syllable(b, i * 0.15, 0.12, 1, [(0, f[i] * 1.05), (1, f[i])], [(0, V.Eh), (1, V.Ih)], 0.35, (uint)(40 + i));
        return b;
    }

    static double[] Yum()
    {
        var b = new double[Samples(0.8)];
        V.Syllable(b, 0, 0.22, 0.9, [(0, 300), (1, 340)], [(0, V.Mm), (1, V.Mm)], 0.02, 44);
        V.Syllable(b, 0.25, 0.52, 1, [(0, 360), (0.5, 420), (1, 320)], [(0, V.Mm), (1, V.Mm)], 0.02, 45);
        return b;
    }

    static double[] Ooh()
    {
        var b = new double[Samples(0.65)];
        V.Syllable(b, 0, 0.65, 1, [(0, 330), (0.7, 520), (1, 500)], [(0, V.Oh), (0.6, V.Oo), (1, V.Oo)], 0.05, 46);
        return b;
    }

    static double[] Hi()
    {
        var b = new double[Samples(0.5)];
        var n = new Noise(47);
        var bp = Biquad.BandPass(1800, 1);
        // A short burst of filtered noise stands in for the consonant. It lasts until 0.09 s while
        // the voice enters at 0.06 s, so the two overlap.
        for (int i = 0; i < Samples(0.09); i++) b[i] += 0.3 * bp.Process(n.Next()) * Env(i / (double)Rate, 0.09, 0.01, 0.03);
        V.Syllable(b, 0.06, 0.42, 1, [(0, 450), (0.5, 560), (1, 520)], [(0, V.Ah), (0.5, V.Eh), (1, V.Ee)], 0.05, 48);
        return b;
    }

    // ---- other sounds

    static double[] Twinkle()
    {
        var b = new double[Samples(0.6)];
        int[] n = [96, 100, 103, 108];
        for (int i = 0; i < n.Length; i++) Bell(b, i * 0.06, n[i], 0.4, 0.5);
        return b;
    }

    static double[] Plop()
    {
        var b = new double[Samples(0.25)];
        Glide(b, 0, 160, 70, 0.16, 1.0, 0.06, 0.002);     // soft thud
        Glide(b, 0.02, 500, 900, 0.09, 0.45, 0.03, 0.002); // and a little pop
        return b;
    }

    static double[] Rustle()
    {
        var b = new double[Samples(0.35)];
        var n = new Noise(81);
        var hp = Biquad.HighPass(2500);
        var lp = Biquad.LowPass(7000);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // Swings between 0 and 1 at an uneven rate. The inner 7 Hz sine shifts the phase by up
            // to 3 radians, so the momentary rate is 23 plus or minus 3 * 7, between 2 and 44 Hz.
            double flutter = 0.5 + 0.5 * Math.Sin(TwoPi * 23 * t + 3 * Math.Sin(TwoPi * 7 * t));
            b[i] = 0.5 * lp.Process(hp.Process(n.Next())) * flutter * Env(t, 0.35, 0.01, 0.12);
        }
        // Has to follow the loop above, which assigns to b[i] and would wipe out a thud laid down
        // earlier.
        Glide(b, 0.05, 220, 110, 0.14, 0.8, 0.05, 0.003);
        return b;
    }

    static double[] Boing()
    {
        var b = new double[Samples(0.4)];
        var n = new Noise(91);
        var lp = Biquad.LowPass(1200);
        for (int i = 0; i < Samples(0.05); i++) b[i] += 0.8 * lp.Process(n.Next()) * Strike(i / (double)Rate, 0.05, 0.012, 0.001);
        int s0 = Samples(0.01), len = Samples(0.38);
        double phase = 0;
        for (int i = 0; i < len && s0 + i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // Starts at 440 Hz and drops quickly towards 180 Hz, with a 14 Hz wobble of up to 25
            // Hz that fades more slowly than the drop.
            double f = 180 + 260 * Math.Exp(-t / 0.05) + 25 * Math.Sin(TwoPi * 14 * t) * Math.Exp(-t / 0.2);
            // The phase is summed sample by sample because f keeps changing; computing it as f * t
            // would also bend the pitch by the change in f multiplied by the elapsed time.
            phase += TwoPi * f / Rate;
            b[s0 + i] += 0.9 * Math.Sin(phase) * Strike(t, 0.38, 0.12, 0.002);
        }
        return b;
    }

    static double[] Honk()
    {
        var b = new double[Samples(0.55)];
        foreach (double at in new[] { 0.0, 0.28 })
        {
            int s0 = Samples(at), len = Samples(0.22);
            for (int i = 0; i < len; i++)
            {
                double t = i / (double)Rate, v = 0;
                // Stacks seven harmonics on two horn notes, 392 and 494 Hz. Even harmonics of the
                // lower note are held back: harmonic 2 gets 0.2, harmonic 3 about 0.33. The upper
                // note falls off with the square, so its harmonic 2 gets 0.6 / 4 = 0.15.
                for (int k = 1; k <= 7; k++) v += Math.Sin(TwoPi * 392 * k * t) * (k % 2 == 1 ? 1.0 / k : 0.4 / k) + 0.6 * Math.Sin(TwoPi * 494 * k * t) / (k * k);
                b[s0 + i] += 0.5 * v * Env(t, 0.22, 0.01, 0.04);
            }
        }
        return b;
    }

    static double[] Clank()
    {
        var b = new double[Samples(0.6)];
        (double F, double A, double D)[] p = [(523, 1, 0.25), (1410, 0.6, 0.12), (2230, 0.4, 0.08), (3370, 0.25, 0.05)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate, v = 0;
            // D is the time in which a partial falls to about 37%. After 0.05 s the 3370 Hz
            // partial is there already, while the 523 Hz one still has about 82%, so the bright
            // edge goes first and the low ring stays.
            foreach (var q in p) v += q.A * Math.Sin(TwoPi * q.F * t) * Math.Exp(-t / q.D);
            b[i] = 0.6 * v * Env(t, 0.6, 0.001, 0.05);
        }
        Glide(b, 0, 120, 70, 0.12, 0.7, 0.04, 0.001);
        return b;
    }

    // ---- loops (each renders its length plus a crossfade, then folds it into a seamless loop)

    const double Fade = 0.12;

    /// <summary>
    /// The render function must return as many samples as it is asked for: seconds of 1.0 means
    /// 1.12 s of sound. The extra 0.12 s is the material Loop uses for the crossfade, so a renderer
    /// has to keep sounding right to the end of n.
    /// </summary>
    static double[] MakeLoop(double seconds, Func<int, double[]> render)
    {
        int len = Samples(seconds), fade = Samples(Fade);
        return Loop(render(len + fade), len, fade);
    }

    static double[] Engine() => MakeLoop(2.0, n =>
    {
        // A friendly toy-van hum: a low buzz pulsing at the engine's firing rate, with a soft rumble.
        var b = new double[n];
        var noise = new Noise(31);
        var lp = Biquad.LowPass(300);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = 62 + 2 * Math.Sin(TwoPi * 0.5 * t);
            // Squaring the raised sine narrows the peaks, and the result runs from 0.6 to 1.0. At
            // 24 Hz a 2 s loop holds 48 whole pulses, so the beat meets itself at the seam; a new
            // rate or length should keep that count whole.
            double pulse = 0.6 + 0.4 * Math.Pow(0.5 + 0.5 * Math.Sin(TwoPi * 24 * t), 2);
            double v = 0;
            for (int k = 1; k <= 8; k++) v += Math.Sin(TwoPi * f * k * t + k) / k;
            b[i] = (0.55 * v * pulse + 0.6 * lp.Process(noise.Next()) * pulse) * 0.8;
        }
        return b;
    });

    static double[] Trickle() => MakeLoop(2.0, n =>
    {
        // A stream: soft filtered noise and many tiny droplets (also the sound of kernels falling).
        var b = new double[n];
        var noise = new Noise(41);
        var bp = Biquad.BandPass(1400, 0.6);
        for (int i = 0; i < n; i++) b[i] = 0.35 * bp.Process(noise.Next());
        // A second source places and shapes the droplets, so changing them leaves the hiss as it
        // was. Arguments are drawn left to right and the next gap last, so adding or reordering a
        // draw changes all later droplets.
        var r = new Noise(42);
        for (double at = 0; at < n / (double)Rate - 0.06; at += r.Uniform(0.02, 0.07))
            Glide(b, at, r.Uniform(900, 1500), r.Uniform(1800, 3000), 0.04, r.Uniform(0.15, 0.35), 0.012, 0.002);
        return b;
    });

    static double[] Popping() => MakeLoop(2.5, n =>
    {
        // Popcorn: bright random pops over a faint sizzle.
        var b = new double[n];
        var noise = new Noise(51);
        var hp = Biquad.HighPass(3000);
        for (int i = 0; i < n; i++) b[i] = 0.06 * hp.Process(noise.Next());
        var r = new Noise(52);
        // Stopping 0.08 s before the end leaves room for the 0.06 s glide and the 0.03 s burst.
        // The burst writes by index without a bounds check, so a longer one needs a larger margin.
        for (double at = 0.01; at < n / (double)Rate - 0.08; at += r.Uniform(0.05, 0.2))
        {
            double f = r.Uniform(500, 1100);
            Glide(b, at, f, f * 0.6, 0.06, r.Uniform(0.5, 1.0), 0.015, 0.001);
            var bp = Biquad.BandPass(r.Uniform(1500, 3500), 2);
            int s0 = Samples(at);
            for (int i = 0; i < Samples(0.03); i++) b[s0 + i] += 0.8 * bp.Process(noise.Next()) * Strike(i / (double)Rate, 0.03, 0.006, 0.0005);
        }
        return b;
    });

    static double[] Munching() => MakeLoop(1.5, n =>
    {
        // Happy chewing: a crunch and a little "mm" on each bite, three bites a loop.
        var b = new double[n];
        var noise = new Noise(61);
        // The buffer is 1.62 s long, so a fourth bite at 1.5 s falls in the crossfade tail, where
        // the loop returns to its first bite. Its 0.16 s crunch would run past the end, hence the
        // s0 + i < n test.
        for (int bite = 0; bite < 4; bite++)
        {
            double at = bite * 0.5;
            var bp = Biquad.BandPass(1800 + 300 * (bite % 2), 1.2);
            int s0 = Samples(at);
            for (int i = 0; i < Samples(0.16) && s0 + i < n; i++)
            {
                double t = i / (double)Rate;
                // Two noise values are drawn per sample: this one switches the level between 0.3
                // and 1.0, the next one is the sound being filtered.
                double crackle = Math.Abs(noise.Next()) > 0.6 ? 1.0 : 0.3;
                b[s0 + i] += 0.7 * bp.Process(noise.Next()) * crackle * Strike(t, 0.16, 0.05, 0.002);
            }
            // The tail bite stays without a voice, since 1.5 + 0.28 s exceeds the 1.62 s buffer;
            // the first three bites fit.
            if (s0 + Samples(0.28) < n)
                V.Syllable(b, at + 0.14, 0.22, 0.35, [(0, 260), (1, 300)], [(0, V.Mm), (1, V.Mm)], 0, (uint)(62 + bite));
        }
        return b;
    });

    static double[] Whirr() => MakeLoop(1.0, n =>
    {
        // The candy machine's crank: a spinning hum with a soft ratchet.
        var b = new double[n];
        var noise = new Noise(71);
        var bp = Biquad.BandPass(2500, 3);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double hum = Math.Sin(TwoPi * 220 * t) * 0.4 + Math.Sin(TwoPi * 440 * t) * 0.2 + Math.Sin(TwoPi * 660 * t) * 0.08;
            double wobble = 0.75 + 0.25 * Math.Sin(TwoPi * 6 * t);
            b[i] = 0.6 * hum * wobble;
        }
        // Twelve clicks a second fit the 1 s loop exactly. The two in the tail, at 1.0 and about
        // 1.083 s, fall in step with those at 0 and 0.083 s, so the crossfade does not double the
        // ratchet.
        for (double at = 0; at < n / (double)Rate - 0.02; at += 1.0 / 12)
        {
            int s0 = Samples(at);
            for (int i = 0; i < Samples(0.015); i++) b[s0 + i] += 0.5 * bp.Process(noise.Next()) * Strike(i / (double)Rate, 0.015, 0.004, 0.0005);
        }
        return b;
    });

    static double[] Sizzle() => MakeLoop(2.0, n =>
    {
        // The grill: a bright hiss with small crackles.
        var b = new double[n];
        var noise = new Noise(91);
        var hp = Biquad.HighPass(2500);
        var lp = Biquad.LowPass(9000);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The level moves between 0.6 and 1.0 of the hiss at 1.5 Hz, which makes three whole
            // swells in the 2 s loop.
            b[i] = 0.3 * lp.Process(hp.Process(noise.Next())) * (0.8 + 0.2 * Math.Sin(TwoPi * 1.5 * t));
        }
        var r = new Noise(92);
        for (double at = 0; at < n / (double)Rate - 0.02; at += r.Uniform(0.01, 0.06))
        {
            int s0 = Samples(at);
            double g = r.Uniform(0.3, 0.9);
            var bp = Biquad.BandPass(r.Uniform(3000, 6000), 3);
            // The 0.02 s margin in the loop condition covers this 0.008 s crackle, which is
            // written without a bounds check.
            for (int i = 0; i < Samples(0.008); i++) b[s0 + i] += g * bp.Process(noise.Next()) * Strike(i / (double)Rate, 0.008, 0.002, 0.0003);
        }
        return b;
    });

    static double[] CoffeeMachine() => MakeLoop(2.0, n =>
    {
        // Brewing: a low pump hum, a steamy hiss and slow bubbles.
        var b = new double[n];
        var noise = new Noise(101);
        var bp = Biquad.BandPass(4000, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The 100 Hz hum and its 10 Hz throb complete 200 and 20 cycles in 2 s, so both are in
            // phase at the seam. The throb takes the hum's level between 0.4 and 1.0 of 0.25.
            b[i] = 0.25 * Math.Sin(TwoPi * 100 * t) * (0.7 + 0.3 * Math.Sin(TwoPi * 10 * t)) + 0.18 * bp.Process(noise.Next());
        }
        var r = new Noise(102);
        for (double at = 0.02; at < n / (double)Rate - 0.1; at += r.Uniform(0.12, 0.3))
            Glide(b, at, r.Uniform(250, 400), r.Uniform(600, 900), 0.08, 0.5, 0.03, 0.003);
        return b;
    });

    static double[] Gurgle() => MakeLoop(2.0, n =>
    {
        // Pouring a drink: rising bubble chirps over a gentle splash.
        var b = new double[n];
        var noise = new Noise(111);
        var lp = Biquad.LowPass(1200);
        for (int i = 0; i < n; i++) b[i] = 0.25 * lp.Process(noise.Next());
        var r = new Noise(112);
        for (double at = 0; at < n / (double)Rate - 0.07; at += r.Uniform(0.04, 0.11))
        {
            double f = r.Uniform(350, 700);
            // The end pitch is a ratio of the start, so every bubble rises by a similar interval:
            // 500 Hz climbs to between 800 and 1100 Hz. Fixed end pitches would make low bubbles
            // leap further than high ones.
            Glide(b, at, f, f * r.Uniform(1.6, 2.2), 0.06, r.Uniform(0.35, 0.7), 0.025, 0.002);
        }
        return b;
    });

    static double[] Clatter() => MakeLoop(2.0, n =>
    {
        // The bin tipped into the truck: plastic pieces tumbling.
        var b = new double[n];
        var noise = new Noise(121);
        var lp = Biquad.LowPass(600);
        for (int i = 0; i < n; i++) b[i] = 0.2 * lp.Process(noise.Next());
        var r = new Noise(122);
        for (double at = 0; at < n / (double)Rate - 0.06; at += r.Uniform(0.03, 0.09))
        {
            double f = r.Uniform(500, 1400);
            int s0 = Samples(at);
            // The noise band sits at twice the piece's tone, so a 700 Hz piece rattles around 1400
            // Hz and each piece keeps its own character. A new filter per piece also stops the
            // previous one from ringing on.
            var bp = Biquad.BandPass(f * 2, 4);
            double g = r.Uniform(0.3, 0.8);
            for (int i = 0; i < Samples(0.05); i++)
            {
                double t = i / (double)Rate;
                b[s0 + i] += g * (Math.Sin(TwoPi * f * t) * 0.6 + bp.Process(noise.Next()) * 0.8) * Strike(t, 0.05, 0.012, 0.0008);
            }
        }
        return b;
    });
}
