using static SushiCounter.SoundTool.Instruments;
using static SushiCounter.SoundTool.Score;

namespace SushiCounter.SoundTool;

/// <summary>
/// The two music loops, both in C major pentatonic on the same instruments, so going from the menu into a level
/// sounds like one game. Each runs well over a minute in four or five eight-bar sections that change the lead
/// instrument, its register and the drums, so a player browsing the shops or playing a level does not hear the
/// same twenty seconds come round again and again. Both share the middle section's flute tune.
/// </summary>
public static class Music
{
    // The flute tune of the middle sections, over Am G C D | Am G Em G.
    private const string MiddleTune = """
        A4:1.5 C5:0.5 E5:2 | D5:1.5 C5:0.5 A4:1 G4:1 | C5:1.5 D5:0.5 E5:1 G5:1 | A5:2 G5:1 D5:1 |
        E5:1.5 G5:0.5 A5:2 | G5:1 E5:1 D5:1 C5:1 | D5:1.5 E5:0.5 G5:1 E5:1 | D5:3 r:1 |
        """;

    private static readonly string[] MiddleChords =
        ["A4 C5 E5", "G4 D5 A5", "C5 E5 G5", "D5 G5 A5", "A4 C5 E5", "G4 D5 A5", "E4 G4 D5", "G4 D5 G5"];

    private static Song.Voice WithRng(Action<Clip, int, double, double, double, Rng> voice, Rng rng) =>
        (c, start, hz, gain, gate) => voice(c, start, hz, gain, gate, rng);

    /// <summary>
    /// Menu: calm, 90 BPM, 32 bars (85 s). A: marimba tune over kalimba; A′: the tune an octave up on the
    /// kalimba with the marimba taking the arpeggios; B: the flute over held chords and only a shaker; A″: the
    /// marimba tune again with the flute holding a line above it, and the full kit.
    /// </summary>
    public static Clip Menu()
    {
        var song = new Song(90, 32, 201);
        var rng = new Rng(202);
        var marimba = WithRng((c, s, hz, g, gate, r) => MarimbaNote(c, s, hz, g, gate + 0.25, r), rng);
        var kalimba = WithRng((c, s, hz, g, gate, r) => KalimbaNote(c, s, hz, g, gate + 0.4, r), rng);
        var flute = WithRng(Flute, rng);

        const string tune = """
            E5:1 D5:0.5 C5:0.5 G4:1 A4:1 | C5:1.5 A4:0.5 E4:2 |
            D4:0.5 E4:0.5 G4:0.5 A4:0.5 C5:1 A4:1 | G4:1 D4:1 r:0.5 E4:0.5 G4:1 |
            E5:1 G5:0.5 E5:0.5 D5:1 C5:1 | E5:1.5 D5:0.5 C5:1 A4:1 |
            A4:0.5 C5:0.5 D5:1 C5:0.5 A4:0.5 G4:1 | G4:1.5 A4:0.5 D4:1 G4:1 |
            """;
        string[] chords = ["C5 E5 G5", "A4 C5 E5", "D5 G5 A5", "G4 D5 A5", "C5 E5 G5", "E5 G5 A5", "D5 G5 A5", "G4 D5 E5"];

        song.Line(tune + Rest(8) + Rest(8) + tune, marimba, 0.55);
        song.Line(Rest(8) + Octave(tune, 1) + Rest(16), kalimba, 0.42);
        // Off-beat arpeggios of chord tones inside the scale only, so nothing rubs against the tune.
        song.Line(Arpeggios(chords) + Rest(8) + Rest(8) + Arpeggios(chords), kalimba, 0.2);
        song.Line(Rest(8) + Octave(Arpeggios(chords), -1) + Rest(16), marimba, 0.24);
        song.Line(Rest(16) + MiddleTune + Rest(8), flute, 0.34, 0.95);
        song.Line(Rest(16) + Held(MiddleChords) + Rest(8), kalimba, 0.07);
        // In A″ the flute holds the chord tops an octave over the marimba, softly.
        song.Line(Rest(24) + "G5:4 | E5:4 | A5:4 | D5:4 | G5:4 | A5:4 | A5:4 | D5:2 E5:2 |", flute, 0.16, 0.95);

        const string bassA = "C2:3 G2:1 | A2:3 E2:1 | D2:3 A2:1 | G2:3 D2:1 | C2:3 G2:1 | E2:3 A2:1 | D2:3 A2:1 | G2:2 D2:1 G2:1 | ";
        const string bassB = "A2:4 | G2:4 | C2:4 | D2:4 | A2:4 | G2:4 | E2:4 | G2:2 D2:2 | ";
        song.Line(bassA + bassA + bassB + bassA, Bass, 0.4, 0.9);

        song.Drums("x.......o.......", (c, s, g) => Kick(c, s, g), 0.45, bars: 16);
        song.Drums("x.......o.......", (c, s, g) => Kick(c, s, g), 0.45, fromBar: 24);
        song.Drums("..o...x...o...x.", (c, s, g) => Shaker(c, s, g, rng), 0.18, swing: 0.25);
        song.Drums("........x.......", (c, s, g) => Rim(c, s, g, rng), 0.12, fromBar: 8, bars: 8);
        song.Drums("........x.....o.", (c, s, g) => Rim(c, s, g, rng), 0.12, fromBar: 24);
        // A soft pickup at the end of B leads the ear back into the tune.
        song.Drums("........x.o.x.xo", (c, s, g) => Rim(c, s, g, rng), 0.12, fromBar: 23, bars: 1);

        song.Finish(echoBeats: 0.75, feedback: 0.3, wet: 0.22, topCut: 9000);
        return song.Clip;
    }

