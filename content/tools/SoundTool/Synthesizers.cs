using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace SushiCounter.SoundTool;

/// <summary>
/// The speech synthesizers the tool drives, each as a program run on a line written to a temporary file, so no
/// text ever becomes part of a command or a Scheme expression. Each returns null when its program is not
/// installed; a program that starts and fails is an error.
/// </summary>
public static class Synthesizers
{
    public const string HtsVoice = "cmu_us_slt_arctic_hts";

    /// <summary>
    /// Festival reads the line and writes out its labels (the phones with their context); hts_engine then speaks
    /// them with the voice's models, which, unlike Festival's own call into the engine, takes a pitch offset and
    /// an all-pass constant: the frequency warping the voice's spectra were stored with, so a smaller one moves
    /// the formants up, as a shorter vocal tract would.
    /// </summary>
    public static (float[], int)? FestivalHts(string text, double semitones, double tract, double pace)
    {
        string input = TempPath("txt"), labels = TempPath("lab"), voiceFile = TempPath("voice"), scratch = TempPath("wav");
        string output = TempPath("wav");
        try
        {
            File.WriteAllText(input, text);
            string hook = "(set! after_synth_hooks (list (lambda (utt) " +
                $"(hts_dump_feats utt hts_feats_list {SchemeString(labels)}) " +
                $"(let ((fd (fopen {SchemeString(voiceFile)} \"w\"))) " +
                "(format fd \"%s\" (cadr (assoc_string \"-m\" hts_engine_params))) (fclose fd)) utt)))";
            if (!Run("text2wave", ["-eval", $"(voice_{HtsVoice})", "-eval", hook, "-o", scratch, input]))
                return null;
            // Festival exits with 0 even when the voice is missing; it then writes neither file.
            if (!File.Exists(labels) || !File.Exists(voiceFile)) return null;
            string voice = File.ReadAllText(voiceFile).Trim();
            double alpha = WarpFor(AllPassConstant(voice), tract);
            if (!Run("hts_engine", ["-m", voice, "-b", "0", "-u", "0.5", "-fm", Number(semitones), "-a", Number(alpha),
                    "-r", Number(pace), "-ow", output, labels]))
                return null;
            return Wav.Read(File.ReadAllBytes(output));
        }
        finally
        {
            foreach (var path in new[] { input, labels, voiceFile, scratch, output }) File.Delete(path);
        }
    }

    /// <summary>
    /// The all-pass constant that scales the formants by <paramref name="tract"/> (above 1: higher, a shorter
    /// tract). Near 0 Hz the warping stretches frequency by (1 + α) / (1 − α), so the voice's own constant divided
    /// by that factor gives the new one; higher up the shift is a little less, as it is between real speakers.
    /// </summary>
    public static double WarpFor(double alpha, double tract)
    {
        double slope = (1 + alpha) / (1 - alpha) / tract;
        return (slope - 1) / (slope + 1);
    }

    /// <summary>The "ALPHA=" the voice file's header gives for its spectra.</summary>
    private static double AllPassConstant(string voiceFile)
    {
        foreach (var line in File.ReadLines(voiceFile))
        {
            if (line.StartsWith("[POSITION]")) break;
            int at = line.IndexOf("ALPHA=", StringComparison.Ordinal);
            if (line.StartsWith("OPTION[MCP]") && at >= 0 &&
                double.TryParse(line[(at + 6)..].Split(',')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double alpha))
                return alpha;
        }
        throw new InvalidDataException($"{voiceFile}: no ALPHA= in the OPTION[MCP] line of its header");
    }

    /// <summary>Flite's clustergen voices; f0_shift moves the pitch and keeps the formants (awb honours it, rms does not).</summary>
    public static (float[], int)? Flite(string voice, string text, double pitchRatio, double pace)
    {
        string input = TempPath("txt"), output = TempPath("wav");
        try
        {
            File.WriteAllText(input, text);
            if (!Run("flite", ["-voice", voice, "--setf", $"f0_shift={Number(pitchRatio)}",
                    "--setf", $"duration_stretch={Number(1 / pace)}", "-f", input, "-o", output]))
                return null;
            return Wav.Read(File.ReadAllBytes(output));
        }
        finally
        {
            File.Delete(input);
            File.Delete(output);
        }
    }

    public static (float[], int)? Espeak(string voice, string text, int pitch, int speed)
    {
        string output = TempPath("wav");
        try
        {
            if (!Run("espeak-ng", ["-v", voice, "-p", Math.Clamp(pitch, 0, 99).ToString(), "-s", speed.ToString(), "-w", output, text]))
                return null;
            return Wav.Read(File.ReadAllBytes(output));
        }
        finally
        {
            File.Delete(output);
        }
    }

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Only our own temporary paths are written into Scheme; one that needs escaping is refused.</summary>
    private static string SchemeString(string path) =>
        path.Contains('"') || path.Contains('\\')
            ? throw new InvalidOperationException($"the temporary path {path} cannot be handed to Festival")
            : $"\"{path}\"";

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
}
