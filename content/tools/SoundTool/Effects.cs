using static SushiCounter.SoundTool.Instruments;
using static SushiCounter.SoundTool.Synth;

namespace SushiCounter.SoundTool;

/// <summary>The one-shot sound effects and the alarm loop. Every one has its own seed.</summary>
public static class Effects
{
    private static int S(double seconds) => Clip.ToSamples(seconds);

    public static Clip ButtonClick()
    {
        var c = Clip.OfSeconds(0.12);
        var rng = new Rng(101);
        // A bubble-like pop: a sine that jumps up in pitch as it dies.
        Synth.Play(c, 0, new Tone(Wave.Sine, 420, 0, Envelope.Perc(0.002, 0.07, 2.5)) { FreqEnd = 980, SweepTime = 0.045 });
        Synth.Play(c, 0, new Tone(Wave.Triangle, 840, 0, Envelope.Perc(0.002, 0.03)) { Gain = 0.15, FreqEnd = 1900, SweepTime = 0.03 });
        Mallet(c, 0, 0.12, 3000, rng);
        return c;
    }

    public static Clip KeyboardClick()
    {
        var c = Clip.OfSeconds(0.07);
        var rng = new Rng(102);
        Strike(c, 0, 1750, 1, Wood, 0.06, 0.0005);
        Noise(c, 0, 0.001, Envelope.Perc(0.0003, 0.005), Biquad.BandPass(4200, 1.2), 0.35, rng);
        return c;
    }

