namespace SushiCounter.SoundTool;

/// <summary>
/// Sets a clip's integrated loudness to its group's target and keeps its peak under a ceiling. A clip whose
/// peak would pass the ceiling at that loudness (a sharp click, a clink) goes through a soft peak limiter
/// first, so it reaches the same loudness as its neighbours instead of being left quieter.
/// </summary>
public static class Leveller
{
    /// <summary>Returns how far the limiter pulled the loudest peak down, in dB (0 when it was not needed).</summary>
    public static double Level(Clip clip, double targetLufs, double ceilingDbfs)
    {
        double ceiling = Db.ToGain(ceilingDbfs);
        double limited = 0;
        for (int round = 0; round < 8; round++)
        {
            double lufs = Loudness.Integrated(clip.Samples);
            if (double.IsNegativeInfinity(lufs)) return limited;
            clip.Scale(Db.ToGain(targetLufs - lufs));
            double peak = clip.Peak();
            if (peak <= ceiling) return limited;
            limited = Math.Max(limited, Db.FromGain(peak / ceiling));
            Limit(clip, ceiling);
        }
        // Limiting takes a little loudness off each round; after the last one the peak is what must hold.
        if (clip.Peak() > ceiling) clip.Scale(ceiling / clip.Peak());
        return limited;
    }

    /// <summary>
    /// Offline limiter: the gain each sample needs to stay under the ceiling, then eased so the gain falls over
    /// a few milliseconds before a peak and recovers over tens after it (two passes, so nothing is late and no
    /// peak slips through). A loop's gain curve wraps round like its samples do.
    /// </summary>
    public static void Limit(Clip clip, double ceiling, double attackSeconds = 0.003, double releaseSeconds = 0.06)
    {
        var s = clip.Samples;
        int n = s.Length;
        var gain = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(s[i]);
            gain[i] = a > ceiling ? ceiling / a : 1;
        }
        double release = 1 - Math.Exp(-1 / (releaseSeconds * Clip.Rate));
        double attack = 1 - Math.Exp(-1 / (attackSeconds * Clip.Rate));
        int laps = clip.Looping ? 2 : 1;
        double g = 1;
        for (int k = 0; k < laps * n; k++)
        {
            int i = k % n;
            g = Math.Min(gain[i], g + (1 - g) * release);
            gain[i] = g;
        }
        g = 1;
        for (int k = laps * n - 1; k >= 0; k--)
        {
            int i = k % n;
            g = Math.Min(gain[i], g + (1 - g) * attack);
            gain[i] = g;
        }
        for (int i = 0; i < n; i++) s[i] = (float)(s[i] * gain[i]);
    }
}
