using static SushiCounter.SoundTool.Synth;

namespace SushiCounter.SoundTool;

/// <summary>The shared voices: mallets and bells for jingles and music, coins, and light percussion.</summary>
public static class Instruments
{
    // A tuned marimba bar: the first overtone sits near four times the fundamental and dies fast,
    // which is what makes it sound wooden rather than bell-like.
    public static readonly Partial[] Marimba =
        [new(1, 1, 0.45), new(3.93, 0.28, 0.07), new(9.2, 0.08, 0.02)];

    // Kalimba tine: long clean fundamental with a quick bright overtone for the pluck.
    public static readonly Partial[] Kalimba =
        [new(1, 1, 0.9), new(5.9, 0.16, 0.05), new(2.0, 0.06, 0.25)];

    // Glockenspiel-ish bell for sparkles and chimes.
    public static readonly Partial[] Bell =
        [new(1, 1, 0.9), new(2.76, 0.45, 0.45), new(5.4, 0.22, 0.2), new(8.93, 0.1, 0.1)];

    // A small metal disc: dense inharmonic partials, short.
    public static readonly Partial[] Coin =
        [new(1, 1, 0.16), new(1.59, 0.65, 0.12), new(2.14, 0.45, 0.08), new(2.92, 0.3, 0.05), new(3.71, 0.18, 0.03)];

    // Mechanical alarm bell: brighter and longer than the coin.
    public static readonly Partial[] AlarmBell =
        [new(1, 1, 0.35), new(2.32, 0.5, 0.22), new(4.25, 0.3, 0.12), new(6.8, 0.12, 0.06)];

    // Wood block for ticks and the music's rim clicks.
    public static readonly Partial[] Wood =
        [new(1, 1, 0.025), new(2.57, 0.45, 0.012), new(4.1, 0.2, 0.006)];

    public static void MarimbaNote(Clip c, int start, double hz, double gain, double ring, Rng rng)
    {
        Strike(c, start, hz, gain, Marimba, ring);
        Mallet(c, start, gain * 0.12, 2500, rng);
    }

    public static void KalimbaNote(Clip c, int start, double hz, double gain, double ring, Rng rng)
    {
        Strike(c, start, hz, gain, Kalimba, ring);
        Mallet(c, start, gain * 0.06, 4000, rng);
    }

    public static void BellNote(Clip c, int start, double hz, double gain, double ring) =>
        Strike(c, start, hz, gain, Bell, ring);

    /// <summary>The soft thump of a mallet hitting: a few milliseconds of band-passed noise.</summary>
    public static void Mallet(Clip c, int start, double gain, double hz, Rng rng) =>
        Noise(c, start, 0.002, Envelope.Perc(0.0005, 0.008), Biquad.BandPass(hz, 1.2), gain, rng);

    /// <summary>A plucked square through a closing low-pass: the gameplay lead.</summary>
    public static void Pluck(Clip c, int start, double hz, double gain, double gate) =>
        Synth.Play(c, start, new Tone(Wave.Square, hz, gate, new Envelope(0.003, 0.25, 0.25, 0.12))
        {
            Gain = gain,
            Duty = 0.3,
            Cutoff = Math.Min(hz * 7, 9000),
            CutoffEnd = hz * 1.6,
        });

    /// <summary>
    /// A soft wooden flute for the music's middle sections: a sine with a little octave above it, a slow breath
    /// of an attack, vibrato that comes in once the note has settled, and some air.
    /// </summary>
    public static void Flute(Clip c, int start, double hz, double gain, double gate, Rng rng)
    {
        var env = new Envelope(0.06, 0.25, 0.75, 0.2);
        Synth.Play(c, start, new Tone(Wave.Sine, hz, gate, env) { Gain = gain, Vibrato = 0.12, VibratoRate = 5 });
        Synth.Play(c, start, new Tone(Wave.Triangle, hz * 2, gate, env) { Gain = gain * 0.1, Cutoff = 2500 });
        Noise(c, start, gate, env, Biquad.BandPass(hz * 2, 1.5), gain * 0.06, rng);
    }

    /// <summary>Round, soft bass: sine with a touch of triangle, gently filtered.</summary>
    public static void Bass(Clip c, int start, double hz, double gain, double gate)
    {
        var env = new Envelope(0.01, 0.35, 0.55, 0.12);
        Synth.Play(c, start, new Tone(Wave.Sine, hz, gate, env) { Gain = gain });
        Synth.Play(c, start, new Tone(Wave.Triangle, hz, gate, env) { Gain = gain * 0.3, Cutoff = 700 });
    }

    public static void Kick(Clip c, int start, double gain) =>
        Synth.Play(c, start, new Tone(Wave.Sine, 130, 0, Envelope.Perc(0.002, 0.22, 2.5))
        {
            Gain = gain,
            FreqEnd = 48,
            SweepTime = 0.09,
        });

    public static void Shaker(Clip c, int start, double gain, Rng rng) =>
        Noise(c, start, 0.01, new Envelope(0.006, 0.05, 0, 0.005, 2.5), Biquad.HighPass(6500, 0.8), gain, rng);

    public static void Rim(Clip c, int start, double gain, Rng rng)
    {
        Strike(c, start, 1250, gain, Wood, 0.1);
        Noise(c, start, 0.002, Envelope.Perc(0.0005, 0.01), Biquad.BandPass(3500, 1.5), gain * 0.3, rng);
    }

    /// <summary>A hand clap: a few noise bursts a hair apart, then a short tail.</summary>
    public static void Clap(Clip c, int start, double gain, Rng rng, double brightness = 1400)
    {
        for (int b = 0; b < 3; b++)
        {
            int at = start + Clip.ToSamples(b * 0.009 + rng.Range(0, 0.002));
            Noise(c, at, 0.001, Envelope.Perc(0.0005, 0.012, 2), Biquad.BandPass(brightness, 1.1), gain * (b == 2 ? 1 : 0.7), rng);
        }
        Noise(c, start + Clip.ToSamples(0.02), 0.002, Envelope.Perc(0.001, 0.09, 3), Biquad.BandPass(brightness * 0.9, 0.9), gain * 0.55, rng);
    }

    /// <summary>One coin clink; pitch and level are jittered so a handful never sounds like a loop.</summary>
    public static void Clink(Clip c, int start, double hz, double gain, Rng rng)
    {
        Strike(c, start, hz * rng.Range(0.97, 1.03), gain, Coin, 0.5, 0.0008);
        Noise(c, start, 0.001, Envelope.Perc(0.0003, 0.006), Biquad.HighPass(5000), gain * 0.25, rng);
    }
}
