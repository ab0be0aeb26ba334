using System.CommandLine;
using System.Globalization;
using SushiCounter.Game;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop;

/// <summary>"replay FILE": plays a recorded level in the window, or with --check replays it headless and says whether it matches.</summary>
public static class ReplayCommand
{
    public static Command Build(TextWriter? output, TextWriter? error)
    {
        var file = new Argument<string>("FILE") { Description = "A replay file (.scrp) from the replays folder" };
        var check = new Option<bool>("--check")
        {
            Description = "Replay it headless as fast as it goes; exit 0 if it ends as recorded, else name the first frame where coins, customers or the state differ",
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save what the window shows at frame --frames to this PNG and exit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames")
        {
            Description = "The frame to show, numbered as the play's window numbered it (default: the level's first)",
            HelpName = "N",
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : Fail(r),
        };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on standard output" };
        var command = new Command("replay", "Watch a recorded level in the window (Space pauses, Right steps a frame, F plays 4× faster), or --check it headless");
        command.Arguments.Add(file);
        command.Options.Add(check);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.Options.Add(verbose);
        command.SetAction(parse =>
        {
            TextWriter o = output ?? Console.Out, e = error ?? Console.Error;
            string path = parse.GetValue(file)!;
            Replay replay;
            try
            {
                replay = ReplayFormat.Load(path);
            }
            catch (ReplayFormatException x)
            {
                e.WriteLine(Flat(x.Message));
                return Launcher.ExitFailed;
            }
            string? shot = parse.GetValue(screenshot);
            if (shot != null && PathChecks.WritableFile("--screenshot", shot) is { } badShot)
            {
                e.WriteLine(Usage.Line(badShot));
                return Launcher.ExitUsage;
            }
            return parse.GetValue(check)
                ? Check(path, replay, o, e)
                : ReplayWindow.Run(path, replay, shot, parse.GetValue(frames), parse.GetValue(verbose), o, e);
        });
        return command;
    }

    /// <summary>Replays headless and reports in one line; 0 when it matches.</summary>
    public static int Check(string path, Replay replay, TextWriter output, TextWriter error)
    {
        GameApp.LoadedContent content;
        try
        {
            content = GameApp.LoadContent(GameApp.FindContentRoot());
        }
        catch (Exception x) when (x is Game.Content.ContentLoadException or SushiCounter.Engine.AssetException)
        {
            error.WriteLine(x.Message);
            return Launcher.ExitFailed;
        }
        string head = $"{path}: level {replay.Start.Level}";
        if (ReplayCheck.Incompatibility(replay.Start, ReplayOptions.ThisGameVersion, ContentHash.Of(content.Root)) is { } other)
        {
            output.WriteLine($"{head}: {other}");
            return Launcher.ExitFailed;
        }
        ReplayCheckResult result = ReplayCheck.Run(replay, content);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{head}: {result.Report} ({result.Took.TotalSeconds:0.00} s)"));
        return result.Matches ? Launcher.ExitOk : Launcher.ExitFailed;
    }

    private static string Flat(string s) => string.Concat(s.Replace('\n', ' ').Select(c => char.IsControl(c) ? '?' : c));

    private static int? Fail(System.CommandLine.Parsing.ArgumentResult r)
    {
        r.AddError("--frames needs a whole number of frames, 1 or more");
        return null;
    }
}
