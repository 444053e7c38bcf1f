using static SoundSynth.Dsp;

namespace SoundSynth;

/// <summary>
/// The music loop: 16 bars at 120 beats a minute (exactly 32 s), C – G – Am – F, a bouncy bass, off-beat
/// chords, a mallet tune and light percussion. Every note ends before the loop does, so the file
/// starts and ends in silence and repeats without a click.
/// </summary>
public static class Music
{
    const double Beat = 0.5;
    const int Bars = 16;

    public static double[] Build()
    {
        int length = Samples(Bars * 4 * Beat);
        var mel = new double[length];
        var acc = new double[length];
        var bass = new double[length];
        var drums = new double[length];

        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
        int[] roots = [48, 43, 45, 41];
        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * 4 * Beat;
            int c = bar % 4;
            bool last = bar == Bars - 1;
            // bass: root, a bounce up the octave, the fifth, root
            Pluck(bass, t0, roots[c], 0.9 * Beat, 0.9);
            Pluck(bass, t0 + 1.5 * Beat, roots[c] + 12, 0.45 * Beat, 0.5);
            Pluck(bass, t0 + 2 * Beat, roots[c] + 7, 0.9 * Beat, 0.8);
            if (!last) Pluck(bass, t0 + 3 * Beat, roots[c], 0.9 * Beat, 0.8);
            // chords on the off-beats
            for (int k = 0; k < 4; k++)
            {
                if (last && k == 3) break;
                foreach (var n in chords[c]) Mallet(acc, t0 + (k + 0.5) * Beat, n, 0.35 * Beat, 0.22, 0.1);
            }
            // drums: soft kick on 1 and 3, a light clap on 2 and 4, shaker on the eighths
            Kick(drums, t0);
            Kick(drums, t0 + 2 * Beat);
            Clap(drums, t0 + Beat, (uint)(bar * 2 + 1));
            if (!last) Clap(drums, t0 + 3 * Beat, (uint)(bar * 2 + 2));
            for (int e = 0; e < 8; e++)
                if (!(last && e >= 7)) Shaker(drums, t0 + e * 0.5 * Beat, e % 2 == 0 ? 0.5 : 0.3, (uint)(bar * 8 + e + 100));
        }

        // the tune: phrase A, phrase B, then both again an octave up on a bell-like mallet
        (double Beat, int Note, double Len)[] a =
        [
            (0, 76, 1), (1, 79, 1), (2, 84, 1.5), (3.5, 79, 0.5),
            (4, 71, 1), (5, 74, 1), (6, 79, 1.5), (7.5, 77, 0.5),
            (8, 76, 1), (9, 72, 1), (10, 69, 1), (11, 72, 1),
            (12, 69, 0.5), (12.5, 72, 0.5), (13, 77, 1), (14, 76, 1), (15, 74, 1),
        ];
        (double Beat, int Note, double Len)[] b =
        [
            (0, 79, 0.5), (0.5, 79, 0.5), (1, 81, 0.5), (1.5, 79, 0.5), (2, 76, 1), (3, 72, 1),
            (4, 74, 0.5), (4.5, 76, 0.5), (5, 74, 0.5), (5.5, 71, 0.5), (6, 67, 2),
            (8, 69, 0.5), (8.5, 72, 0.5), (9, 76, 0.5), (9.5, 81, 0.5), (10, 79, 1), (11, 76, 1),
            (12, 77, 1), (13, 76, 1), (14, 74, 1), (15, 72, 0.75),
        ];
        Play(mel, a, 0, 0, 0.55);
        Play(mel, b, 16, 0, 0.55);
        Play(mel, a, 32, 12, 0.4);
        Play(mel, b, 48, 12, 0.4);
        // a quiet lower voice the second time through
        Play(mel, a, 32, 0, 0.2);
        Play(mel, b, 48, 0, 0.2);

        var mix = new double[length];
        for (int i = 0; i < length; i++) mix[i] = mel[i] + acc[i] + 0.9 * bass[i] + 0.6 * drums[i];
        // A last ramp to silence guards the loop point even if a tail were to reach it.
        int guard = Samples(0.01);
        for (int i = 0; i < guard; i++) mix[length - 1 - i] *= i / (double)guard;
        return mix;
    }

    static void Play(double[] buf, (double Beat, int Note, double Len)[] notes, double beatOffset, int transpose, double gain)
    {
        foreach (var (bt, note, len) in notes)
        {
            double start = (beatOffset + bt) * Beat;
            double dur = Math.Min(len * Beat * 0.95 + 0.15, buf.Length / (double)Rate - start - 0.05);
            Mallet(buf, start, note + transpose, dur, gain, 0.25);
        }
    }

    static void Kick(double[] buf, double at)
    {
        int s0 = Samples(at), n = Samples(0.22);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            phase += TwoPi * (50 + 90 * Math.Exp(-t / 0.03)) / Rate;
            buf[s0 + i] += 0.9 * Math.Sin(phase) * Strike(t, 0.22, 0.08, 0.002);
        }
    }

    static void Clap(double[] buf, double at, uint seed)
    {
        var noise = new Noise(seed * 7919);
        var bp = Biquad.BandPass(1500, 1);
        int s0 = Samples(at), n = Samples(0.15);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            buf[s0 + i] += 0.5 * bp.Process(noise.Next()) * Strike(t, 0.15, 0.035, 0.002);
        }
    }

    static void Shaker(double[] buf, double at, double gain, uint seed)
    {
        var noise = new Noise(seed * 104729);
        var hp = Biquad.HighPass(6000);
        int s0 = Samples(at), n = Samples(0.06);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            buf[s0 + i] += gain * 0.3 * hp.Process(noise.Next()) * Env(t, 0.06, 0.008, 0.04);
        }
    }
}
