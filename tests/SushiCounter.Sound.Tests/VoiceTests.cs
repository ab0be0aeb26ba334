using System.Text.Json;

namespace SushiCounter.Sound.Tests;

/// <summary>
/// Each customer's voice measures as the person it belongs to, and no spoken line is sibilant-heavy: checked by
/// numbers on the committed clips, since nobody can listen to every render.
/// </summary>
public class VoiceTests
{
    /// <summary>
    /// The pitch each voice's lines must keep (median of the loud voiced frames), from typical speaking pitches:
    /// a child's from 250 Hz, a woman's about 165–255, a man's about 85–155; the young man sits at the top of a
    /// man's, the older man low in it. The woman's and the older man's bounds reach 10–15 Hz under the typical
    /// ones, where a falling "Too slow!" pulls a line's median down.
    /// </summary>
    private static readonly Dictionary<string, (double Low, double High, string Who)> Ranges = new()
    {
        ["bright"] = (250, 400, "the girl: a child"),
        ["warm"] = (155, 255, "the woman"),
        ["soft"] = (115, 165, "the young man"),
        ["deep"] = (70, 125, "the older man"),
    };

    // Measured on the renders: −14.3 dB at most ("Delicious!"); the old lift above 3 kHz with the bright bells
    // under the good lines gave −10.6 to −11.7 dB there.
    private const double MaxSibilantShareDb = -13;

    /// <summary>The compliments, each said by every customer: good_N_VOICE and bad_N_VOICE.</summary>
    private static IEnumerable<string> Lines =>
        SoundLibrary.Clips.Where(c => (c.StartsWith("good_") || c.StartsWith("bad_")) && c.Count(ch => ch == '_') == 2);

    public static TheoryData<string> CustomerLines() => new(Lines);

    public static TheoryData<string> SpokenClips() => new(SoundLibrary.Clips.Where(SoundLibrary.IsVoice));

    [Fact]
    public void EveryCustomerVoiceHasARangeAndItsLines()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(SoundLibrary.Root, "content", "data", "customers.json")));
        var voices = doc.RootElement.GetProperty("arrayOfTotalCustomers").EnumerateArray()
            .Select(c => c.GetProperty("voice").GetString()!).Distinct().ToList();
        Assert.Equal(4, voices.Count);
        foreach (var voice in voices)
        {
            Assert.True(Ranges.ContainsKey(voice), $"no pitch range for the voice {voice}");
            Assert.Equal(6, Lines.Count(c => c.EndsWith("_" + voice)));
        }
    }

    [Theory]
    [MemberData(nameof(CustomerLines))]
    public void LineIsInItsSpeakersPitchRange(string clip)
    {
        string voice = clip[(clip.LastIndexOf('_') + 1)..];
        var (low, high, who) = Ranges[voice];
        double pitch = VoiceMeter.MedianPitch(SoundLibrary.Load(clip).Samples);
        Assert.True(pitch >= low && pitch <= high, $"{clip} ({who}) speaks at {pitch:F0} Hz, outside {low}–{high} Hz");
    }

    [Theory]
    [MemberData(nameof(SpokenClips))]
    public void LineIsNotSibilantHeavy(string clip)
    {
        double share = VoiceMeter.SibilantShareDb(SoundLibrary.Load(clip).Samples);
        Assert.True(share <= MaxSibilantShareDb,
            $"{clip} has {share:F1} dB of its energy in 4–11 kHz, over {MaxSibilantShareDb} dB: a harsh top");
    }
}

/// <summary>The meter has to read known signals right, or the voice checks above prove nothing.</summary>
public class VoiceMeterTests
{
    /// <summary>
    /// A buzz of 30 harmonics falling 6 dB an octave, like a voice's source, with a chime tone over its first
    /// <paramref name="chimeSeconds"/>.
    /// </summary>
    private static short[] Voiced(double hz, double chimeHz, double chimeDb, double chimeSeconds)
    {
        var s = new short[44100];
        double chime = Math.Pow(10, chimeDb / 20);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / 44100.0, v = 0;
            for (int k = 1; k <= 30 && k * hz < 20000; k++) v += Math.Sin(2 * Math.PI * k * hz * t) / k;
            v /= 1.8;
            if (t < chimeSeconds) v += chime * Math.Sin(2 * Math.PI * chimeHz * t);
            s[i] = (short)Math.Round(12000 * v);
        }
        return s;
    }

    /// <summary>
    /// Voices across the four ranges: bare; under a bell (G6) 11 dB down all through, as a good line's chime is at
    /// its start; and under a low tone (C4) nearly as strong as the voice's own fundamental for the first 0.4 s,
    /// as a bad line's chime is over the first part of the line.
    /// </summary>
    public static TheoryData<double, double, double, double> Pitches => new()
    {
        { 85, 1568, -90, 0 }, { 110, 1568, -11, 1 }, { 150, 1568, -11, 1 }, { 200, 1568, -11, 1 },
        { 290, 1568, -11, 1 }, { 400, 1568, -90, 0 },
        { 100, 262, -6, 0.4 }, { 140, 262, -6, 0.4 }, { 180, 262, -6, 0.4 }, { 300, 262, -6, 0.4 },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void PitchIsReadThroughAChimeUnderneath(double hz, double chimeHz, double chimeDb, double chimeSeconds)
    {
        double measured = VoiceMeter.MedianPitch(Voiced(hz, chimeHz, chimeDb, chimeSeconds));
        Assert.InRange(measured, hz * 0.97, hz * 1.03);
    }

    [Fact]
    public void SibilantShareTellsAHissFromAHum()
    {
        var rng = new Random(7);
        var hiss = new short[44100];
        var hum = new short[44100];
        for (int i = 0; i < hiss.Length; i++)
        {
            hiss[i] = (short)rng.Next(-8000, 8000);
            hum[i] = (short)Math.Round(8000 * Math.Sin(2 * Math.PI * 500 * i / 44100.0));
        }
        // White noise spreads evenly, so 4–11 kHz holds 7 of its 22 kHz: about −5 dB.
        Assert.InRange(VoiceMeter.SibilantShareDb(hiss), -6, -4);
        Assert.True(VoiceMeter.SibilantShareDb(hum) < -40);
    }
}
