namespace SushiCounter.SoundTool;

/// <summary>
/// A mono float buffer at the game's rate. A looping clip wraps every write past its end back to
/// the start, so ringing tails of the last notes land under the first ones and the loop has no seam.
/// </summary>
public sealed class Clip
{
    public const int Rate = 44100;

    public float[] Samples { get; }
    public bool Looping { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Length / Rate;

    public Clip(int length, bool looping = false)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length));
        Samples = new float[length];
        Looping = looping;
    }

    public static Clip OfSeconds(double seconds, bool looping = false) =>
        new((int)Math.Round(seconds * Rate), looping);

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (Looping)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        else if ((uint)index >= (uint)Length)
        {
            return;
        }
        Samples[index] += (float)value;
    }

    public void Mix(Clip other, double atSeconds, double gain = 1)
    {
        int start = ToSamples(atSeconds);
        for (int i = 0; i < other.Length; i++) Add(start + i, other.Samples[i] * gain);
    }

    /// <summary>
    /// Runs a stateful per-sample process over the clip. For loops it runs twice and keeps the second
    /// pass, so filters and echoes start in the state the end of the loop leaves them in.
    /// </summary>
    public void Process(Func<float, float> step)
    {
        if (Looping)
            for (int i = 0; i < Length; i++) step(Samples[i]);
        for (int i = 0; i < Length; i++) Samples[i] = step(Samples[i]);
    }

    public void Process(Func<float, float> first, params Func<float, float>[] more)
    {
        Process(first);
        foreach (var step in more) Process(step);
    }

    public double Peak()
    {
        double peak = 0;
        foreach (float v in Samples) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Length; i++) Samples[i] = (float)(Samples[i] * gain);
    }

    public void NormalizePeak(double dbfs)
    {
        double peak = Peak();
        if (peak > 0) Scale(Db.ToGain(dbfs) / peak);
    }

    /// <summary>Short fades at both ends of a one-shot so a cut tail never clicks.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Length, ToSamples(inSeconds));
        int fout = Math.Min(Length, ToSamples(outSeconds));
        for (int i = 0; i < fin; i++) Samples[i] *= (float)((double)i / fin);
        for (int i = 0; i < fout; i++) Samples[Length - 1 - i] *= (float)((double)i / fout);
    }
}

public static class Db
{
    public static double ToGain(double db) => Math.Pow(10, db / 20);
    public static double FromGain(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);
}

/// <summary>SplitMix64: a tiny seeded generator so every render is byte-identical to the last.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));
    public double Range(double lo, double hi) => lo + (hi - lo) * NextDouble();
    public double Signed() => NextDouble() * 2 - 1;
    public int Below(int n) => (int)(NextDouble() * n);
}

public enum Wave { Sine, Triangle, Square, Noise }

public static class Osc
{
    public static double Frac(double x) => x - Math.Floor(x);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase) => 4 * Math.Abs(Frac(phase - 0.25) - 0.5) - 1;

    /// <summary>Square with polyBLEP edges: the naive square aliases badly on the high jingle notes.</summary>
    public static double Square(double phase, double dt, double duty = 0.5)
    {
        double p = Frac(phase);
        double v = p < duty ? 1 : -1;
        v += Blep(p, dt);
        v -= Blep(Frac(p - duty + 1), dt);
        // Take out the pulse's DC so narrow duties do not push the mix off centre.
        return v - (2 * duty - 1);
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>Parses note names like C5, F#4 or Bb3 (C4 = middle C) into MIDI numbers.</summary>
    public static int Note(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A..G
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"bad note '{name}'");
        int pc = semis[letter - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"bad note '{name}'");
        return 12 * (octave + 1) + pc;
    }

    public static double Hz(string name) => MidiToHz(Note(name));
}

/// <summary>
/// Attack, decay, sustain, release with curved segments that land exactly on their targets, so a
/// note always ends at true silence. The gate is how long the note is held before release starts.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release, double Curve = 2)
{
    /// <summary>A struck sound: quick attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Perc(double attack, double decay, double curve = 3) => new(attack, decay, 0, 0.005, curve);

    public double Total(double gate) => Held(gate) + Release;

    /// <summary>A struck envelope (no sustain) always plays its whole decay, however short the gate.</summary>
    private double Held(double gate) => Sustain == 0 ? Math.Max(gate, Attack + Decay) : gate;

    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        gate = Held(gate);
        double held = HeldLevel(Math.Min(t, gate));
        if (t <= gate) return held;
        double x = (t - gate) / Release;
        return x >= 1 ? 0 : held * Math.Pow(1 - x, Curve);
    }

    private double HeldLevel(double t)
    {
        if (t < Attack) return Math.Sin(0.5 * Math.PI * t / Attack);
        double y = (t - Attack) / Decay;
        if (y >= 1) return Sustain;
        return Sustain + (1 - Sustain) * Math.Pow(1 - y, Curve);
    }
}

/// <summary>One voice of a synth patch: a waveform, an envelope, an optional exponential pitch sweep
/// and vibrato, and an optional low-pass that closes from <see cref="Cutoff"/> to <see cref="CutoffEnd"/>.</summary>
public sealed record Tone(Wave Wave, double Freq, double Gate, Envelope Env)
{
    public double Gain { get; init; } = 1;
    public double FreqEnd { get; init; }
    public double SweepTime { get; init; }
    public double Vibrato { get; init; }
    public double VibratoRate { get; init; } = 5.5;
    public double Cutoff { get; init; }
    public double CutoffEnd { get; init; }
    public double Duty { get; init; } = 0.5;
}

