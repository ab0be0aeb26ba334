using System.Numerics;

namespace SushiCounter.SoundTool;

/// <summary>
/// What a spoken clip measures as, for judging a voice by numbers: the median pitch of its voiced frames, the
/// medians of its first three formants, and the share of its energy above 3 kHz and in the sibilant band.
/// </summary>
public readonly record struct VoiceReading(double PitchHz, double F1, double F2, double F3, double TopDb, double SibilantDb);

public static class VoiceMeter
{
    private const int PitchRate = 16000;
    private const int FormantRate = 10000;
    private const double MinPitch = 60, MaxPitch = 600;
    // A frame counts as voiced when YIN's normalised difference dips this low; speech sits well under it,
    // breath and hiss well over.
    private const double YinThreshold = 0.2;
    // The chime under a line is a steady tone some 11 dB under the voice. YIN reads a low-passed copy (the bells
    // sit at 1.5 kHz and up, and a voice's lowest harmonics carry its pitch), and only frames this close to the
    // loudest count: in the quieter ones (the chime's tail, the edges of a word) YIN would lock onto the chime.
    private const double QuietDb = -10;
    private const double PitchBand = 800;

    public static VoiceReading Measure(float[] samples, int rate)
    {
        var atRate = Speech.Resample(samples, rate, Clip.Rate);
        var first = Biquad.LowPass(PitchBand);
        var second = Biquad.LowPass(PitchBand);
        var lowPassed = atRate.Select(v => second.Step(first.Step(v))).ToArray();
        var voiced = VoicedFrames(Speech.Resample(lowPassed, Clip.Rate, PitchRate));
        var (f1, f2, f3) = Formants(Speech.Resample(samples, rate, FormantRate), voiced.Select(v => v.Time));
        var (top, sibilant) = Bands(samples, rate);
        return new(Median(voiced.Select(v => v.Hz)), f1, f2, f3, top, sibilant);
    }

