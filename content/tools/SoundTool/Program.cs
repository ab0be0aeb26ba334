using System.Text.RegularExpressions;
using SushiCounter.SoundTool;

// Renders every clip listed in content/sound/SOUNDS.md. Pass clip names to render only those, or --measure to
// print the length, peak and loudness of the committed files without rendering anything.
string root = FindRoot();
string soundDir = Path.Combine(root, "content", "sound");
var wanted = new HashSet<string>(args.Where(a => !a.StartsWith("--")));
// Sample peaks stay a little under −1 dBFS, which leaves room for the rounding to 16 bits.
const double PeakCeiling = -1.2;
// The loops' rare transient tops (a kick under a mallet chord) are limited to here, so the music never
// out-peaks an effect either.
const double MusicPeakCeiling = -13;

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
    // Cheers and cues are said by nobody in particular, so one voice each is enough (the cheers mixed).
    ("cheer_1", Kind.Voice, () => speech.Say("Great!", Accent.Cheer, Persona.Deep)),
    ("cheer_2", Kind.Voice, () => speech.Say("Awesome!", Accent.Cheer, Persona.Bright)),
    ("cheer_3", Kind.Voice, () => speech.Say("Keep going!", Accent.Cheer, Persona.Warm)),
    ("lets_play", Kind.Voice, () => speech.Say("Let's play!", Accent.Cue, Persona.Warm)),
    ("lets_get_creative", Kind.Voice, () => speech.Say("Let's get creative!", Accent.Cue, Persona.Warm)),
};

// Every customer says every compliment in its own voice: good_1_bright, good_1_warm, … (line, then voice).
foreach (var (line, text, accent) in new[]
{
    ("good_1", "Delicious!", Accent.Good), ("good_2", "Thank you!", Accent.Good), ("good_3", "Yummy!", Accent.Good),
    ("bad_1", "Too slow!", Accent.Bad), ("bad_2", "Humph!", Accent.Bad), ("bad_3", "I'm leaving!", Accent.Bad),
})
{
    foreach (var persona in Persona.All)
        makers.Add(($"{line}_{persona.Name}", Kind.Voice, () => speech.Say(text, accent, persona)));
}

var listed = ListedClips(Path.Combine(soundDir, "SOUNDS.md"));
var missing = listed.Except(makers.Select(m => m.Name)).ToList();
if (missing.Count > 0)
{
    Console.Error.WriteLine($"SOUNDS.md lists clips this tool cannot make: {string.Join(", ", missing)}");
    return 1;
}
var unknown = wanted.Except(makers.Select(m => m.Name))
    .Concat(args.Where(a => a.StartsWith("--") && a != "--measure")).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown clip or option: {string.Join(", ", unknown)}");
    return 1;
}

if (args.Contains("--measure"))
{
    // The committed files as they are, for comparing a render with the one before it.
    // For a spoken clip also its pitch and how much of it lies above 3 kHz, chime and all, as it is heard.
    Console.WriteLine($"{"clip",-22} {"kind",-6} {"length s",9} {"peak dBFS",10} {"LUFS",7} {"F0 Hz",6} {">3k dB",7} {"4-11k dB",8}");
    foreach (var (name, kind, _) in makers)
    {
        string path = Path.Combine(soundDir, name + ".wav");
        if (!File.Exists(path)) continue;
        var (samples, rate) = Wav.Read(File.ReadAllBytes(path));
        double peak = 0;
        foreach (float v in samples) peak = Math.Max(peak, Math.Abs(v));
        string spoken = "";
        if (kind == Kind.Voice)
        {
            var r = VoiceMeter.Measure(samples, rate);
            spoken = $" {r.PitchHz,6:F0} {r.TopDb,7:F1} {r.SibilantDb,8:F1}";
        }
        Console.WriteLine($"{name,-22} {kind,-6} {(double)samples.Length / rate,9:F3} {Db.FromGain(peak),10:F2} {Loudness.Integrated(samples, rate),7:F2}{spoken}");
    }
    return 0;
}

// A spoken clip's voice is also measured alone, before its chime goes under it: pitch, formants, top.
Console.WriteLine($"{"clip",-22} {"kind",-6} {"length s",9} {"peak dBFS",10} {"LUFS",7} {"limited dB",11}   voice alone: F0, F1 F2 F3 Hz, >3k, 4-11k dB");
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
    double limited = Leveller.Level(clip, Target(kind), kind == Kind.Music ? MusicPeakCeiling : PeakCeiling);
    var pcm = Wav.Quantize(clip.Samples);
    var bytes = Wav.Encode(pcm, Clip.Rate);
    File.WriteAllBytes(Path.Combine(soundDir, name + ".wav"), bytes);
    totalBytes += bytes.Length;
    var (samplesOut, _) = Wav.Read(bytes);
    double peakOut = 0;
    foreach (float v in samplesOut) peakOut = Math.Max(peakOut, Math.Abs(v));
    string voice = kind == Kind.Voice && speech.LastVoice is { } alone
        ? $"   {alone.PitchHz,4:F0}, {alone.F1,4:F0} {alone.F2,4:F0} {alone.F3,4:F0}, {alone.TopDb,5:F1}, {alone.SibilantDb,5:F1}"
        : "";
    Console.WriteLine($"{name,-22} {kind,-6} {clip.Seconds,9:F3} {Db.FromGain(peakOut),10:F2} {Loudness.Integrated(samplesOut),7:F2} {limited,11:F1}{voice}");
}
Console.WriteLine($"wrote {totalBytes / 1024.0 / 1024.0:F1} MiB to content/sound");
return 0;

// Loudness by group, so no effect jumps out of its neighbours: voices a touch over the effects, since a word
// has to be understood over the music, and the music well under both so everything else reads over it.
static double Target(Kind kind) => kind switch
{
    Kind.Effect => -19,
    Kind.Voice => -18,
    _ => -25,
};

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