public static class Synth
{
    public static void Play(Clip clip, double at, Tone tone, Rng? rng = null) =>
        Play(clip, Clip.ToSamples(at), tone, rng);

    public static void Play(Clip clip, int start, Tone tone, Rng? rng = null)
    {
        rng ??= new Rng(1);
        double total = tone.Env.Total(tone.Gate);
        int n = Clip.ToSamples(total);
        double phase = 0;
        double sweep = tone.SweepTime > 0 ? tone.SweepTime : total;
        var lp = new OnePole();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Clip.Rate;
            double f = tone.Freq;
            if (tone.FreqEnd > 0) f *= Math.Pow(tone.FreqEnd / tone.Freq, Math.Min(1, t / sweep));
            if (tone.Vibrato > 0)
                f *= Math.Pow(2, tone.Vibrato / 12 * Math.Sin(2 * Math.PI * tone.VibratoRate * t) * Math.Min(1, t / 0.15));
            double dt = f / Clip.Rate;
            double v = tone.Wave switch
            {
                Wave.Sine => Osc.Sine(phase),
                Wave.Triangle => Osc.Triangle(phase),
                Wave.Square => Osc.Square(phase, dt, tone.Duty),
                _ => rng.Signed(),
            };
            phase += dt;
            if (tone.Cutoff > 0)
            {
                double end = tone.CutoffEnd > 0 ? tone.CutoffEnd : tone.Cutoff;
                lp.SetCutoff(tone.Cutoff * Math.Pow(end / tone.Cutoff, Math.Min(1, t / total)));
                v = lp.Step(v);
            }
            clip.Add(start + i, v * tone.Gain * tone.Env.Level(t, tone.Gate));
        }
    }

    /// <summary>A partial of a struck body: frequency ratio to the fundamental, level and decay time.</summary>
    public readonly record struct Partial(double Ratio, double Amp, double Decay);

    /// <summary>
    /// Modal synthesis: a sum of exponentially decaying sines. Mallet instruments, bells and coins are
    /// all this with different partial tables. The sound is damped over 40 ms once <paramref name="ring"/> ends.
    /// </summary>
    public static void Strike(Clip clip, int start, double freq, double gain, Partial[] partials,
        double ring, double attack = 0.0015, double detune = 0)
    {
        const double damp = 0.04;
        double longest = partials.Max(p => p.Decay);
        double length = Math.Min(ring + damp, longest * 7);
        int n = Clip.ToSamples(length);
        var active = partials.Where(p => freq * p.Ratio < Clip.Rate * 0.45).ToArray();
        var w = active.Select(p => 2 * Math.PI * freq * p.Ratio * (1 + detune) / Clip.Rate).ToArray();
        var k = active.Select(p => Math.Exp(-1.0 / (p.Decay * Clip.Rate))).ToArray();
        var amp = active.Select(p => p.Amp).ToArray();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Clip.Rate;
            double v = 0;
            for (int p = 0; p < active.Length; p++)
            {
                v += amp[p] * Math.Sin(w[p] * i);
                amp[p] *= k[p];
            }
            double env = t < attack ? Math.Sin(0.5 * Math.PI * t / attack) : 1;
            if (t > length - damp) env *= Math.Max(0, (length - t) / damp);
            clip.Add(start + i, v * env * gain);
        }
    }

    public static void Strike(Clip clip, double at, double freq, double gain, Partial[] partials, double ring) =>
        Strike(clip, Clip.ToSamples(at), freq, gain, partials, ring);

    /// <summary>A burst of filtered noise: the body of ticks, shakers, claps and whooshes.</summary>
    public static void Noise(Clip clip, int start, double seconds, Envelope env, Biquad filter, double gain, Rng rng,
        Func<double, Biquad>? sweep = null)
    {
        int n = Clip.ToSamples(env.Total(seconds));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Clip.Rate;
            if (sweep != null && (i & 31) == 0) filter.CopyCoefficients(sweep(t / env.Total(seconds)));
            clip.Add(start + i, filter.Step(rng.Signed()) * gain * env.Level(t, seconds));
        }
    }
}

/// <summary>One-pole low-pass: cheap tone control for voices and the mix.</summary>
public sealed class OnePole
{
    private double _a = 1, _y;

    public OnePole() { }
    public OnePole(double cutoff) => SetCutoff(cutoff);

    public void SetCutoff(double hz) => _a = 1 - Math.Exp(-2 * Math.PI * hz / Clip.Rate);

    public double Step(double x) => _y += _a * (x - _y);
}

/// <summary>Second-order filter with the usual cookbook coefficient formulas.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    private static (double cos, double alpha) Prep(double hz, double q)
    {
        double w = 2 * Math.PI * Math.Min(hz, Clip.Rate * 0.49) / Clip.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double hz, double q = 0.7071)
    {
        var (c, a) = Prep(hz, q);
        return new((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(double hz, double q = 0.7071)
    {
        var (c, a) = Prep(hz, q);
        return new((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double hz, double q)
    {
        var (c, a) = Prep(hz, q);
        return new(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public void CopyCoefficients(Biquad other)
    {
        _b0 = other._b0; _b1 = other._b1; _b2 = other._b2; _a1 = other._a1; _a2 = other._a2;
    }

    public double Step(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public float Step(float x) => (float)Step((double)x);
}
