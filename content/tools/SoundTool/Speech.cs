using System.ComponentModel;
using System.Diagnostics;
using static SushiCounter.SoundTool.Instruments;

namespace SushiCounter.SoundTool;

/// <summary>The little chime that sits under a spoken line.</summary>
public enum Accent { Good, Bad, Cheer, Cue }

/// <summary>
/// One of the four customers' voices: how far the recorded voice is shifted in pitch (semitones, which moves its
/// formants with it, as a smaller or larger person's would) and how fast it speaks (1 = the voice's own pace).
/// </summary>
public sealed record Persona(string Name, double Semitones, double Pace)
{
    public static readonly Persona Bright = new("bright", 2.5, 1.12);
    public static readonly Persona Warm = new("warm", 0, 0.96);
    public static readonly Persona Soft = new("soft", -1.5, 0.9);
    public static readonly Persona Deep = new("deep", -4.5, 0.86);

    /// <summary>The four, in the order the compliments' clips are listed.</summary>
    public static readonly IReadOnlyList<Persona> All = [Bright, Warm, Soft, Deep];
}

/// <summary>
/// Spoken clips from Festival's HTS voice cmu_us_slt_arctic_hts, or from espeak-ng when Festival or that voice is
/// missing (said once on standard error); resampled to the game's rate and dressed with a soft chime.
/// </summary>
public sealed class Speech
{
    private const string FestivalVoice = "cmu_us_slt_arctic_hts";
    private const string EspeakVoice = "en-us+f3";
    private bool? _festival;
    private bool? _espeak;

    /// <summary>Null when neither synthesizer can be started; the caller then skips only the spoken clips.</summary>
    public Clip? Say(string text, Accent accent, Persona persona)
    {
        // Resampling by the pitch ratio also speeds the voice up by it, so the synthesizer is asked for a pace
        // that comes out right afterwards.
        double ratio = Math.Pow(2, persona.Semitones / 12);
        if (_festival != false)
        {
            var festival = Festival(text, persona.Pace / ratio);
            _festival = festival != null;
            if (festival is var (raw, rate))
                return Dress(Trim(Resample(raw, (int)Math.Round(rate * ratio), Clip.Rate)), accent);
            Console.Error.WriteLine($"Festival with the {FestivalVoice} voice is not available: falling back to espeak-ng for the spoken clips.");
        }
        if (_espeak == false) return null;
        var espeak = Espeak(text, (int)Math.Round(60 + 8 * persona.Semitones), (int)Math.Round(150 * persona.Pace));
        _espeak = espeak != null;
        if (espeak is var (e, eRate)) return Dress(Trim(Resample(e, eRate, Clip.Rate)), accent);
        Console.Error.WriteLine("espeak-ng is not installed either: skipping the spoken clips.");
        return null;
    }

    /// <summary>text2wave reads the line from a file, so no text ever becomes part of a Scheme expression.</summary>
    private static (float[], int)? Festival(string text, double speed)
    {
        string input = TempPath("txt");
        string output = TempPath("wav");
        try
        {
            File.WriteAllText(input, text);
            string pace = speed.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
            if (!Run("text2wave", ["-eval", $"(voice_{FestivalVoice})",
                    "-eval", $"(set! hts_engine_params (append hts_engine_params (list (list \"-r\" {pace}))))",
                    "-o", output, input]))
                return null;
            // Festival exits with 0 even when the voice is missing; it then writes no file.
            if (!File.Exists(output) || new FileInfo(output).Length <= 44) return null;
            return Wav.Read(File.ReadAllBytes(output));
        }
        finally
        {
            File.Delete(input);
            File.Delete(output);
        }
    }

    private static (float[], int)? Espeak(string text, int pitch, int speed)
    {
        string output = TempPath("wav");
        try
        {
            if (!Run("espeak-ng", ["-v", EspeakVoice, "-p", Math.Clamp(pitch, 0, 99).ToString(), "-s", speed.ToString(), "-w", output, text]))
                return null;
            return Wav.Read(File.ReadAllBytes(output));
        }
        finally
        {
            File.Delete(output);
        }
    }

    /// <summary>False when the program is not installed; a program that starts and fails is an error.</summary>
    private static bool Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        try
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {err.Result}");
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    private static string TempPath(string extension) =>
        Path.Combine(Path.GetTempPath(), $"soundtool-{Environment.ProcessId}-{Guid.NewGuid():N}.{extension}");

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

    /// <summary>Cuts the synthesizer's leading and trailing silence, keeping a few milliseconds of air.</summary>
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
