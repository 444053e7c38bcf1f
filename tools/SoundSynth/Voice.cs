/*
 * Mixes synthesised syllables into a caller's sample buffer, adding to what is there so that calls
 * may overlap. For each sample, Syllable asks Interp and InterpVowel for the current pitch and
 * formants, then sums sine harmonics weighted by Res. Phase, noise and filter state are local to a
 * call, so nothing carries over between syllables.
 */
namespace SoundSynth;

/// <summary>
/// A cheerful cartoon voice: harmonics of a gliding pitch, each weighted by how close it lies to
/// the vowel's formants, so the sound moves between vowels ("ee" to "ah" makes "yay").
/// </summary>
public static class Voice
{
    public record struct Vowel(double F1, double F2, double F3);

    public static readonly Vowel Ee = new(300, 2300, 3000);
    public static readonly Vowel Ih = new(400, 2000, 2600);
    public static readonly Vowel Eh = new(550, 1850, 2500);
    public static readonly Vowel Ah = new(780, 1250, 2600);
    public static readonly Vowel Oh = new(500, 900, 2450);
    public static readonly Vowel Oo = new(330, 800, 2300);
    public static readonly Vowel Rr = new(450, 1150, 1700);
    public static readonly Vowel Mm = new(260, 1500, 2500);

    /// <summary>
    /// Adds one syllable. pitch and vowel are sampled along the syllable (0..1); the last vowel
    /// key holds at the end.
    /// </summary>
    public static void Syllable(double[] buf, double start, double length, double gain,
        (double At, double Hz)[] pitch, (double At, Vowel V)[] vowels, double breath = 0.0, uint seed = 1)
    {
        int s0 = Dsp.Samples(start), n = Dsp.Samples(length);
        double phase = 0;
        var noise = new Noise(seed);
        var breathFilter = Biquad.BandPass(2500, 0.8);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate, u = t / length;
            double f0 = Interp(pitch, u) * (1 + 0.012 * Math.Sin(Dsp.TwoPi * 5.5 * t));
            var v = InterpVowel(vowels, u);
            phase += Dsp.TwoPi * f0 / Dsp.Rate;
            // Removes whole turns only, so sin(k * phase) is unchanged for every integer k and the
            // wrap makes no click.
            if (phase > Dsp.TwoPi * 1000) phase -= Dsp.TwoPi * 1000;
            double s = 0;
            // Harmonics stop below 5500 Hz: a steady 220 Hz gives 24. The pitch must stay above
            // zero, since at zero this condition never turns false.
            for (int k = 1; k * f0 < 5500; k++)
            {
                double fk = k * f0;
                double a = Res(fk, v.F1, 90, 1.0) + Res(fk, v.F2, 120, 0.5) + Res(fk, v.F3, 160, 0.25);
                s += a * Math.Sin(k * phase) / Math.Sqrt(k);
            }
            s += breath * breathFilter.Process(noise.Next());
            buf[s0 + i] += gain * s * Dsp.Env(t, length, 0.02, Math.Min(0.08, length * 0.35));
        }
    }

    /// <summary>
    /// Resonance curve that peaks at g on the centre and falls to g / 2 at one bw to either side.
    /// </summary>
    static double Res(double f, double centre, double bw, double g) => g / (1 + Math.Pow((f - centre) / bw, 2));

    /// <summary>
    /// Needs at least one key, with At ascending. Two keys at the same At make a step, because the
    /// zero-width span is never selected for the division.
    /// </summary>
    static double Interp((double At, double Hz)[] keys, double u)
    {
        if (u <= keys[0].At) return keys[0].Hz;
        for (int i = 1; i < keys.Length; i++)
            if (u <= keys[i].At)
            {
                double k = (u - keys[i - 1].At) / (keys[i].At - keys[i - 1].At);
                // Smoothstep flattens the slope at both keys: a quarter of the way from 200 to 300
                // Hz, k becomes 0.156, giving about 215.6 Hz.
                k = k * k * (3 - 2 * k);
                return keys[i - 1].Hz + (keys[i].Hz - keys[i - 1].Hz) * k;
            }
        return keys[^1].Hz;
    }

    /// <summary>
    /// Eases each formant separately on the pitch curve's rules; midway from Ee to Ah, F1 is 540.
    /// </summary>
    static Vowel InterpVowel((double At, Vowel V)[] keys, double u)
    {
        var f1 = keys.Select(k => (k.At, k.V.F1)).ToArray();
        var f2 = keys.Select(k => (k.At, k.V.F2)).ToArray();
        var f3 = keys.Select(k => (k.At, k.V.F3)).ToArray();
        return new Vowel(Interp(f1, u), Interp(f2, u), Interp(f3, u));
    }
}
