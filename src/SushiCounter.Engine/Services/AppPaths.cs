namespace SushiCounter.Engine;

/// <summary>
/// Where the game keeps its files on a desktop, following the XDG base directory rules: saved progress under the data
/// home, the log under the state home, the player's settings under the config home. Every folder is absolute; with no home folder to be had (HOME unset or
/// relative and the system knowing none for the account) there is no folder at all, and the game keeps to memory.
/// </summary>
public static class AppPaths
{
    private const string AppFolder = "sushi-counter";

    /// <summary>
    /// The folder for saved progress: <paramref name="overrideDir"/> when given, else the XDG data home; null when
    /// there is no home folder to put it in.
    /// </summary>
    public static string? DataDirectory(string? overrideDir) => DataDirectory(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>The folder for the log and other state that may be lost without harm; null without a home folder.</summary>
    public static string? StateDirectory() => StateDirectory(Environment.GetEnvironmentVariable);

    public static string StoreFile(string dataDir) => Path.Combine(dataDir, "progress.db");

    /// <summary>The log file; null without a home folder.</summary>
    public static string? LogFile() => LogFile(Environment.GetEnvironmentVariable);

    /// <summary>The folder for the player's settings; null without a home folder.</summary>
    public static string? ConfigDirectory() => ConfigDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The settings file; null without a home folder.</summary>
    public static string? SettingsFile() => SettingsFile(Environment.GetEnvironmentVariable);

    /// <summary>The account's home folder: HOME when it is absolute, else the one the system records for the account.</summary>
    public static string? Home() => Home(Environment.GetEnvironmentVariable, AccountHome.OfCurrentUser);

    internal static string? DataDirectory(string? overrideDir, Func<string, string?> env, Func<string?>? accountHome = null) =>
        !string.IsNullOrEmpty(overrideDir)
            ? Path.GetFullPath(overrideDir)
            : InApp(XdgBase(env, accountHome, "XDG_DATA_HOME", ".local", "share"));

    internal static string? StateDirectory(Func<string, string?> env, Func<string?>? accountHome = null) =>
        InApp(XdgBase(env, accountHome, "XDG_STATE_HOME", ".local", "state"));

    internal static string? LogFile(Func<string, string?> env, Func<string?>? accountHome = null) =>
        StateDirectory(env, accountHome) is { } state ? Path.Combine(state, "sushi-counter.log") : null;

    internal static string? ConfigDirectory(Func<string, string?> env, Func<string?>? accountHome = null) =>
        InApp(XdgBase(env, accountHome, "XDG_CONFIG_HOME", ".config", null));

    internal static string? SettingsFile(Func<string, string?> env, Func<string?>? accountHome = null) =>
        ConfigDirectory(env, accountHome) is { } config ? Path.Combine(config, "settings.json") : null;

    internal static string? Home(Func<string, string?> env, Func<string?> accountHome)
    {
        string? home = env("HOME");
        if (IsAbsolute(home)) return home;
        home = accountHome();
        return IsAbsolute(home) ? home : null;
    }

    /// <summary>
    /// Where screenshots go: the XDG pictures folder (XDG_PICTURES_DIR, else the PICTURES line of the config home's
    /// user-dirs.dirs), else ~/Pictures when it exists, else the state folder; null without any of them.
    /// </summary>
    public static string? PicturesDirectory() =>
        PicturesDirectory(Environment.GetEnvironmentVariable, AccountHome.OfCurrentUser, Directory.Exists, ReadIfThere);

    internal static string? PicturesDirectory(Func<string, string?> env, Func<string?> accountHome, Func<string, bool> folderExists, Func<string, string?> readFile)
    {
        string? value = env("XDG_PICTURES_DIR");
        if (IsAbsolute(value)) return value;
        string? home = Home(env, accountHome);
        string? config = XdgBase(env, accountHome, "XDG_CONFIG_HOME", ".config", null);
        if (config != null && readFile(Path.Combine(config, "user-dirs.dirs")) is { } dirs
            && UserDirsEntry(dirs, "XDG_PICTURES_DIR", home) is { } listed) return listed;
        if (home != null && folderExists(Path.Combine(home, "Pictures"))) return Path.Combine(home, "Pictures");
        return StateDirectory(env, accountHome);
    }

    /// <summary>
    /// One entry of a user-dirs.dirs file, whose lines read NAME="$HOME/folder" or NAME="/absolute/folder"; null
    /// when it is missing or names no absolute folder (a bare "$HOME/" means the home itself, which is no pictures folder).
    /// </summary>
    internal static string? UserDirsEntry(string text, string name, string? home)
    {
        string? found = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
            string v = line[(name.Length + 1)..].Trim();
            if (v.Length >= 2 && v[0] == '"' && v[^1] == '"') v = v[1..^1];
            found = v; // the last line for a name wins, as in a shell
        }
        if (found == null) return null;
        if (found.StartsWith("$HOME", StringComparison.Ordinal))
        {
            string rest = found["$HOME".Length..].TrimStart('/');
            if (home == null || rest.Length == 0) return null;
            found = Path.Combine(home, rest);
        }
        return IsAbsolute(found) && Path.TrimEndingDirectorySeparator(found) != "/" ? found : null;
    }

    private static string? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? InApp(string? folder) => folder == null ? null : Path.Combine(folder, AppFolder);

    private static string? XdgBase(Func<string, string?> env, Func<string?>? accountHome, string variable, string first, string? second)
    {
        // The XDG rules call a relative value invalid and say to ignore it; honouring it would scatter saves into
        // whatever folder the game happened to be started from. The same goes for a relative home.
        string? value = env(variable);
        if (IsAbsolute(value)) return value;
        string? home = Home(env, accountHome ?? AccountHome.OfCurrentUser);
        return home == null ? null : second == null ? Path.Combine(home, first) : Path.Combine(home, first, second);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