    /// <summary>YIN (de Cheveigné and Kawahara, 2002) on 25 ms frames every 10 ms.</summary>
    private static List<(double Time, double Hz)> VoicedFrames(float[] s)
    {
        const int window = PitchRate / 40, hop = PitchRate / 100;
        int minLag = (int)(PitchRate / MaxPitch), maxLag = (int)(PitchRate / MinPitch);
        var frames = new List<(double Time, double Hz, double Rms)>();
        var d = new double[maxLag + 2];
        for (int start = 0; start + window + maxLag + 1 < s.Length; start += hop)
        {
            double energy = 0;
            for (int i = 0; i < window; i++) energy += s[start + i] * s[start + i];
            double rms = Math.Sqrt(energy / window);

            double running = 0;
            d[0] = 1;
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
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                if (d[lag] >= YinThreshold) continue;
                while (lag + 1 <= maxLag && d[lag + 1] < d[lag]) lag++;
                best = lag;
                break;
            }
            if (best < 0) continue;
            // A parabola through the dip and its neighbours places the period between samples.
            double a = d[best - 1], b = d[best], c = d[best + 1];
            double den = a - 2 * b + c;
            double lagExact = best + (Math.Abs(den) > 1e-12 ? 0.5 * (a - c) / den : 0);
            frames.Add(((start + window / 2.0) / PitchRate, PitchRate / lagExact, rms));
        }
        if (frames.Count == 0) return [];
        double floor = frames.Max(f => f.Rms) * Db.ToGain(QuietDb);
        return frames.Where(f => f.Rms >= floor).Select(f => (f.Time, f.Hz)).ToList();
    }

    /// <summary>Formants as the roots of a 12th-order LPC polynomial, on the voiced frames only.</summary>
    private static (double, double, double) Formants(float[] s, IEnumerable<double> times)
    {
        const int order = 12, window = FormantRate / 40;
        var f1 = new List<double>();
        var f2 = new List<double>();
        var f3 = new List<double>();
        var frame = new double[window];
        foreach (double time in times)
        {
            int start = (int)(time * FormantRate) - window / 2;
            if (start < 1 || start + window > s.Length) continue;
            for (int i = 0; i < window; i++)
            {
                double hamming = 0.54 - 0.46 * Math.Cos(2 * Math.PI * i / (window - 1));
                frame[i] = (s[start + i] - 0.97 * s[start + i - 1]) * hamming;
            }
            var lpc = Lpc(frame, order);
            if (lpc == null) continue;
            var peaks = new List<double>();
            foreach (var z in Roots(lpc))
            {
                if (z.Imaginary <= 0) continue;
                double hz = z.Phase * FormantRate / (2 * Math.PI);
                double bandwidth = -Math.Log(z.Magnitude) * FormantRate / Math.PI;
                if (hz > 90 && hz < FormantRate / 2.0 - 100 && bandwidth is > 25 and < 400) peaks.Add(hz);
            }
            if (peaks.Count < 3) continue;
            peaks.Sort();
            f1.Add(peaks[0]); f2.Add(peaks[1]); f3.Add(peaks[2]);
        }
        return (Median(f1), Median(f2), Median(f3));
    }

    /// <summary>Autocorrelation LPC by Levinson–Durbin: the coefficients of A(z), a[0] = 1; null for a silent frame.</summary>
    private static double[]? Lpc(double[] x, int order)
    {
        var r = new double[order + 1];
        for (int lag = 0; lag <= order; lag++)
            for (int i = lag; i < x.Length; i++) r[lag] += x[i] * x[i - lag];
        if (r[0] <= 1e-12) return null;
        var a = new double[order + 1];
        a[0] = 1;
        double error = r[0];
        for (int k = 1; k <= order; k++)
        {
            double acc = r[k];
            for (int j = 1; j < k; j++) acc += a[j] * r[k - j];
            double reflection = -acc / error;
            var previous = (double[])a.Clone();
            for (int j = 1; j < k; j++) a[j] = previous[j] + reflection * previous[k - j];
            a[k] = reflection;
            error *= 1 - reflection * reflection;
            if (error <= 0) return null;
        }
        return a;
    }

    /// <summary>All roots of the polynomial a[0] zⁿ + a[1] zⁿ⁻¹ + … + a[n] by Durand–Kerner iteration.</summary>
    private static Complex[] Roots(double[] a)
    {
        int n = a.Length - 1;
        var roots = new Complex[n];
        var seed = new Complex(0.4, 0.9);
        for (int i = 0; i < n; i++) roots[i] = Complex.Pow(seed, i);
        for (int iteration = 0; iteration < 500; iteration++)
        {
            double moved = 0;
            for (int i = 0; i < n; i++)
            {
                Complex value = a[0];
                for (int k = 1; k <= n; k++) value = value * roots[i] + a[k];
                Complex denominator = a[0];
                for (int j = 0; j < n; j++)
                    if (j != i) denominator *= roots[i] - roots[j];
                var step = value / denominator;
                roots[i] -= step;
                moved = Math.Max(moved, step.Magnitude);
            }
            if (moved < 1e-10) break;
        }
        return roots;
    }

    /// <summary>Energy above 3 kHz and between 4 and 11 kHz, in dB against the whole clip's, from Hann-windowed spectra.</summary>
    private static (double Top, double Sibilant) Bands(float[] s, int rate)
    {
        const int size = 2048;
        double all = 0, top = 0, sibilant = 0;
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
                double hz = (double)bin * rate / size;
                all += power;
                if (hz >= 3000) top += power;
                if (hz >= 4000 && hz <= 11000) sibilant += power;
            }
        }
        return (10 * Math.Log10(top / all), 10 * Math.Log10(sibilant / all));
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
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
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int u = i + k, v = i + k + length / 2;
                    double xr = re[v] * wr - im[v] * wi, xi = re[v] * wi + im[v] * wr;
                    re[v] = re[u] - xr; im[v] = im[u] - xi;
                    re[u] += xr; im[u] += xi;
                }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
