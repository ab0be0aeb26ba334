namespace SushiCounter.Sound.Tests;

/// <summary>
/// An independent reading of a spoken clip at 44.1 kHz: the median pitch of its loud voiced frames (YIN), and the
/// share of its energy between 4 and 11 kHz, where sibilants and bright bell partials sit.
/// </summary>
public static class VoiceMeter
{
    private const int Rate = 44100;

    /// <summary>
    /// The chime under a line is a steady tone some 11 dB under the voice, so YIN reads a low-passed copy (the
    /// bells sit at 1.5 kHz and up; a voice's lowest harmonics are enough for its pitch), and only frames within
    /// 10 dB of the loudest count: in the quiet ones between words YIN would lock onto the chime.
    /// </summary>
    public static double MedianPitch(short[] pcm, double minHz = 60, double maxHz = 500)
    {
        var s = LowPass(LowPass(pcm.Select(v => (double)v).ToArray(), 800), 800);
        const int window = Rate / 40, hop = Rate / 100;
        const double threshold = 0.2;
        int minLag = (int)(Rate / maxHz), maxLag = (int)(Rate / minHz);
        var frames = new List<(double Hz, double Rms)>();
        var d = new double[maxLag + 2];
        for (int start = 0; start + window + maxLag + 1 < s.Length; start += hop)
        {
            double energy = 0;
            for (int i = 0; i < window; i++) energy += s[start + i] * s[start + i];

            double running = 0;
            for (int lag = 1; lag <= maxLag + 1; lag++)
            {
                double sum = 0;
                for (int i = 0; i < window; i++)
                {
                    double diff = s[start + i] - s[start + i + lag];
                    sum += diff * diff;
                }
                running += sum;
                d[lag] = running > 0 ? sum * lag / running : 1;
            }
            int best = -1;
            for (int lag = minLag; lag <= maxLag && best < 0; lag++)
            {
                if (d[lag] >= threshold) continue;
                while (lag < maxLag && d[lag + 1] < d[lag]) lag++;
                best = lag;
            }
            if (best > 0) frames.Add((Rate / (double)best, Math.Sqrt(energy / window)));
        }
        if (frames.Count == 0) return double.NaN;
        double floor = frames.Max(f => f.Rms) / Math.Pow(10, 10 / 20.0);
        var pitches = frames.Where(f => f.Rms >= floor).Select(f => f.Hz).Order().ToArray();
        return pitches[pitches.Length / 2];
    }

    /// <summary>Second-order Butterworth low-pass (the cookbook's coefficients).</summary>
    private static double[] LowPass(double[] x, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / Math.Sqrt(2), a0 = 1 + alpha;
        double b0 = (1 - cos) / 2 / a0, b1 = (1 - cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            y[i] = b0 * x[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y[i];
        }
        return y;
    }

    /// <summary>Energy from 4 to 11 kHz against the whole clip's, in dB, from Hann-windowed 2048-point spectra.</summary>
    public static double SibilantShareDb(short[] s)
    {
        const int size = 2048;
        double all = 0, band = 0;
        var re = new double[size];
        var im = new double[size];
        for (int start = 0; start + size <= s.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                re[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
                im[i] = 0;
            }
            Fft(re, im);
            for (int bin = 1; bin < size / 2; bin++)
            {
                double power = re[bin] * re[bin] + im[bin] * im[bin];
                double hz = (double)bin * Rate / size;
                all += power;
                if (hz is >= 4000 and <= 11000) band += power;
            }
        }
        return 10 * Math.Log10(band / all);
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int length = 2; length <= n; length <<= 1)
            for (int i = 0; i < n; i += length)
                for (int k = 0; k < length / 2; k++)
                {
                    double angle = -2 * Math.PI * k / length;
                    double wr = Math.Cos(angle), wi = Math.Sin(angle);
                    int u = i + k, v = u + length / 2;
                    double xr = re[v] * wr - im[v] * wi, xi = re[v] * wi + im[v] * wr;
                    re[v] = re[u] - xr; im[v] = im[u] - xi;
                    re[u] += xr; im[u] += xi;
                }
    }
}
