using System.Globalization;

namespace SushiCounter.SoundTool;

/// <summary>
/// A tiny step sequencer writing into a looping clip exactly <c>bars</c> long. Tempos are chosen so
/// one beat is a whole number of samples; notes ringing past the end wrap round to the start.
/// </summary>
public sealed class Song
{
    public delegate void Voice(Clip clip, int start, double hz, double gain, double gateSeconds);

    private readonly Rng _humanize;

    public Clip Clip { get; }
    public int Bars { get; }
    public int SamplesPerBeat { get; }
    public int Beats => Bars * 4;

    public Song(int bpm, int bars, ulong seed)
    {
        if (Clip.Rate * 60 % bpm != 0) throw new ArgumentException($"{bpm} BPM is not a whole number of samples per beat");
        SamplesPerBeat = Clip.Rate * 60 / bpm;
        Bars = bars;
        Clip = new Clip(SamplesPerBeat * Beats, looping: true);
        _humanize = new Rng(seed);
    }

    public double BeatSeconds => (double)SamplesPerBeat / Clip.Rate;

    private int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>
    /// Plays a line written as space-separated <c>NOTE:BEATS</c> tokens (<c>A5:0.5</c>, chords as
    /// <c>C4+E4:2</c>, rests as <c>r:1</c>, bar lines <c>|</c> ignored). The line must fill the loop exactly,
    /// which catches a miscounted bar before it turns into a stumble in the music.
    /// </summary>
    public void Line(string notes, Voice voice, double gain, double legato = 1)
    {
        double beat = 0;
        foreach (var token in notes.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 0) throw new FormatException($"token '{token}' needs a length");
            double len = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            string pitch = token[..colon];
            if (pitch != "r")
            {
                foreach (var name in pitch.Split('+'))
                {
                    double g = gain * (1 + 0.08 * _humanize.Signed()) * Accent(beat);
                    voice(Clip, At(beat), Osc.Hz(name), g, len * legato * BeatSeconds);
                }
            }
            beat += len;
        }
        if (Math.Abs(beat - Beats) > 1e-9)
            throw new InvalidOperationException($"line is {beat} beats long, the loop is {Beats}");
    }

    /// <summary>
    /// Plays a one-bar drum pattern of sixteenth steps on every bar (or on <paramref name="bars"/> bars from
    /// <paramref name="fromBar"/>, for one section or a fill): <c>X</c> accent, <c>x</c> normal, <c>o</c> ghost,
    /// <c>.</c> rest. <paramref name="swing"/> delays every second sixteenth.
    /// </summary>
    public void Drums(string pattern, Action<Clip, int, double> hit, double gain, double swing = 0, int fromBar = 0, int bars = int.MaxValue)
    {
        if (pattern.Length != 16) throw new ArgumentException("drum patterns are 16 steps");
        if (fromBar < 0 || fromBar >= Bars) throw new ArgumentOutOfRangeException(nameof(fromBar));
        for (int bar = fromBar; bar < Bars && bar - fromBar < bars; bar++)
            for (int step = 0; step < 16; step++)
            {
                double level = pattern[step] switch { 'X' => 1.0, 'x' => 0.7, 'o' => 0.35, _ => 0 };
                if (level == 0) continue;
                double beat = bar * 4 + step / 4.0 + (step % 2 == 1 ? swing / 4 : 0);
                hit(Clip, At(beat), gain * level * (1 + 0.1 * _humanize.Signed()));
            }
    }

    private static double Accent(double beat) => Math.Abs(beat - Math.Round(beat)) < 1e-9 ? 1 : 0.85;

    /// <summary>Dotted-eighth echo and a gentle top cut, run circularly so the loop stays seamless.</summary>
    public void Finish(double echoBeats, double feedback, double wet, double topCut)
    {
        var echo = new Echo(At(echoBeats), feedback, wet, 3000);
        var hp = Biquad.HighPass(35);
        var lp = new OnePole(topCut);
        Clip.Process(x => (float)echo.Step(x), hp.StepF(), lp.StepF());
    }
}

/// <summary>A feedback delay whose repeats get darker, like a room rather than a canyon.</summary>
public sealed class Echo(int delay, double feedback, double wet, double damping)
{
    private readonly double[] _line = new double[delay];
    private readonly OnePole _tone = new(damping);
    private int _pos;

    public double Step(double x)
    {
        double d = _line[_pos];
        _line[_pos] = x + feedback * _tone.Step(d);
        _pos = (_pos + 1) % _line.Length;
        return x + wet * d;
    }
}

