namespace SushiCounter.Engine;

/// <summary>
/// Where the game keeps its files on a desktop, following the XDG base directory rules: saved progress under the data
/// home, the log under the state home, the player's settings under the config home.
/// </summary>
public static class AppPaths
{
    private const string AppFolder = "sushi-counter";

    /// <summary>The folder for saved progress: <paramref name="overrideDir"/> when given, else the XDG data home.</summary>
    public static string DataDirectory(string? overrideDir) => DataDirectory(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>The folder for the log and other state that may be lost without harm.</summary>
    public static string StateDirectory() => StateDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The folder for settings the player edits by hand.</summary>
    public static string ConfigDirectory() => ConfigDirectory(Environment.GetEnvironmentVariable);

    public static string StoreFile(string dataDir) => Path.Combine(dataDir, "progress.db");

    public static string SettingsFile() => SettingsFile(Environment.GetEnvironmentVariable);

    public static string LogFile() => LogFile(Environment.GetEnvironmentVariable);

    internal static string DataDirectory(string? overrideDir, Func<string, string?> env) =>
        !string.IsNullOrEmpty(overrideDir)
            ? Path.GetFullPath(overrideDir)
            : Path.Combine(XdgBase(env, "XDG_DATA_HOME", ".local", "share"), AppFolder);

    internal static string StateDirectory(Func<string, string?> env) =>
        Path.Combine(XdgBase(env, "XDG_STATE_HOME", ".local", "state"), AppFolder);

    internal static string LogFile(Func<string, string?> env) => Path.Combine(StateDirectory(env), "sushi-counter.log");

    internal static string ConfigDirectory(Func<string, string?> env) =>
        Path.Combine(XdgBase(env, "XDG_CONFIG_HOME", ".config", null), AppFolder);

    internal static string SettingsFile(Func<string, string?> env) => Path.Combine(ConfigDirectory(env), "settings.json");

    private static string XdgBase(Func<string, string?> env, string variable, string first, string? second)
    {
        // The XDG rules call a relative value invalid and say to ignore it; honouring it would scatter saves into
        // whatever folder the game happened to be started from.
        string? value = env(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        return second == null ? Path.Combine(Home(env), first) : Path.Combine(Home(env), first, second);
    }

    private static string Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
