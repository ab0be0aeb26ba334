using System.ComponentModel;
using System.Diagnostics;
using static SushiCounter.SoundTool.Instruments;

namespace SushiCounter.SoundTool;

/// <summary>The little chime that sits under a spoken line.</summary>
public enum Accent { Good, Bad, Cheer, Cue }

/// <summary>Spoken clips from espeak-ng, resampled, brightened and dressed with a soft chime.</summary>
public sealed class Speech
{
    private const string Voice = "en-us+f3";
    private bool? _available;

    /// <summary>Null when espeak-ng cannot be started; the caller then skips only the spoken clips.</summary>
    public Clip? Say(string text, Accent accent, int pitch = 60, int speed = 150)
    {
        if (_available == false) return null;
        string tmp = Path.Combine(Path.GetTempPath(), $"soundtool-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            var psi = new ProcessStartInfo("espeak-ng")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "-v", Voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", tmp, text })
                psi.ArgumentList.Add(arg);
            using (var p = Process.Start(psi) ?? throw new InvalidOperationException("espeak-ng did not start"))
            {
                string err = p.StandardError.ReadToEnd();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0) throw new InvalidOperationException($"espeak-ng failed on \"{text}\": {err}");
            }
            _available = true;
            var (raw, rate) = Wav.Read(File.ReadAllBytes(tmp));
            return Dress(Trim(Resample(raw, rate, Clip.Rate)), accent);
        }
        catch (Win32Exception)
        {
            _available = false;
            Console.Error.WriteLine("espeak-ng is not installed: skipping the spoken clips.");
            return null;
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <summary>Windowed-sinc resampling; it also low-passes when going down in rate.</summary>
    public static float[] Resample(float[] src, int from, int to)
    {
        if (from == to) return src;
        const int taps = 24;
        double ratio = (double)from / to;
        double cutoff = Math.Min(1.0, 1 / ratio);
        int n = (int)Math.Floor(src.Length / ratio);
        var dst = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i * ratio;
            int centre = (int)Math.Floor(t);
            double sum = 0;
            for (int k = centre - taps + 1; k <= centre + taps; k++)
            {
                if (k < 0 || k >= src.Length) continue;
                double x = (t - k) * cutoff;
                double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * (t - k) / (taps + 1));
                sum += src[k] * sinc * w * cutoff;
            }
            dst[i] = (float)sum;
        }
        return dst;
    }

    /// <summary>Cuts espeak's leading and trailing silence, keeping a few milliseconds of air.</summary>
    private static float[] Trim(float[] s)
    {
        const float floor = 0.003f;
        int first = Array.FindIndex(s, v => Math.Abs(v) > floor);
        int last = Array.FindLastIndex(s, v => Math.Abs(v) > floor);
        if (first < 0) return s;
        int pad = Clip.ToSamples(0.01);
        first = Math.Max(0, first - pad);
        last = Math.Min(s.Length - 1, last + pad);
        return s[first..(last + 1)];
    }

    private static Clip Dress(float[] voice, Accent accent)
    {
        const double lead = 0.04;
        var rng = new Rng(401 + (ulong)accent);
        var chime = Clip.OfSeconds(1.0);
        switch (accent)
        {
            case Accent.Good:
                BellNote(chime, 0, Osc.Hz("G6"), 0.6, 0.5);
                BellNote(chime, Clip.ToSamples(0.08), Osc.Hz("C7"), 0.8, 0.6);
                break;
            case Accent.Bad:
                Synth.Play(chime, 0, new Tone(Wave.Triangle, Osc.Hz("E4"), 0.12, new Envelope(0.01, 0.1, 0.5, 0.15)) { Cutoff = 1500 });
                Synth.Play(chime, 0.15, new Tone(Wave.Triangle, Osc.Hz("C4"), 0.2, new Envelope(0.01, 0.1, 0.5, 0.25))
                { Cutoff = 1500, FreqEnd = Osc.Hz("B3") });
                break;
            case Accent.Cheer:
                foreach (var (i, note) in new[] { "C6", "E6", "G6", "C7" }.Index())
                    BellNote(chime, Clip.ToSamples(i * 0.05), Osc.Hz(note), 0.7, 0.45);
                break;
            case Accent.Cue:
                foreach (var (i, note) in new[] { "C5", "E5", "G5", "C6" }.Index())
                    MarimbaNote(chime, Clip.ToSamples(i * 0.07), Osc.Hz(note), 0.8, 0.4, rng);
                break;
        }
        chime.NormalizePeak(-15);

        // Speech first, brightened: a little extra above 3 kHz and nothing below 90 Hz.
        var speech = new Clip(voice.Length);
        voice.CopyTo(speech.Samples, 0);
        var body = new OnePole(3000);
        var rumble = Biquad.HighPass(90);
        speech.Process(x => (float)(x + 0.4 * (x - body.Step(x))), rumble.StepF());
        speech.NormalizePeak(-3.5);
        speech.FadeEdges(0.005, 0.02);

        var outClip = Clip.OfSeconds(Math.Max(lead + speech.Seconds, 1.0) + 0.05);
        outClip.Mix(chime, 0);
        outClip.Mix(speech, lead);
        outClip.FadeEdges(0, 0.02);
        return outClip;
    }
}
