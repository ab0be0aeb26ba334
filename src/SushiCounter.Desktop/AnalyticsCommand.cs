using System.CommandLine;
using SushiCounter.Game.Analytics;

namespace SushiCounter.Desktop;

/// <summary>"analytics": per level, the plays started, won and lost, read from the game's analytics file.</summary>
public static class AnalyticsCommand
{
    public static Command Build(TextWriter? output, TextWriter? error)
    {
        var file = new Option<string?>("--file")
        {
            Description = "The analytics file to read (default: the one in the game's state folder)",
            HelpName = "FILE",
        };
        var command = new Command("analytics", "Print, per level, the plays started, won and lost and the win rate, from the analytics file");
        command.Options.Add(file);
        command.SetAction(parse =>
        {
            string? path = parse.GetValue(file) ?? LocalAnalytics.DefaultFilePath();
            TextWriter o = output ?? Console.Out;
            if (path == null)
            {
                (error ?? Console.Error).WriteLine("no analytics file: there is no home folder to keep one in; name one with --file");
                return Launcher.ExitFailed;
            }
            try
            {
                IReadOnlyList<LevelTally> levels = LevelStatistics.Read(path);
                if (levels.Count == 0) o.WriteLine($"{path}: no level has been played yet");
                else LevelStatistics.WriteTable(levels, o);
                return Launcher.ExitOk;
            }
            catch (AnalyticsFileException e)
            {
                (error ?? Console.Error).WriteLine(e.Message);
                return Launcher.ExitFailed;
            }
        });
        return command;
    }
}
