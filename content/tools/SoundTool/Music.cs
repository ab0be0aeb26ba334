using System.Globalization;
using static SushiCounter.SoundTool.Instruments;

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
    /// Plays a one-bar drum pattern of sixteenth steps on every bar: <c>X</c> accent, <c>x</c> normal,
    /// <c>o</c> ghost, <c>.</c> rest. <paramref name="swing"/> delays every second sixteenth.
    /// </summary>
    public void Drums(string pattern, Action<Clip, int, double> hit, double gain, double swing = 0)
    {
        if (pattern.Length != 16) throw new ArgumentException("drum patterns are 16 steps");
        for (int bar = 0; bar < Bars; bar++)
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

public static class Music
{
    private static Song.Voice WithRng(Action<Clip, int, double, double, double, Rng> voice, Rng rng) =>
        (c, start, hz, gain, gate) => voice(c, start, hz, gain, gate, rng);

    /// <summary>Menu: relaxed, 90 BPM, F major pentatonic, marimba tune over kalimba and soft bass.</summary>
    public static Clip Menu()
    {
        var song = new Song(90, 8, 201);
        var rng = new Rng(202);
        var marimba = WithRng((c, s, hz, g, gate, r) => MarimbaNote(c, s, hz, g, gate + 0.25, r), rng);
        var kalimba = WithRng((c, s, hz, g, gate, r) => KalimbaNote(c, s, hz, g, gate + 0.4, r), rng);

        song.Line("""
            A5:1 G5:0.5 F5:0.5 C5:1 D5:1 | F5:1.5 D5:0.5 A4:2 |
            G4:0.5 A4:0.5 C5:0.5 D5:0.5 F5:1 D5:1 | C5:1 G4:1 r:0.5 A4:0.5 C5:1 |
            A5:1 C6:0.5 A5:0.5 G5:1 F5:1 | A5:1.5 G5:0.5 F5:1 D5:1 |
            D5:0.5 F5:0.5 G5:1 F5:0.5 D5:0.5 C5:1 | C5:1.5 D5:0.5 G4:1 C5:1
            """, marimba, 0.55);

        // Off-beat arpeggios: chord tones inside the scale only, so nothing rubs against the tune.
        song.Line(Arpeggios(["F4 A4 C5", "D4 F4 A4", "G4 C5 D5", "C4 G4 D5", "F4 A4 C5", "A4 C5 D5", "G4 C5 D5", "C4 G4 A4"]),
            kalimba, 0.22);

        song.Line("""
            F2:3 C3:1 | D2:3 A2:1 | G2:3 D3:1 | C2:3 G2:1 |
            F2:3 C3:1 | A2:3 D3:1 | G2:3 D3:1 | C2:2 G2:1 C3:1
            """, Bass, 0.4, 0.9);

        song.Drums("x.......o.......", (c, s, g) => Kick(c, s, g), 0.45);
        song.Drums("..o...x...o...x.", (c, s, g) => Shaker(c, s, g, rng), 0.18, swing: 0.25);
        song.Drums("........x.......", (c, s, g) => Rim(c, s, g, rng), 0.12);

        song.Finish(echoBeats: 0.75, feedback: 0.3, wet: 0.22, topCut: 9000);
        return song.Clip;
    }

    /// <summary>Gameplay: livelier, 120 BPM, C major pentatonic, plucked lead doubled by marimba.</summary>
    public static Clip Gameplay()
    {
        var song = new Song(120, 12, 301);
        var rng = new Rng(302);
        var marimba = WithRng((c, s, hz, g, gate, r) => MarimbaNote(c, s, hz, g, gate + 0.15, r), rng);
        var kalimba = WithRng((c, s, hz, g, gate, r) => KalimbaNote(c, s, hz, g, gate + 0.2, r), rng);
        Song.Voice pluck = (c, s, hz, g, gate) => Pluck(c, s, hz, g, gate);

        const string tune = """
            E5:0.5 G5:0.5 A5:0.5 G5:0.5 E5:1 C5:1 | A4:0.5 C5:0.5 E5:0.5 D5:0.5 C5:1 A4:1 |
            D5:0.5 E5:0.5 G5:0.5 A5:0.5 G5:0.5 E5:0.5 D5:1 | G5:1.5 E5:0.5 D5:1 r:1 |
            E5:0.5 G5:0.5 C6:0.5 A5:0.5 G5:1 E5:1 | G5:0.5 E5:0.5 D5:0.5 E5:0.5 G5:1 A5:1 |
            C6:0.5 A5:0.5 G5:0.5 E5:0.5 A5:1 G5:1 | D5:0.5 E5:0.5 D5:0.5 C5:0.5 D5:2 |
            A5:0.75 A5:0.25 G5:0.5 A5:0.5 C6:1 A5:1 | G5:0.75 G5:0.25 E5:0.5 G5:0.5 D6:1 C6:1 |
            A5:0.5 G5:0.5 E5:0.5 D5:0.5 E5:0.5 G5:0.5 A5:1 | G5:1 D5:0.5 E5:0.5 G5:1 r:1
            """;
        song.Line(tune, pluck, 0.32, 0.8);
        song.Line(tune, marimba, 0.4);

        song.Line(Arpeggios(["C5 E5 G5", "A4 C5 E5", "D5 G5 A5", "G4 D5 G5",
                             "C5 E5 G5", "E4 G4 D5", "A4 C5 E5", "G4 D5 G5",
                             "A4 C5 E5", "G4 D5 G5", "D5 G5 A5", "G4 D5 E5"]), kalimba, 0.16);

        // Bouncy eighth-note bass: root, octave, fifth.
        var bass = new System.Text.StringBuilder();
        foreach (var (root, fifth) in new[]
                 {
                     ("C2", "G2"), ("A2", "E2"), ("D2", "A2"), ("G2", "D2"),
                     ("C2", "G2"), ("E2", "D2"), ("A2", "E2"), ("G2", "D2"),
                     ("A2", "E2"), ("G2", "D2"), ("D2", "A2"), ("G2", "D2"),
                 })
        {
            int oct = root[^1] - '0' + 1;
            string up = root[..^1] + oct;
            bass.Append($"{root}:1 {root}:0.5 {up}:0.5 {fifth}:1 {root}:0.5 {fifth}:0.5 | ");
        }
        song.Line(bass.ToString(), Bass, 0.45, 0.7);

        song.Drums("X.......x.......", (c, s, g) => Kick(c, s, g), 0.5);
        song.Drums("x.o.x.o.x.o.x.oo", (c, s, g) => Shaker(c, s, g, rng), 0.16, swing: 0.15);
        song.Drums("....x.......x..o", (c, s, g) => Clap(c, s, g, rng, 1500), 0.14);
        song.Drums("..o.......o.....", (c, s, g) => Rim(c, s, g, rng), 0.1);

        song.Finish(echoBeats: 0.75, feedback: 0.25, wet: 0.16, topCut: 10000);
        return song.Clip;
    }

    /// <summary>One bar per chord of off-beat eighths cycling low, high, middle, high.</summary>
    private static string Arpeggios(string[] chords)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var chord in chords)
        {
            var n = chord.Split(' ');
            sb.Append($"r:0.5 {n[0]}:0.5 r:0.5 {n[2]}:0.5 r:0.5 {n[1]}:0.5 r:0.5 {n[2]}:0.5 | ");
        }
        return sb.ToString();
    }
}
