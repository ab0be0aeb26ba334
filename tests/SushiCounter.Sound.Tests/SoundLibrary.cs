using System.Text.RegularExpressions;

namespace SushiCounter.Sound.Tests;

/// <summary>Finds the committed clips and the list of names the game expects.</summary>
public static class SoundLibrary
{
    public static string Root { get; } = FindRoot();
    public static string SoundDir => Path.Combine(Root, "content", "sound");

    /// <summary>Every clip named in the first column of the table in SOUNDS.md.</summary>
    public static IReadOnlyList<string> Clips { get; } =
        File.ReadLines(Path.Combine(SoundDir, "SOUNDS.md"))
            .Where(l => l.StartsWith("| `"))
            .SelectMany(l => Regex.Matches(l.Split('|')[1], "`([a-z0-9_]+)`").Select(m => m.Groups[1].Value))
            .ToList();

    public static bool IsMusic(string clip) => clip.StartsWith("music_");
    /// <summary>The spoken lines: compliments, cheers and the cues.</summary>
    public static bool IsVoice(string clip) =>
        clip.StartsWith("good_") || clip.StartsWith("bad_") || clip.StartsWith("cheer_") || clip.StartsWith("lets_");

    public static bool IsLoop(string clip) => IsMusic(clip) || clip.EndsWith("_loop");

    public static WavFile Load(string clip) => WavFile.Parse(File.ReadAllBytes(Path.Combine(SoundDir, clip + ".wav")));

    public static TheoryData<string> All() => new(Clips);
    public static TheoryData<string> Loops() => new(Clips.Where(IsLoop));
    public static TheoryData<string> Music() => new(Clips.Where(IsMusic));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above the test binaries");
    }
}

public static class Levels
{
    public static double PeakDb(short[] s) => 20 * Math.Log10(s.Max(v => Math.Abs((int)v)) / 32768.0);

    /// <summary>
    /// How badly a loop breaks when it wraps from its last sample to its first, against the 99th percentile
    /// of ordinary steps inside the clip. Both the jump in level and the kink in slope are measured, so a
    /// wrap that crosses zero but reverses direction counts as a click too. At or below 1 the wrap is just
    /// another step; a cut note or a misaligned loop is far above.
    /// </summary>
    public static double SeamRatio(short[] s)
    {
        int n = s.Length;
        var steps = new double[n - 1];
        var bends = new double[n - 2];
        for (int i = 1; i < n; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        for (int i = 1; i < n - 1; i++) bends[i - 1] = Math.Abs(s[i + 1] - 2.0 * s[i] + s[i - 1]);
        double jump = Math.Abs(s[0] - s[n - 1]);
        double bend = Math.Max(Math.Abs(s[0] - 2.0 * s[n - 1] + s[n - 2]), Math.Abs(s[1] - 2.0 * s[0] + s[n - 1]));
        return Math.Max(jump / Percentile99(steps), bend / Percentile99(bends));
    }

    private static double Percentile99(double[] values)
    {
        Array.Sort(values);
        return Math.Max(1, values[(int)(values.Length * 0.99)]);
    }
}