    public static Clip PopupStart()
    {
        var c = Clip.OfSeconds(1.0);
        var rng = new Rng(103);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            int at = S(i * 0.075);
            double hz = Osc.Hz(notes[i]);
            double ring = i == notes.Length - 1 ? 0.7 : 0.3;
            MarimbaNote(c, at, hz, 0.8, ring, rng);
            BellNote(c, at, hz * 2, 0.18, ring);
        }
        BellNote(c, S(0.3), Osc.Hz("G7"), 0.12, 0.4);
        // An upward swish under the run keeps it feeling like a page opening.
        Noise(c, 0, 0.2, new Envelope(0.15, 0.1, 0, 0.05), Biquad.BandPass(800, 1.5), 0.25, rng,
            x => Biquad.BandPass(800 * Math.Pow(6, x), 1.5));
        return c;
    }

    public static Clip PopupPause()
    {
        var c = Clip.OfSeconds(0.85);
        var soft = new Envelope(0.02, 0.2, 0.5, 0.35);
        foreach (var (at, note) in new[] { (0.0, "E5"), (0.2, "A4") })
        {
            double hz = Osc.Hz(note);
            Synth.Play(c, at, new Tone(Wave.Sine, hz, 0.2, soft));
            Synth.Play(c, at, new Tone(Wave.Triangle, hz * 2, 0.2, soft) { Gain = 0.12, Cutoff = 2000 });
        }
        return c;
    }

    public static Clip PopupWin()
    {
        var c = Clip.OfSeconds(2.3);
        var rng = new Rng(104);
        var run = new (double At, string Note, double Gate)[]
        {
            (0.00, "G4", 0.08), (0.10, "C5", 0.08), (0.20, "E5", 0.08), (0.30, "G5", 0.22),
            (0.55, "E5", 0.08), (0.65, "G5", 0.08), (0.78, "C6", 0.9),
        };
        foreach (var (at, note, gate) in run)
        {
            double hz = Osc.Hz(note);
            Pluck(c, S(at), hz, 0.35, gate);
            MarimbaNote(c, S(at), hz, 0.55, gate + 0.2, rng);
        }
        // The held last note gets a little vibrato, a chord and a bell on top.
        Synth.Play(c, 0.78, new Tone(Wave.Triangle, Osc.Hz("C6"), 0.9, new Envelope(0.03, 0.4, 0.6, 0.5))
        { Gain = 0.22, Vibrato = 0.25 });
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
            MarimbaNote(c, S(0.78), Osc.Hz(note), 0.35, 1.1, rng);
        Bass(c, S(0.78), Osc.Hz("C3"), 0.5, 0.8);
        for (int i = 0; i < 5; i++)
            BellNote(c, S(0.85 + i * 0.07), Osc.Hz(new[] { "C7", "E7", "G7", "A7", "C8" }[i]), 0.1, 0.5);
        return c;
    }

    public static Clip PopupLose()
    {
        var c = Clip.OfSeconds(1.6);
        var env = new Envelope(0.015, 0.15, 0.6, 0.25);
        string[] notes = ["G5", "E5", "D5", "C5"];
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Osc.Hz(notes[i]);
            bool last = i == notes.Length - 1;
            var tone = new Tone(Wave.Triangle, hz, last ? 0.55 : 0.18, env)
            {
                Gain = 0.8,
                Cutoff = 2500,
                // The last note sags by a semitone: sad, but not a trombone.
                FreqEnd = last ? hz * Math.Pow(2, -1 / 12.0) : 0,
                Vibrato = last ? 0.15 : 0,
            };
            Synth.Play(c, i * 0.22, tone);
            Synth.Play(c, i * 0.22, tone with { Wave = Wave.Sine, Gain = 0.5, Cutoff = 0 });
        }
        return c;
    }

    public static Clip CoinPlace()
    {
        var c = Clip.OfSeconds(0.5);
        var rng = new Rng(105);
        Clink(c, 0, 2600, 1, rng);
        Clink(c, S(0.065), 3100, 0.6, rng);
        Clink(c, S(0.11), 2850, 0.3, rng);
        // The dull knock of the stack meeting the counter.
        Synth.Play(c, 0, new Tone(Wave.Sine, 220, 0, Envelope.Perc(0.002, 0.05)) { Gain = 0.35, FreqEnd = 140 });
        return c;
    }

    public static Clip CoinsCount()
    {
        var c = Clip.OfSeconds(0.95);
        var rng = new Rng(106);
        double t = 0;
        int i = 0;
        while (t < 0.75)
        {
            double gain = rng.Range(0.55, 1) * (t > 0.6 ? 1 - (t - 0.6) / 0.2 : 1);
            // Rising slightly as the count climbs.
            Clink(c, S(t), 2500 * Math.Pow(1.35, t / 0.75) * (i % 2 == 0 ? 1 : 1.12), gain, rng);
            t += rng.Range(0.035, 0.05);
            i++;
        }
        return c;
    }

    public static Clip CoinBurst()
    {
        var c = Clip.OfSeconds(0.95);
        var rng = new Rng(107);
        Noise(c, 0, 0.15, new Envelope(0.03, 0.2, 0, 0.05), Biquad.BandPass(700, 1.2), 0.35, rng,
            x => Biquad.BandPass(700 * Math.Pow(5, x), 1.2));
        for (int i = 0; i < 16; i++)
        {
            double u = (i + rng.NextDouble()) / 16;
            double at = 0.02 + 0.55 * Math.Pow(u, 1.6);
            Clink(c, S(at), rng.Range(2300, 3800), (1 - 0.6 * u) * rng.Range(0.6, 1), rng);
        }
        return c;
    }

    public static Clip Clapping()
    {
        var c = Clip.OfSeconds(1.05);
        var rng = new Rng(108);
        double[] times = [0, 0.26, 0.5, 0.78];
        double[] gains = [0.8, 0.65, 0.75, 0.6];
        for (int i = 0; i < times.Length; i++)
        {
            int at = S(times[i]);
            // Soft and a bit dull: palms pressing rice, not applause.
            Clap(c, at, gains[i], rng, rng.Range(1000, 1300));
            Synth.Play(c, at, new Tone(Wave.Sine, 160, 0, Envelope.Perc(0.002, 0.04)) { Gain = gains[i] * 0.3 });
        }
        c.Process(new OnePole(4500).StepF());
        return c;
    }

    /// <summary>Twin bells hammered for half the loop, ringing out over the other half; the tail wraps
    /// around the loop, so it repeats without a seam.</summary>
    public static Clip AlarmLoop()
    {
        var c = new Clip(Clip.Rate, looping: true);
        for (int i = 0; i < 12; i++)
        {
            double hz = i % 2 == 0 ? 1568 : 1865;
            double gain = i < 2 ? 0.7 + 0.15 * i : 1;
            Strike(c, S(i * 0.04), hz, gain * 0.5, AlarmBell, 0.9, 0.0008);
        }
        c.Process(new DcBlocker().StepF());
        return c;
    }

    public static Clip Sparkle()
    {
        var c = Clip.OfSeconds(0.9);
        var rng = new Rng(109);
        string[] notes = ["C7", "E7", "D7", "G7", "A7", "G7", "C8"];
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.05 + rng.Range(0, 0.015);
            BellNote(c, S(at), Osc.Hz(notes[i]), rng.Range(0.5, 0.8) * (1 - i * 0.07), 0.4);
        }
        Noise(c, 0, 0.1, new Envelope(0.05, 0.3, 0, 0.05), Biquad.HighPass(7000), 0.12, rng);
        return c;
    }

    public static Clip Hit()
    {
        var c = Clip.OfSeconds(0.16);
        var rng = new Rng(110);
        Synth.Play(c, 0, new Tone(Wave.Sine, 280, 0, Envelope.Perc(0.001, 0.1, 2.5)) { FreqEnd = 110, SweepTime = 0.08 });
        Noise(c, 0, 0.003, Envelope.Perc(0.0005, 0.02), Biquad.BandPass(1600, 1), 0.5, rng);
        return c;
    }

    public static Clip CoinToDestination()
    {
        var c = Clip.OfSeconds(0.6);
        var rng = new Rng(111);
        Strike(c, 0, Osc.Hz("B6"), 0.7, Coin, 0.5);
        Strike(c, S(0.07), Osc.Hz("E7"), 1, Coin, 0.5);
        BellNote(c, S(0.07), Osc.Hz("E6"), 0.25, 0.5);
        Noise(c, 0, 0.001, Envelope.Perc(0.0003, 0.006), Biquad.HighPass(5000), 0.2, rng);
        return c;
    }
}

/// <summary>Removes DC so a loop's mean sits at zero.</summary>
public sealed class DcBlocker
{
    private double _x1, _y1;

    public double Step(double x)
    {
        double y = x - _x1 + 0.9995 * _y1;
        _x1 = x; _y1 = y;
        return y;
    }
}

public static class FilterExtensions
{
    public static Func<float, float> StepF(this OnePole f) => x => (float)f.Step(x);
    public static Func<float, float> StepF(this DcBlocker f) => x => (float)f.Step(x);
    public static Func<float, float> StepF(this Biquad f) => x => f.Step(x);
}
