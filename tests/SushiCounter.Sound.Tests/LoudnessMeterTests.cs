namespace SushiCounter.Sound.Tests;

/// <summary>
/// The meter is checked against the standards' own reference readings before it is trusted with the clips.
/// ITU-R BS.1770 anchors the scale: a 0 dBFS sine near 1 kHz in one channel reads −3.01 LKFS. EBU Tech 3341's
/// minimum-requirement cases are stereo 1 kHz sines at a level per channel; a mono signal is one of those
/// channels, so it reads 3.01 LU under the stereo figure (one channel's power instead of two equal ones).
/// </summary>
public class LoudnessMeterTests
{
    private const double Stereo = 3.0103;

    // Steps are "level dBFS:seconds", one after the other.
    public static TheoryData<string, double, string, double> References => new()
    {
        { "BS.1770 anchor: 0 dBFS, one channel", 997, "0:10", -3.01 },
        { "the anchor 20 dB down", 997, "-20:10", -23.01 },
        { "Tech 3341 case 1", 1000, "-23:20", -23 - Stereo },
        { "Tech 3341 case 2", 1000, "-33:20", -33 - Stereo },
        { "Tech 3341 case 3: quiet ends under the relative gate", 1000, "-36:10 -23:60 -36:10", -23 - Stereo },
        { "Tech 3341 case 4: near-silent ends under the absolute gate", 1000, "-72:10 -36:10 -23:60 -36:10 -72:10", -23 - Stereo },
        { "Tech 3341 case 5: the gates keep all three steps", 1000, "-26:20 -20:20.1 -26:20", -23 - Stereo },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void MeterReadsTheStandardsReferenceSignals(string why, double hz, string steps, double expected)
    {
        // Made at the game's 44.1 kHz, so the resampling to 48 kHz is part of what is checked.
        var signal = new List<double>();
        foreach (string step in steps.Split(' '))
        {
            var parts = step.Split(':').Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            double amplitude = Math.Pow(10, parts[0] / 20);
            int n = (int)Math.Round(parts[1] * 44100);
            int start = signal.Count;
            for (int i = 0; i < n; i++) signal.Add(amplitude * Math.Sin(2 * Math.PI * hz * (start + i) / 44100.0));
        }
        double lufs = LoudnessMeter.IntegratedLufs(signal.ToArray(), 44100);
        Assert.True(Math.Abs(lufs - expected) <= 0.1, $"{why}: read {lufs:F2} LUFS, expected {expected:F2}");
    }

    [Fact]
    public void KWeightingCutsTheBassAndLiftsTheTop()
    {
        // The weighting, not just the gain: a plain RMS meter reads all three tones alike.
        double Tone(double hz) => LoudnessMeter.IntegratedLufs(
            Enumerable.Range(0, 44100 * 3).Select(i => 0.1 * Math.Sin(2 * Math.PI * hz * i / 44100.0)).ToArray(), 44100);
        Assert.InRange(Tone(1000) - Tone(20), 10, 16);
        Assert.InRange(Tone(8000) - Tone(1000), 3, 4.5);
    }
}
