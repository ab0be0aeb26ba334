namespace SushiCounter.Engine.Tests.Store;

public sealed class AppPathsTests
{
    private static Func<string, string?> Env(params string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        return name => map.TryGetValue(name, out string? v) ? v : null;
    }

    [Theory]
    [InlineData(null, "", "/home/cook/.local/share/sushi-counter")]
    [InlineData(null, "/srv/data", "/srv/data/sushi-counter")]
    [InlineData(null, "relative/data", "/home/cook/.local/share/sushi-counter")]
    [InlineData("/games/saves", "/srv/data", "/games/saves")]
    [InlineData("", "/srv/data", "/srv/data/sushi-counter")]
    public void Data_directory_follows_override_then_xdg_then_home(string? overrideDir, string xdgData, string expected)
    {
        var env = Env("HOME", "/home/cook", "XDG_DATA_HOME", xdgData, "XDG_STATE_HOME", "/elsewhere");
        Assert.Equal(expected, AppPaths.DataDirectory(overrideDir, env));
    }

    [Theory]
    [InlineData("", "/home/cook/.local/state/sushi-counter")]
    [InlineData("/var/state", "/var/state/sushi-counter")]
    [InlineData("state", "/home/cook/.local/state/sushi-counter")]
    public void State_directory_and_log_file_follow_xdg_then_home(string xdgState, string expected)
    {
        var env = Env("HOME", "/home/cook", "XDG_STATE_HOME", xdgState, "XDG_DATA_HOME", "/elsewhere");
        Assert.Equal(expected, AppPaths.StateDirectory(env));
        Assert.Equal(expected + "/sushi-counter.log", AppPaths.LogFile(env));
    }

    [Theory]
    [InlineData("", "/home/cook/.config/sushi-counter")]
    [InlineData("/etc/xdg-cook", "/etc/xdg-cook/sushi-counter")]
    [InlineData("conf", "/home/cook/.config/sushi-counter")]
    public void Config_directory_and_settings_file_follow_xdg_then_home(string xdgConfig, string expected)
    {
        var env = Env("HOME", "/home/cook", "XDG_CONFIG_HOME", xdgConfig, "XDG_DATA_HOME", "/elsewhere", "XDG_STATE_HOME", "/elsewhere");
        Assert.Equal(expected, AppPaths.ConfigDirectory(env));
        Assert.Equal(expected + "/settings.json", AppPaths.SettingsFile(env));
    }

    [Theory]
    [InlineData(null, "/home/cook", "/home/cook/.local/share/sushi-counter")]
    [InlineData("relative/home", "/home/cook", "/home/cook/.local/share/sushi-counter")]
    [InlineData("", "/home/cook", "/home/cook/.local/share/sushi-counter")]
    [InlineData(null, null, null)]
    [InlineData("relative/home", "relative/too", null)]
    public void Without_an_absolute_home_the_accounts_home_is_used_and_without_that_there_is_no_folder(string? home, string? account, string? expected)
    {
        var env = home == null ? Env() : Env("HOME", home);
        Assert.Equal(expected, AppPaths.DataDirectory(null, env, () => account));
        Assert.Equal(expected?.Replace("share", "state"), AppPaths.StateDirectory(env, () => account));
        Assert.Equal(expected == null ? null : expected.Replace("share", "state") + "/sushi-counter.log", AppPaths.LogFile(env, () => account));
        // An absolute XDG folder or --data-dir needs no home.
        Assert.Equal("/srv/data/sushi-counter", AppPaths.DataDirectory(null, Env("XDG_DATA_HOME", "/srv/data"), () => null));
        Assert.Equal("/games/saves", AppPaths.DataDirectory("/games/saves", env, () => null));
    }

    [Fact]
    public void Store_file_sits_in_the_data_directory()
    {
        Assert.Equal("/srv/data/sushi-counter/progress.db", AppPaths.StoreFile("/srv/data/sushi-counter"));
    }

    [Theory]
    // XDG_PICTURES_DIR first, when absolute.
    [InlineData("/srv/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", true, "/srv/shots")]
    // Else the PICTURES line of user-dirs.dirs, under the home or absolute; the last line for the name wins.
    [InlineData("shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", true, "/home/cook/Bilder")]
    [InlineData(null, "# made by xdg-user-dirs\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/mnt/photos\"", false, "/mnt/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/old\"\nXDG_PICTURES_DIR=\"$HOME/New\"", false, "/home/cook/New")]
    // A line that names no absolute folder (the bare home, relative, a commented line) is passed over.
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", true, "/home/cook/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"pics\"", true, "/home/cook/Pictures")]
    [InlineData(null, "#XDG_PICTURES_DIR=\"/mnt/photos\"", true, "/home/cook/Pictures")]
    // Else ~/Pictures when it is there, else the state folder.
    [InlineData(null, null, true, "/home/cook/Pictures")]
    [InlineData(null, null, false, "/home/cook/.local/state/sushi-counter")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/\"", false, "/home/cook/.local/state/sushi-counter")]
    public void Pictures_directory_follows_xdg_then_user_dirs_then_home_pictures_then_state(string? xdgPictures, string? userDirs, bool homePicturesExists, string expected)
    {
        var env = xdgPictures == null ? Env("HOME", "/home/cook") : Env("HOME", "/home/cook", "XDG_PICTURES_DIR", xdgPictures);
        string? read = null;
        string? Read(string path)
        {
            read = path;
            return userDirs;
        }
        Assert.Equal(expected, AppPaths.PicturesDirectory(env, () => null, p => homePicturesExists && p == "/home/cook/Pictures", Read));
        if (xdgPictures == null) Assert.Equal("/home/cook/.config/user-dirs.dirs", read);
    }

    [Fact]
    public void Pictures_directory_reads_user_dirs_from_the_config_home_and_is_null_without_any_home()
    {
        var seen = new List<string>();
        AppPaths.PicturesDirectory(Env("HOME", "/home/cook", "XDG_CONFIG_HOME", "/etc/cook"), () => null, _ => false, p => { seen.Add(p); return null; });
        Assert.Equal(["/etc/cook/user-dirs.dirs"], seen);
        // No home: a $HOME line means nothing, there is no ~/Pictures and no state folder.
        Assert.Null(AppPaths.PicturesDirectory(Env("XDG_CONFIG_HOME", "/etc/cook"), () => null, _ => true, _ => "XDG_PICTURES_DIR=\"$HOME/Pictures\""));
    }
}
