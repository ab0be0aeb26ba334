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

var windowFrames = new Option<int>("--window-frames") { Description = "frames to measure in each real window", DefaultValueFactory = _ => 3000 };
var starts = new Option<int>("--starts") { Description = "start-ups of each program for the start-up median", DefaultValueFactory = _ => 5 };
var writes = new Option<int>("--writes") { Description = "store writes to time", DefaultValueFactory = _ => 10_000 };
var plots = new Option<DirectoryInfo?>("--plots") { Description = "folder for the frame-time histograms (default: docs/ of the repository)" };
var all = new Command("all", "every benchmark: level 12 headless and in a real window against bare MonoGame, start-up and memory, " +
                             "simulation speed over the 30 levels, and the cost of saving");
foreach (Option o in new Option[] { json, frames, windowFrames, starts, writes, plots }) all.Options.Add(o);
all.SetAction(result => AllBenchmarks.Run(result.GetValue(frames), result.GetValue(windowFrames), result.GetValue(starts),
    result.GetValue(writes), result.GetValue(plots)?.FullName, result.GetValue(json)?.FullName));

// The game's window for the window figures, run by "all" in a child process of its own.
var report = new Option<string>("--report") { Required = true };
var dump = new Option<string>("--dump") { Required = true };
var warmup = new Option<int>("--warmup") { DefaultValueFactory = _ => WindowBench.WarmupFrames };
var windowGame = new Command("window-game", "(used by all) level 12 in the game's window, timed per frame") { Hidden = true };
foreach (Option o in new Option[] { frames, warmup, report, dump }) windowGame.Options.Add(o);
windowGame.SetAction(result => WindowGameHost.Run(result.GetValue(frames), result.GetValue(warmup), result.GetValue(report)!, result.GetValue(dump)!));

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

var root = new RootCommand("Sushi Counter benchmarks") { sandbox, all, windowGame, level, sim, promo, replays };
return root.Parse(args).Invoke();
