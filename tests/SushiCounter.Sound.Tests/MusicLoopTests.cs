namespace SushiCounter.Sound.Tests;

/// <summary>
/// The music loops do not drop out where they wrap and are not one short phrase copied over and over. (Their
/// length and the click-free wrap are checked with the other loops in <see cref="SoundClipTests"/>.)
/// </summary>
public class MusicLoopTests
{
    [Theory]
    [MemberData(nameof(SoundLibrary.Music), MemberType = typeof(SoundLibrary))]
    public void LoopHasNoGapAtEitherEnd(string clip)
    {
        // A loop that fades out and in would wrap without a click and still drop out for a moment.
        var s = SoundLibrary.Load(clip).Samples;
        int edge = 44100 / 4;
        double whole = Rms(s, 0, s.Length);
        Assert.True(Rms(s, 0, edge) > whole / 10, $"{clip} starts nearly silent");
        Assert.True(Rms(s, s.Length - edge, s.Length) > whole / 10, $"{clip} ends nearly silent");
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.Music), MemberType = typeof(SoundLibrary))]
    public void LoopDoesNotRepeatItselfInside(string clip)
    {
        var (worst, seconds) = WorstSelfMatch(SoundLibrary.Load(clip).Samples);
        Assert.True(worst < 0.9, $"{clip} matches itself {seconds:F2} s later (correlation {worst:F3} of its 10 ms envelope)");
    }

    [Fact]
    public void SelfMatchFindsAPhrasePlayedOverAndOver()
    {
        // The old 21.3 s menu loop played four times would be 85 s long and pass the length test; this must not.
        var rng = new Random(5);
        var phrase = new short[44100 * 64 / 3];
        for (int beat = 0; beat < 32; beat++)
        {
            int at = beat * phrase.Length / 32, len = 2000 + rng.Next(8000);
            double level = 2000 + rng.Next(12000);
            for (int i = 0; i < len && at + i < phrase.Length; i++)
                phrase[at + i] = (short)(level * Math.Exp(-i / 1500.0) * Math.Sin(i * 0.05 * (1 + beat % 5)));
        }
        var looped = Enumerable.Repeat(phrase, 4).SelectMany(p => p).ToArray();
        var (worst, seconds) = WorstSelfMatch(looped);
        Assert.True(worst >= 0.9, $"best match {worst:F3} at {seconds:F2} s");
        Assert.InRange(seconds, 21.3, 21.4);
    }

    /// <summary>
    /// The loop against itself shifted round by anything from 4 s to a minute in 10 ms steps: the highest
    /// correlation of its energy envelope and where. A short phrase played over and over correlates near 1.0 at
    /// its own length.
    /// </summary>
    private static (double Correlation, double Seconds) WorstSelfMatch(short[] samples)
    {
        var env = Envelope(samples, 441);
        double worst = double.NegativeInfinity;
        int worstLag = 0;
        for (int lag = 400; lag <= 6000; lag++)
        {
            double c = Correlation(env, lag);
            if (c > worst) (worst, worstLag) = (c, lag);
        }
        return (worst, worstLag / 100.0);
    }

    private static double Rms(short[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>The signal's energy every <paramref name="hop"/> samples: what repeats audibly, without phase.</summary>
    private static double[] Envelope(short[] s, int hop)
    {
        var env = new double[s.Length / hop];
        for (int f = 0; f < env.Length; f++)
        {
            double sum = 0;
            for (int i = f * hop; i < (f + 1) * hop; i++) sum += (double)s[i] * s[i];
            env[f] = Math.Sqrt(sum / hop);
        }
        return env;
    }

    /// <summary>Pearson correlation of the loop against itself shifted round by <paramref name="lag"/> frames.</summary>
    private static double Correlation(double[] x, int lag)
    {
        int n = x.Length;
        double mean = 0;
        for (int i = 0; i < n; i++) mean += x[i];
        mean /= n;
        double num = 0, den = 0;
        for (int i = 0; i < n; i++)
        {
            double a = x[i] - mean, b = x[(i + lag) % n] - mean;
            num += a * b;
            den += a * a;
        }
        return num / den;
    }
}
