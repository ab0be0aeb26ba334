using System.Text.RegularExpressions;
using SushiCounter.SoundTool;

// Renders every clip listed in content/sound/SOUNDS.md. Pass clip names to render only those.
string root = FindRoot();
string soundDir = Path.Combine(root, "content", "sound");
var wanted = new HashSet<string>(args);

var speech = new Speech();
var makers = new List<(string Name, Kind Kind, Func<Clip?> Make)>
{
    ("button_click", Kind.Effect, Effects.ButtonClick),
    ("keyboard_click", Kind.Effect, Effects.KeyboardClick),
    ("popup_start", Kind.Effect, Effects.PopupStart),
    ("popup_pause", Kind.Effect, Effects.PopupPause),
    ("popup_win", Kind.Effect, Effects.PopupWin),
    ("popup_lose", Kind.Effect, Effects.PopupLose),
    ("coin_place", Kind.Effect, Effects.CoinPlace),
    ("coins_count", Kind.Effect, Effects.CoinsCount),
    ("coin_burst", Kind.Effect, Effects.CoinBurst),
    ("clapping", Kind.Effect, Effects.Clapping),
    ("alarm_loop", Kind.Effect, Effects.AlarmLoop),
    ("sparkle", Kind.Effect, Effects.Sparkle),
    ("hit", Kind.Effect, Effects.Hit),
    ("coin_to_destination", Kind.Effect, Effects.CoinToDestination),
    ("music_menu", Kind.Music, Music.Menu),
    ("music_gameplay", Kind.Music, Music.Gameplay),
    ("good_1", Kind.Voice, () => speech.Say("Delicious!", Accent.Good, 66)),
    ("good_2", Kind.Voice, () => speech.Say("Thank you!", Accent.Good, 66)),
    ("good_3", Kind.Voice, () => speech.Say("Yummy!", Accent.Good, 70)),
    ("bad_1", Kind.Voice, () => speech.Say("Too slow!", Accent.Bad, 48, 140)),
    ("bad_2", Kind.Voice, () => speech.Say("Humph!", Accent.Bad, 45, 135)),
    ("bad_3", Kind.Voice, () => speech.Say("I'm leaving!", Accent.Bad, 48, 145)),
    ("cheer_1", Kind.Voice, () => speech.Say("Great!", Accent.Cheer, 62, 155)),
    ("cheer_2", Kind.Voice, () => speech.Say("Awesome!", Accent.Cheer, 62, 155)),
    ("cheer_3", Kind.Voice, () => speech.Say("Keep going!", Accent.Cheer, 62, 160)),
    ("lets_play", Kind.Voice, () => speech.Say("Let's play!", Accent.Cue, 60, 150)),
    ("lets_get_creative", Kind.Voice, () => speech.Say("Let's get creative!", Accent.Cue, 60, 150)),
};

var listed = ListedClips(Path.Combine(soundDir, "SOUNDS.md"));
var missing = listed.Except(makers.Select(m => m.Name)).ToList();
if (missing.Count > 0)
{
    Console.Error.WriteLine($"SOUNDS.md lists clips this tool cannot make: {string.Join(", ", missing)}");
    return 1;
}
var unknown = wanted.Except(makers.Select(m => m.Name)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown clip: {string.Join(", ", unknown)}");
    return 1;
}

Console.WriteLine($"{"clip",-22} {"kind",-6} {"length s",9} {"peak dBFS",10} {"RMS dBFS",9}");
long totalBytes = 0;
foreach (var (name, kind, make) in makers)
{
    if (wanted.Count > 0 && !wanted.Contains(name)) continue;
    var clip = make();
    if (clip == null)
    {
        Console.WriteLine($"{name,-22} {kind,-6} {"skipped",9}");
        continue;
    }
    if (!clip.Looping) clip.FadeEdges(0, 0.015);
    // Effects and voices sit near the top; music stays well underneath so effects read over it.
    clip.NormalizePeak(kind == Kind.Music ? -9 : -3);
    var pcm = Wav.Quantize(clip.Samples);
    var bytes = Wav.Encode(pcm, Clip.Rate);
    File.WriteAllBytes(Path.Combine(soundDir, name + ".wav"), bytes);
    totalBytes += bytes.Length;
    var (peak, rms) = Levels(pcm);
    Console.WriteLine($"{name,-22} {kind,-6} {clip.Seconds,9:F3} {peak,10:F2} {rms,9:F2}");
}
Console.WriteLine($"wrote {totalBytes / 1024.0 / 1024.0:F1} MiB to content/sound");
return 0;

static (double Peak, double Rms) Levels(short[] pcm)
{
    double peak = 0, sum = 0;
    foreach (short s in pcm)
    {
        double v = s / 32768.0;
        peak = Math.Max(peak, Math.Abs(v));
        sum += v * v;
    }
    return (Db.FromGain(peak), Db.FromGain(Math.Sqrt(sum / pcm.Length)));
}

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
    }
    throw new DirectoryNotFoundException("cannot find the repository root (no Directory.Build.props above here)");
}

// Clip names are the back-quoted words in the first column of the table.
static List<string> ListedClips(string path) =>
    File.ReadLines(path)
        .Where(l => l.StartsWith("| `"))
        .SelectMany(l => Regex.Matches(l.Split('|')[1], "`([a-z0-9_]+)`").Select(m => m.Groups[1].Value))
        .ToList();

enum Kind { Effect, Music, Voice }