    /// <summary>
    /// Gameplay: lively, 120 BPM, 40 bars (80 s). A: plucked lead doubled by marimba; A′: the pluck alone with
    /// the kalimba answering an octave up and busier shakers; B: the flute's tune over a half-time beat; B′: the
    /// same tune on pluck and marimba with the full kit; A″: the tune with its second half rewritten, ending on
    /// the tonic just before it comes round.
    /// </summary>
    public static Clip Gameplay()
    {
        var song = new Song(120, 40, 301);
        var rng = new Rng(302);
        var marimba = WithRng((c, s, hz, g, gate, r) => MarimbaNote(c, s, hz, g, gate + 0.15, r), rng);
        var kalimba = WithRng((c, s, hz, g, gate, r) => KalimbaNote(c, s, hz, g, gate + 0.2, r), rng);
        var flute = WithRng(Flute, rng);
        Song.Voice pluck = (c, s, hz, g, gate) => Pluck(c, s, hz, g, gate);

        const string first = """
            E5:0.5 G5:0.5 A5:0.5 G5:0.5 E5:1 C5:1 | A4:0.5 C5:0.5 E5:0.5 D5:0.5 C5:1 A4:1 |
            D5:0.5 E5:0.5 G5:0.5 A5:0.5 G5:0.5 E5:0.5 D5:1 | G5:1.5 E5:0.5 D5:1 r:1 |
            """;
        const string answer = """
            E5:0.5 G5:0.5 C6:0.5 A5:0.5 G5:1 E5:1 | G5:0.5 E5:0.5 D5:0.5 E5:0.5 G5:1 A5:1 |
            C6:0.5 A5:0.5 G5:0.5 E5:0.5 A5:1 G5:1 | D5:0.5 E5:0.5 D5:0.5 C5:0.5 D5:2 |
            """;
        const string ending = """
            A5:0.75 A5:0.25 G5:0.5 A5:0.5 C6:1 A5:1 | G5:0.75 G5:0.25 E5:0.5 G5:0.5 D6:1 C6:1 |
            A5:0.5 G5:0.5 E5:0.5 D5:0.5 E5:0.5 G5:0.5 A5:1 | D5:0.5 E5:0.5 G5:0.5 A5:0.5 C6:2 |
            """;
        // The kalimba's reply in A′: short figures in the gaps the tune leaves.
        const string reply = """
            r:3 A6:0.5 G6:0.5 | r:3 E6:0.5 G6:0.5 | r:3 C7:0.5 A6:0.5 | r:2 G6:0.5 A6:0.5 C7:1 |
            r:3 G6:0.5 E6:0.5 | r:3 D6:0.5 E6:0.5 | r:3 G6:0.5 A6:0.5 | r:2 C7:0.5 A6:0.5 G6:1 |
            """;
        string a = first + answer;
        string aEnd = first + ending;

        song.Line(a + a + Rest(8) + MiddleTune + aEnd, pluck, 0.32, 0.8);
        song.Line(a + Rest(8) + Rest(8) + MiddleTune + aEnd, marimba, 0.4);
        song.Line(Rest(8) + reply + Rest(24), kalimba, 0.3);
        song.Line(Rest(16) + MiddleTune + Rest(16), flute, 0.42, 0.95);

        string[] chordsA = ["C5 E5 G5", "A4 C5 E5", "D5 G5 A5", "G4 D5 G5", "C5 E5 G5", "E4 G4 D5", "A4 C5 E5", "G4 D5 G5"];
        string[] chordsEnd = ["C5 E5 G5", "A4 C5 E5", "D5 G5 A5", "G4 D5 G5", "A4 C5 E5", "G4 D5 G5", "D5 G5 A5", "C5 E5 G5"];
        song.Line(Arpeggios(chordsA) + Arpeggios(chordsA) + Held(MiddleChords) + Octave(Arpeggios(MiddleChords), 1) + Arpeggios(chordsEnd),
            kalimba, 0.16);

        (string, string)[] rootsA = [("C2", "G2"), ("A2", "E2"), ("D2", "A2"), ("G2", "D2"), ("C2", "G2"), ("E2", "D2"), ("A2", "E2"), ("G2", "D2")];
        (string, string)[] rootsB = [("A2", "E2"), ("G2", "D2"), ("C2", "G2"), ("D2", "A2"), ("A2", "E2"), ("G2", "D2"), ("E2", "D2"), ("G2", "D2")];
        (string, string)[] rootsEnd = [("C2", "G2"), ("A2", "E2"), ("D2", "A2"), ("G2", "D2"), ("A2", "E2"), ("G2", "D2"), ("D2", "A2"), ("C2", "G2")];
        const string halfTimeBass = "A2:4 | G2:4 | C2:4 | D2:2 A2:2 | A2:4 | G2:4 | E2:4 | G2:2 D2:2 | ";
        song.Line(BouncyBass(rootsA) + BouncyBass(rootsA) + halfTimeBass + BouncyBass(rootsB) + BouncyBass(rootsEnd), Bass, 0.45, 0.7);

        // Full kit in A, A′, B′ and A″; B drops to a half-time kick and clap so the level breathes for 16 s.
        foreach (var (from, bars) in new[] { (0, 16), (24, 16) })
        {
            song.Drums("X.......x.......", (c, s, g) => Kick(c, s, g), 0.5, fromBar: from, bars: bars);
            song.Drums("....x.......x..o", (c, s, g) => Clap(c, s, g, rng, 1500), 0.14, fromBar: from, bars: bars);
            song.Drums("..o.......o.....", (c, s, g) => Rim(c, s, g, rng), 0.1, fromBar: from, bars: bars);
        }
        song.Drums("x.o.x.o.x.o.x.oo", (c, s, g) => Shaker(c, s, g, rng), 0.16, swing: 0.15, bars: 8);
        song.Drums("xooox.oox.oox.oo", (c, s, g) => Shaker(c, s, g, rng), 0.16, swing: 0.15, fromBar: 8, bars: 8);
        song.Drums("X...............", (c, s, g) => Kick(c, s, g), 0.45, fromBar: 16, bars: 8);
        song.Drums("........x.......", (c, s, g) => Clap(c, s, g, rng, 1500), 0.12, fromBar: 16, bars: 8);
        song.Drums("x...x...x...x...", (c, s, g) => Shaker(c, s, g, rng), 0.12, fromBar: 16, bars: 8);
        song.Drums("x.o.x.o.x.o.x.oo", (c, s, g) => Shaker(c, s, g, rng), 0.16, swing: 0.15, fromBar: 24);
        // Fills into B′ and into A″.
        song.Drums("....x...x.x.xxxx", (c, s, g) => Rim(c, s, g, rng), 0.12, fromBar: 23, bars: 1);
        song.Drums("........x.o.x.xo", (c, s, g) => Rim(c, s, g, rng), 0.12, fromBar: 31, bars: 1);

        song.Finish(echoBeats: 0.75, feedback: 0.25, wet: 0.16, topCut: 10000);
        return song.Clip;
    }
}
