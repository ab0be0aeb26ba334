using SushiCounter.Engine;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Shell;

/// <summary>The files the game keeps on this computer, as the privacy page names them.</summary>
public sealed record PrivacyFiles(string Progress, string Log, string Analytics, string Replays = PrivacyFiles.NotKept)
{
    /// <summary>
    /// The files of this run: those the options name, else where the desktop keeps them by default; with no home
    /// folder there is no such file, and the page says nothing is kept there.
    /// </summary>
    public static PrivacyFiles Of(GameOptions options) => new(
        options.ProgressFile ?? (AppPaths.DataDirectory(null) is { } data ? AppPaths.StoreFile(data) : NotKept),
        options.LogFile ?? AppPaths.LogFile() ?? NotKept,
        options.AnalyticsFile ?? LocalAnalytics.DefaultFilePath() ?? NotKept,
        AppPaths.StateDirectory() is { } state ? Path.Combine(state, Replay.ReplayLibrary.FolderName) : NotKept);

    /// <summary>What the page says for a file this run keeps nowhere (there is no home folder to keep it in).</summary>
    public const string NotKept = "(nowhere: this run keeps it in memory only)";
}

/// <summary>
/// The privacy page's text: the content's words with the real places of this run's files put in for
/// "{progress}", "{log}", "{analytics}" and "{replays}", each paragraph broken into lines that fit the page.
/// </summary>
public static class PrivacyText
{
    public static string Fill(string body, PrivacyFiles files, string? home = null)
    {
        home ??= Environment.GetEnvironmentVariable("HOME");
        return body
            .Replace("{progress}", Short(files.Progress, home), StringComparison.Ordinal)
            .Replace("{log}", Short(files.Log, home), StringComparison.Ordinal)
            .Replace("{analytics}", Short(files.Analytics, home), StringComparison.Ordinal)
            .Replace("{replays}", Short(files.Replays, home), StringComparison.Ordinal);
    }

    /// <summary>Each paragraph wrapped to the label on its own, a blank line between two.</summary>
    public static string Wrap(string text, UIText label) =>
        string.Join("\n\n", text.Split('\n').Select(p => PageText.Wrap(p.Trim(), label)));

    // A path under the home folder is written from "~", as a shell user would: shorter, and it still reads true.
    private static string Short(string path, string? home)
    {
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return path;
        string prefix = Path.TrimEndingDirectorySeparator(home) + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal) ? "~" + Path.DirectorySeparatorChar + path[prefix.Length..] : path;
    }
}
