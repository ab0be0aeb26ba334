using System.CommandLine;
using SushiCounter.Bench;

var json = new Option<FileInfo?>("--json") { Description = "write the figures to this JSON file" };
var frames = new Option<int>("--frames") { Description = "frames to measure after warm-up", DefaultValueFactory = _ => 10_000 };

var sandbox = new Command("sandbox", "the engine sandbox scaled up (200 sprites, 100 tweens, 5 sequences, 500 particles), headless");
sandbox.Options.Add(json);
sandbox.Options.Add(frames);
sandbox.SetAction(result =>
{
    BenchResult r = SandboxBench.Run(result.GetValue(frames));
    r.Print(Console.Out);
    if (result.GetValue(json) is { } file) r.WriteJson(file.FullName);
    return 0;
});

var windowPairs = new Option<int>("--pairs") { Description = "turns of the game and the bare window (at least 5)", DefaultValueFactory = _ => WindowBench.DefaultPairs };
var starts = new Option<int>("--starts") { Description = "start-ups of each program for the start-up median", DefaultValueFactory = _ => 5 };
var writes = new Option<int>("--writes") { Description = "store writes to time", DefaultValueFactory = _ => 10_000 };
var plots = new Option<DirectoryInfo?>("--plots") { Description = "folder for the frame-time histograms (default: docs/ of the repository)" };
var all = new Command("all", "every benchmark: level 12 headless and in a real window against bare MonoGame, start-up and memory, " +
                             "simulation speed over the 30 levels, and the cost of saving");
foreach (Option o in new Option[] { json, frames, windowPairs, starts, writes, plots }) all.Options.Add(o);
all.SetAction(result => AllBenchmarks.Run(result.GetValue(frames), Math.Max(5, result.GetValue(windowPairs)), result.GetValue(starts),
    result.GetValue(writes), result.GetValue(plots)?.FullName, result.GetValue(json)?.FullName));

// The game's window for the window figures, run by "all" in a child process of its own.
var recording = new Option<string>("--recording") { Required = true };
var trace = new Option<string?>("--trace") { Description = "write every frame's draw calls here instead of timing" };
var pairs = new Option<int>("--pairs") { DefaultValueFactory = _ => WindowBench.DefaultPairs };
var report = new Option<string?>("--report");
var windowGame = new Command("window-game", "(used by all) the bot's play of level 12 replayed in the game's window") { Hidden = true };
foreach (Option o in new Option[] { recording, trace, pairs, report }) windowGame.Options.Add(o);
windowGame.SetAction(result => WindowGameHost.Run(result.GetValue(recording)!, result.GetValue(trace), result.GetValue(pairs), result.GetValue(report)));
var outFile = new Option<string>("--out") { Required = true };
var windowRecord = new Command("window-record", "(for looking into the window runs) the bot's play of level 12 at the window's size, saved") { Hidden = true };
windowRecord.Options.Add(outFile);
windowRecord.SetAction(result =>
{
    LevelRecording rec = LevelRecording.Record(SushiCounter.Desktop.WindowOptions.DefaultWidth, SushiCounter.Desktop.WindowOptions.DefaultHeight);
    rec.Save(result.GetValue(outFile)!);
    var figures = new BenchResult();
    WholeLevelBench.Run(rec, figures);
    figures.Print(Console.Out);
    return 0;
});
var scenesReport = new Option<string>("--report") { Required = true };
var windowScenes = new Command("window-scenes", "(used by all) the game's window in real time through its scenes, every frame timed") { Hidden = true };
windowScenes.Options.Add(scenesReport);
windowScenes.SetAction(result => WindowGameHost.RunScenes(result.GetValue(scenesReport)!));

var window = new Command("window", "level 12 played whole in the game's window in turns with bare MonoGame on the same frames");
window.Options.Add(json);
window.Options.Add(windowPairs);
window.SetAction(result => AllBenchmarks.Window(Math.Max(5, result.GetValue(windowPairs)), result.GetValue(json)?.FullName));

var record = new Option<bool>("--record") { Description = "measure the same frames a second time with the level recorder on, and report both" };
var level = new Command("level", "level 12 headless, played by the bot: time and allocation per frame, and where it allocates");
level.Options.Add(json);
level.Options.Add(frames);
level.Options.Add(record);
level.SetAction(result =>
{
    var r = new BenchResult();
    LevelBench.Run(result.GetValue(frames), r, result.GetValue(record));
    r.Print(Console.Out);
    if (result.GetValue(json) is { } file) r.WriteJson(file.FullName);
    return 0;
});

var sim = new Command("sim", "simulation speed: the bot plays the 30 levels headless");
sim.Options.Add(json);
sim.SetAction(result =>
{
    var r = new BenchResult();
    SimBench.Run(r);
    r.Print(Console.Out);
    if (result.GetValue(json) is { } file) r.WriteJson(file.FullName);
    return 0;
});

var promo = new Command("promo", "the cross-promotion card against the real server on loopback, good and misbehaving: the longest frame of each");
promo.Options.Add(json);
promo.SetAction(result =>
{
    var r = new BenchResult();
    PromoBench.Run(r);
    r.Print(Console.Out);
    if (result.GetValue(json) is { } file) r.WriteJson(file.FullName);
    return 0;
});

var replays = new Command("replays", "the 30 levels' bot replays checked headless, as replay FILE --check does: time and file size");
replays.Options.Add(json);
replays.SetAction(result =>
{
    var r = new BenchResult();
    ReplayBench.Run(r);
    r.Print(Console.Out);
    if (result.GetValue(json) is { } file) r.WriteJson(file.FullName);
    return 0;
});

var root = new RootCommand("Sushi Counter benchmarks") { sandbox, all, window, windowGame, windowRecord, windowScenes, level, sim, promo, replays };
return root.Parse(args).Invoke();
