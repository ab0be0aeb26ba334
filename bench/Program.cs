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

var root = new RootCommand("Sushi Counter benchmarks") { sandbox };
return root.Parse(args).Invoke();
