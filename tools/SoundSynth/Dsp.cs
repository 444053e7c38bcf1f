namespace SoundSynth;

/// <summary>Small building blocks: oscillators, envelopes, noise, filters, loops and normalising.</summary>
public static class Dsp
{
    public const int Rate = 44100;
    public const double TwoPi = Math.PI * 2;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Attack/decay envelope that starts and ends at exactly zero (raised-cosine ramps).</summary>
    public static double Env(double t, double length, double attack = 0.005, double release = 0.02)
    {
        if (t <= 0 || t >= length) return 0;
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        double tail = length - t;
        if (tail < release) return 0.5 - 0.5 * Math.Cos(Math.PI * tail / release);
        return 1;
    }

    /// <summary>A struck envelope: short ramp in, exponential decay, a ramp to zero at the end.</summary>
    public static double Strike(double t, double length, double decay, double attack = 0.003)
        => Env(t, length, attack, Math.Min(0.03, length * 0.3)) * Math.Exp(-t / decay);

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds a struck mallet tone (marimba-like) to the buffer.</summary>
    public static void Mallet(double[] buf, double start, double note, double length, double gain, double brightness = 0.3)
    {
        double f = Midi(note);
        int s0 = Samples(start), n = Samples(length);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double v = Math.Sin(TwoPi * f * t) + brightness * Math.Sin(TwoPi * 4 * f * t) * Math.Exp(-t / 0.04)
                     + 0.15 * Math.Sin(TwoPi * 10 * f * t) * Math.Exp(-t / 0.01);
            buf[s0 + i] += gain * v * Strike(t, length, length * 0.35);
        }
    }

    /// <summary>Adds a bell (inharmonic partials with their own decays).</summary>
    public static void Bell(double[] buf, double start, double note, double length, double gain)
    {
        double f = Midi(note);
        (double Ratio, double Amp, double Decay)[] partials = [(1, 1, 0.5), (2, 0.45, 0.3), (2.76, 0.3, 0.2), (5.4, 0.15, 0.08), (8.93, 0.06, 0.04)];
        int s0 = Samples(start), n = Samples(length);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            foreach (var p in partials)
                v += p.Amp * Math.Sin(TwoPi * f * p.Ratio * t) * Math.Exp(-t / (p.Decay * length));
            buf[s0 + i] += gain * v * Env(t, length, 0.002, Math.Min(0.05, length * 0.3));
        }
    }

    /// <summary>Adds a plucked tone (a few harmonics, brighter at first).</summary>
    public static void Pluck(double[] buf, double start, double note, double length, double gain)
    {
        double f = Midi(note);
        int s0 = Samples(start), n = Samples(length);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            for (int k = 1; k <= 6; k++)
                v += Math.Sin(TwoPi * f * k * t) / k * Math.Exp(-t * k * 3.0 / length);
            buf[s0 + i] += gain * v * Env(t, length, 0.004, Math.Min(0.04, length * 0.3));
        }
    }

    /// <summary>A sine whose frequency glides from f0 to f1 (exponentially), with an envelope.</summary>
    public static void Glide(double[] buf, double start, double f0, double f1, double length, double gain, double decay = 1e9, double attack = 0.004)
    {
        int s0 = Samples(start), n = Samples(length);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double f = f0 * Math.Pow(f1 / f0, t / length);
            phase += TwoPi * f / Rate;
            buf[s0 + i] += gain * Math.Sin(phase) * Env(t, length, attack, Math.Min(0.03, length * 0.3)) * Math.Exp(-t / decay);
        }
    }

    /// <summary>Peak-normalises to the given level in dBFS.</summary>
    public static void Normalise(double[] buf, double dbfs = -1.0)
    {
        double peak = buf.Max(Math.Abs);
        if (peak <= 0) return;
        double g = Math.Pow(10, dbfs / 20) / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>
    /// Turns a rendering of length + fade samples into a seamless loop of length samples: the head
    /// is crossfaded (equal power) with what followed the end, so the wrap is continuous.
    /// </summary>
    public static double[] Loop(double[] rendered, int length, int fade)
    {
        if (rendered.Length < length + fade) throw new ArgumentException("render the loop with its fade");
        var o = new double[length];
        Array.Copy(rendered, o, length);
        for (int i = 0; i < fade; i++)
        {
            double t = (i + 0.5) / fade;
            o[i] = rendered[i] * Math.Sin(t * Math.PI / 2) + rendered[length + i] * Math.Cos(t * Math.PI / 2);
        }
        return o;
    }
}

/// <summary>Deterministic noise (xorshift), seeded per sound.</summary>
public sealed class Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    public double Uniform(double lo, double hi) => lo + (Next() + 1) / 2 * (hi - lo);
}

/// <summary>A biquad filter (RBJ cookbook forms).</summary>
public sealed class Biquad
{
    double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Biquad BandPass(double f, double q) => Make(f, q, 0);
    public static Biquad LowPass(double f, double q = 0.707) => Make(f, q, 1);
    public static Biquad HighPass(double f, double q = 0.707) => Make(f, q, 2);

    int kind;

    /// <summary>Moves the filter's frequency, keeping its state (a fresh filter would click).</summary>
    public void Retune(double f, double q)
    {
        var m = Make(f, q, kind);
        (b0, b1, b2, a1, a2) = (m.b0, m.b1, m.b2, m.a1, m.a2);
    }

    static Biquad Make(double f, double q, int kind)
    {
        double w = Dsp.TwoPi * f / Dsp.Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        var b = new Biquad { kind = kind, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0 };
        switch (kind)
        {
            case 0: b.b0 = alpha / a0; b.b1 = 0; b.b2 = -alpha / a0; break;
            case 1: b.b0 = (1 - cos) / 2 / a0; b.b1 = (1 - cos) / a0; b.b2 = b.b0; break;
            default: b.b0 = (1 + cos) / 2 / a0; b.b1 = -(1 + cos) / a0; b.b2 = b.b0; break;
        }
        return b;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
