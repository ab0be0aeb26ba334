namespace SushiCounter.SoundTool;

/// <summary>
/// Integrated loudness of a mono clip after ITU-R BS.1770 (the meter EBU R128 uses): K-weighting, mean square
/// over 400 ms blocks every 100 ms, an absolute gate at −70 LUFS and a relative gate 10 LU under the loudness
/// of the blocks that passed it. The K filter's two stages are built for our rate from their analogue
/// prototypes, as the standard's 48 kHz coefficients only hold at 48 kHz.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;

    /// <summary>
    /// LUFS of the clip. A clip shorter than one block is measured as heard alone: followed by silence up to
    /// 400 ms, so a 70 ms click counts for what a listener's ear integrates over that time.
    /// </summary>
    public static double Integrated(float[] samples, int rate = Clip.Rate)
    {
        int block = (int)Math.Round(BlockSeconds * rate);
        int step = (int)Math.Round(StepSeconds * rate);
        var weighted = new double[Math.Max(samples.Length, block)];
        var shelf = KShelf(rate);
        var highPass = KHighPass(rate);
        for (int i = 0; i < samples.Length; i++) weighted[i] = highPass.Step(shelf.Step(samples[i]));
        for (int i = samples.Length; i < weighted.Length; i++) weighted[i] = highPass.Step(shelf.Step(0));

        // Running sum of squares, so each block's mean square is one subtraction.
        var prefix = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) prefix[i + 1] = prefix[i] + weighted[i] * weighted[i];
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += step)
            powers.Add((prefix[start + block] - prefix[start]) / block);

        double absolute = Power(-70);
        double ungated = Mean(powers, absolute);
        if (double.IsNaN(ungated)) return double.NegativeInfinity;
        double relative = ungated * Power(-10);
        return Lufs(Mean(powers, Math.Max(absolute, relative)));
    }

    private static double Mean(List<double> powers, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (double p in powers)
            if (p > gate) { sum += p; n++; }
        return n == 0 ? double.NaN : sum / n;
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);
    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    // The head's high-shelf: about +4 dB above 2 kHz.
    private static Section KShelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Section(
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    // The revised low-frequency B curve: a second-order high-pass near 38 Hz.
    private static Section KHighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + k / q + k * k;
        return new Section(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Step(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
