namespace SushiCounter.Sound.Tests;

/// <summary>
/// The tests' own ITU-R BS.1770 meter, built apart from the sound tool's so a mistake there cannot hide here:
/// it brings the clip to 48 kHz first and filters it with the K-weighting coefficients the standard publishes
/// for that rate, where the tool derives its own for 44.1 kHz. Mono: one channel, weight 1. A clip shorter
/// than one 400 ms block is measured followed by silence up to one block, as it is heard when played alone.
/// </summary>
public static class LoudnessMeter
{
    private const int Rate = 48000;

    public static double IntegratedLufs(short[] pcm, int rate = 44100) =>
        IntegratedLufs(pcm.Select(v => v / 32768.0).ToArray(), rate);

    public static double IntegratedLufs(double[] samples, int rate)
    {
        double[] x = rate == Rate ? samples : Resample(samples, rate, Rate);
        int block = Rate * 4 / 10, hop = Rate / 10;
        if (x.Length < block) Array.Resize(ref x, block);
        double[] z = KWeight(x);

        var blocks = new List<double>();
        for (int start = 0; start + block <= z.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += z[i] * z[i];
            blocks.Add(sum / block);
        }
        double[] aboveAbsolute = blocks.Where(p => Lufs(p) > -70).ToArray();
        if (aboveAbsolute.Length == 0) return double.NegativeInfinity;
        double relativeGate = Lufs(aboveAbsolute.Average()) - 10;
        return Lufs(aboveAbsolute.Where(p => Lufs(p) > relativeGate).Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    // ITU-R BS.1770-4, Tables 1 and 2: the pre-filter and the RLB high-pass at 48 kHz.
    private static double[] KWeight(double[] x)
    {
        double[] y = Biquad(x, [1.53512485958697, -2.69169618940638, 1.19839281085285], [-1.69065929318241, 0.73248077421585]);
        return Biquad(y, [1.0, -2.0, 1.0], [-1.99004745483398, 0.99007225036621]);
    }

    private static double[] Biquad(double[] x, double[] b, double[] a)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b[0] * x[i] + b[1] * x1 + b[2] * x2 - a[0] * y1 - a[1] * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = v;
        }
        return y;
    }

    /// <summary>Band-limited interpolation with a Blackman-windowed sinc, one precomputed kernel per output phase.</summary>
    public static double[] Resample(double[] x, int from, int to)
    {
        const int half = 24;
        int g = Gcd(from, to), up = to / g, down = from / g;
        var kernels = new double[up][];
        for (int phase = 0; phase < up; phase++)
        {
            double frac = (double)(phase * down % up) / up;
            var k = new double[2 * half];
            for (int t = 0; t < 2 * half; t++)
            {
                double d = t - half + 1 - frac;
                double sinc = Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                double w = (d + half) / (2.0 * half);
                double blackman = 0.42 - 0.5 * Math.Cos(2 * Math.PI * w) + 0.08 * Math.Cos(4 * Math.PI * w);
                k[t] = sinc * blackman;
            }
            kernels[phase] = k;
        }
        long n = (long)x.Length * up / down;
        var y = new double[n];
        for (long j = 0; j < n; j++)
        {
            long pos = j * down;
            int centre = (int)(pos / up);
            double[] k = kernels[j % up];
            double sum = 0;
            for (int t = 0; t < 2 * half; t++)
            {
                int i = centre - half + 1 + t;
                if ((uint)i < (uint)x.Length) sum += x[i] * k[t];
            }
            y[j] = sum;
        }
        return y;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
