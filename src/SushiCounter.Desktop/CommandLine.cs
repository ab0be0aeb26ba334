using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SushiCounter.Game;

namespace SushiCounter.Desktop;

/// <summary>The executable's options.</summary>
public static class CommandLine
{
    public static RootCommand Build(TextWriter? output = null, TextWriter? error = null, IBalancePlotter? plotter = null)
    {
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Run --frames frames at a fixed 1/60 s each, save what the window shows to this PNG and exit",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Number of frames to run before exiting (default 1 with --screenshot)",
            HelpName = "N",
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                ? n
                : Fail<int?>(r, "--frames needs a whole number of frames, 1 or more"),
        };
        var scene = new Option<string?>("--scene")
        {
            Description = $"Start in this scene instead of the first one: {SceneChoice.List}",
            HelpName = "NAME",
        };
        scene.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } name && !SceneChoice.Accepts(name)) r.AddError(SceneChoice.Unknown(name));
        });
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed for the game's random numbers, to repeat a run (default: from the clock)",
            HelpName = "N",
            CustomParser = r => ulong.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n)
                ? n
                : Fail<ulong?>(r, $"--seed needs a whole number from 0 to {ulong.MaxValue}"),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saved progress instead of the user's data folder",
            HelpName = "DIR",
        };

        var level = new Option<int?>("--level")
        {
            Description = $"Start straight in this level (1 to {Game.Content.GameContent.LevelCount})",
            HelpName = "N",
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                                && n >= 1 && n <= Game.Content.GameContent.LevelCount
                ? n
                : Fail<int?>(r, $"--level needs a level number from 1 to {Game.Content.GameContent.LevelCount}, got \"{r.Tokens[0].Value}\""),
        };
        var ads = new Option<string>("--ads")
        {
            Description = "simulated: our stand-in ad networks show their ads; off: ads are only logged",
            HelpName = "simulated|off",
            DefaultValueFactory = _ => "simulated",
            CustomParser = r => r.Tokens.Count == 0 ? "simulated"
                : r.Tokens[0].Value is "simulated" or "off" ? r.Tokens[0].Value
                : Fail<string>(r, $"--ads needs simulated or off, got \"{r.Tokens[0].Value}\""),
        };

        var promoServer = new Option<Uri?>("--promo-server")
        {
            Description = "Base address of the cross-promotion server (overrides the settings file); without one the card is never asked for",
            HelpName = "URL",
            CustomParser = r => Game.Promo.CrossPromotionServer.TryParse(r.Tokens[0].Value, out Uri? address, out string why)
                ? address
                : Fail<Uri?>(r, $"--promo-server needs an http or https address such as http://127.0.0.1:5080, got {why}"),
        };

        var script = new Option<string?>("--script")
        {
            Description = "Run a script of taps, keys, window sizes and screenshots on given frames (lines \"FRAME tap X Y\", \"FRAME key NAME\", \"FRAME size W H\", \"FRAME shot FILE\"), then exit",
            HelpName = "FILE",
        };

        var watch = new Option<bool>("--watch")
        {
            Description = "Reload content/data when a file in it is saved and restart the current scene with it; mistakes show on screen and the last good content keeps running",
        };

        var verbose = new Option<bool>("--verbose")
        {
            Description = "Show every log line on standard output, not only warnings (the log file always has them all)",
        };

        var root = new RootCommand("Sushi Counter, a sushi-restaurant game");
        root.Options.Add(script);
        root.Options.Add(level);
        root.Options.Add(ads);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(scene);
        root.Options.Add(seed);
        root.Options.Add(dataDir);
        root.Options.Add(watch);
        root.Options.Add(promoServer);
        root.Options.Add(verbose);
        root.Subcommands.Add(BalanceCommand.Build(output, error, plotter));
        root.Subcommands.Add(AnalyticsCommand.Build(output, error));
        root.Subcommands.Add(ReplayCommand.Build(output, error));
        root.SetAction(parse =>
        {
            var launch = new LaunchOptions(
                ScreenshotPath: parse.GetValue(screenshot),
                Frames: parse.GetValue(frames),
                Scene: parse.GetValue(scene),
                Seed: parse.GetValue(seed),
                DataDirectory: parse.GetValue(dataDir))
            {
                Level = parse.GetValue(level),
                Ads = parse.GetValue(ads) == "off" ? AdsMode.Off : AdsMode.Simulated,
                ScriptPath = parse.GetValue(script),
                Watch = parse.GetValue(watch),
                PromoServer = parse.GetValue(promoServer),
                Verbose = parse.GetValue(verbose),
            };
            return Launcher.Run(launch, output ?? Console.Out, error ?? Console.Error);
        });
        return root;
    }

    /// <summary>Adds <paramref name="message"/> as the option's error; the value returned stands in for none.</summary>
    internal static T? Fail<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default;
    }
}
