namespace SushiCounter.Desktop;

/// <summary>
/// What a missing home folder costs a run. Without one, the only folders used are absolute ones given by --data-dir or
/// the XDG variables; nothing goes relative to wherever the game was started from.
/// </summary>
internal static class HomeFolderNotice
{
    /// <summary>The one line saying what is missing; null when nothing is.</summary>
    public static string? For(bool noDataFolder, bool noLogFile) => !noDataFolder && !noLogFile ? null
        : "no home folder for this account (HOME is unset or relative, and the system records none): "
          + (noDataFolder && noLogFile ? "progress is kept in memory for this run and not saved, and there is no log file"
              : noDataFolder ? "progress is kept in memory for this run and not saved" : "there is no log file");
}
