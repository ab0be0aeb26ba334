using SushiCounter.Engine;
using SushiCounter.Game.Settings;

namespace SushiCounter.Desktop.Tests;

/// <summary>The player's choices in settings.json: written back whole and atomically, read back the same, damaged ones refused.</summary>
public sealed class PlayerSettingsFileTests
{
    private readonly MemoryLog log = new();

    private static readonly PlayerSettings Changed = new(MusicVolume: 35, EffectsVolume: 0, Muted: true, Fullscreen: true,
        ReducedMotion: true, SlowerPatience: true, LongerClock: true);

    [Theory]
    [InlineData(null)]
    [InlineData("// the card's server\n{ \"promoServer\": \"http://127.0.0.1:5080\" }")]
    public void The_choices_written_come_back_the_same_and_a_hand_written_server_stays_as_it_was(string? before)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "config", "sushi-counter", "settings.json");
        if (before != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, before);
        }
        DesktopSettings loaded = DesktopSettings.Load(path, log, out bool damaged);
        Assert.False(damaged);
        var host = new DesktopSettingsHost(path, log);

        host.Save(Changed);
        DesktopSettings again = DesktopSettings.Load(path, log);
        Assert.Equal(Changed, again.Player);
        Assert.Equal(loaded.PromoServer, again.PromoServer);
        if (before != null) Assert.Contains("\"promoServer\": \"http://127.0.0.1:5080\"", File.ReadAllText(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName)); // no temporary file left
        Assert.Empty(log.Lines);

        host.Save(PlayerSettings.Defaults);
        Assert.Equal(PlayerSettings.Defaults, DesktopSettings.Load(path, log).Player);
    }

    /// <summary>The file as the game found it at start, and as the player left it by hand while the game ran.</summary>
    public static TheoryData<string?, string?> HandEdits => new()
    {
        { """{ "promoServer": "http://127.0.0.1:5080" }""", """{ "promoServer": "http://127.0.0.1:6000" }""" },
        { null, """{ "promoServer": "http://127.0.0.1:6000" }""" },
        { "{}", "// the card's server\n{ \"promoServer\": \"http://127.0.0.1:6000\", \"musicVolume\": 10 }" },
        { """{ "promoServer": "http://127.0.0.1:5080", "mute": true }""", """{ "mute": true }""" },
        { """{ "promoServer": "http://127.0.0.1:5080" }""", null },
        // Not usable at start, put right before the game writes: nothing to move aside any more.
        { """{ "promoServer": "localhost:5080" }""", """{ "promoServer": "http://localhost:5080" }""" },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void The_choices_go_into_the_file_as_it_is_when_they_are_written_not_as_it_was_at_start(string? atStart, string? editedTo)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        if (atStart != null) File.WriteAllText(path, atStart);
        DesktopSettings.Load(path, log);
        var host = new DesktopSettingsHost(path, log);
        if (editedTo != null) File.WriteAllText(path, editedTo);
        else File.Delete(path);
        DesktopSettings expected = editedTo == null ? DesktopSettings.Defaults : DesktopSettings.Load(path, log);
        log.Clear();

        host.Save(Changed);

        DesktopSettings written = DesktopSettings.Load(path, log);
        Assert.Equal(Changed, written.Player);
        Assert.Equal(expected.PromoServer?.OriginalString, written.PromoServer?.OriginalString);
        Assert.Equal(["settings.json"], Directory.GetFiles(home.Path).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    // One line, none of the game's fields yet: they are added, the brace goes onto its own line.
    [InlineData("{ \"promoServer\": \"http://127.0.0.1:5080\" }",
        "{ \"promoServer\": \"http://127.0.0.1:5080\",\n" + AllAdded + "}")]
    // Comments, a trailing comma and some of the game's fields: those change where they stand, the rest is added.
    [InlineData("// where the card comes from\n{\n  \"promoServer\": \"http://127.0.0.1:5080\", // the test server\n" +
                "  /* chosen in the game */ \"musicVolume\": 80,\n  \"mute\": false,\n}\n",
        "// where the card comes from\n{\n  \"promoServer\": \"http://127.0.0.1:5080\", // the test server\n" +
        "  /* chosen in the game */ \"musicVolume\": 35,\n  \"mute\": true,\n" +
        "  \"effectsVolume\": 0,\n  \"fullscreen\": true,\n  \"reducedMotion\": true,\n  \"slowerPatience\": true,\n  \"longerClock\": true\n}\n")]
    // Every field there already, Windows line ends, a byte order mark, tabs: only the values change.
    [InlineData("\uFEFF{\r\n\t\"musicVolume\": 100, \"effectsVolume\": 100, \"mute\": false, \"fullscreen\": false,\r\n" +
                "\t\"reducedMotion\": false, \"slowerPatience\": false, \"longerClock\": false, \"promoServer\": null\r\n}\r\n",
        "\uFEFF{\r\n\t\"musicVolume\": 35, \"effectsVolume\": 0, \"mute\": true, \"fullscreen\": true,\r\n" +
        "\t\"reducedMotion\": true, \"slowerPatience\": true, \"longerClock\": true, \"promoServer\": null\r\n}\r\n")]
    [InlineData("{}", "{\n" + AllAdded + "}")]
    [InlineData("{\r\n}", "{\r\n" + "  \"musicVolume\": 35,\r\n  \"effectsVolume\": 0,\r\n  \"mute\": true,\r\n  \"fullscreen\": true,\r\n" +
        "  \"reducedMotion\": true,\r\n  \"slowerPatience\": true,\r\n  \"longerClock\": true\r\n}")]
    // A name written twice (the last one counts when read) or with an escape in it is still the game's field.
    [InlineData("{\"m\\u0075te\": false, \"mute\": false /* twice */ }",
        "{\"m\\u0075te\": true, \"mute\": true, /* twice */\n" +
        "  \"musicVolume\": 35,\n  \"effectsVolume\": 0,\n  \"fullscreen\": true,\n  \"reducedMotion\": true,\n  \"slowerPatience\": true,\n  \"longerClock\": true\n}")]
    public void Only_the_games_own_fields_change_and_every_other_byte_stays(string before, string after)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, before);
        new DesktopSettingsHost(path, log).Save(Changed);
        // Read as bytes: reading as text would drop a byte order mark.
        Assert.Equal(after, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path)));
        Assert.Equal(Changed, DesktopSettings.Load(path, log).Player);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ ", ", ", " }")]
    [InlineData("{\n  ", ",\n  ", "\n}\n")]
    [InlineData("{\n  ", ",\n  ", ",\n}")] // a trailing comma
    [InlineData("{ ", ", ", " // the end\n}")]
    [InlineData("{\r\n\t", ",\r\n\t", " /* last, */\r\n}\r\n")]
    public void Whichever_of_its_fields_the_file_already_holds_it_reads_back_as_the_choices_with_its_comments(string open, string between, string close)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        string[] owned = ["\"musicVolume\": 100", "\"effectsVolume\": 7", "\"mute\": false", "\"fullscreen\": false",
            "\"reducedMotion\": false", "\"slowerPatience\": false", "\"longerClock\": false"];
        // Every choice of the game's fields the file may already hold, with the server among them.
        for (int held = 0; held < 1 << owned.Length; held++)
        {
            var fields = new List<string> { "\"promoServer\": \"http://127.0.0.1:5080\" /* by hand */" };
            for (int i = 0; i < owned.Length; i++)
                if ((held & 1 << i) != 0) fields.Insert(held % (fields.Count + 1), owned[i]);
            string before = open + string.Join(between, fields) + close;
            File.WriteAllText(path, before);

            new DesktopSettingsHost(path, log).Save(Changed);

            string after = File.ReadAllText(path);
            DesktopSettings written = DesktopSettings.Load(path, log);
            Assert.True(Changed == written.Player && written.PromoServer?.OriginalString == "http://127.0.0.1:5080",
                $"{before}\n  became\n{after}\n{string.Join('\n', log.Lines)}");
            Assert.Contains("/* by hand */", after);
        }
        Assert.Empty(log.Lines);
    }

    private const string AllAdded = "  \"musicVolume\": 35,\n  \"effectsVolume\": 0,\n  \"mute\": true,\n  \"fullscreen\": true,\n" +
                                    "  \"reducedMotion\": true,\n  \"slowerPatience\": true,\n  \"longerClock\": true\n";

    [Theory]
    [InlineData("{ \"musicVolume\": 101 }", "\"musicVolume\" must be a whole number from 0 to 100")]
    [InlineData("{ \"effectsVolume\": -1 }", "\"effectsVolume\" must be a whole number from 0 to 100")]
    [InlineData("{ \"musicVolume\": 50.5 }", "\"musicVolume\" must be a whole number")]
    [InlineData("{ \"musicVolume\": \"50\" }", "\"musicVolume\" must be a whole number")]
    [InlineData("{ \"mute\": \"yes\" }", "\"mute\" must be true or false")]
    [InlineData("{ \"fullscreen\": 1 }", "\"fullscreen\" must be true or false")]
    [InlineData("{ \"slowerPatience\": null }", "\"slowerPatience\" must be true or false")]
    [InlineData("{ \"longerClocks\": true }", "unknown setting \"longerClocks\"")]
    public void A_damaged_choice_means_the_defaults_and_one_line_and_the_file_is_moved_aside_before_it_is_written_again(string text, string why)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, text);
        DesktopSettings loaded = DesktopSettings.Load(path, log, out bool damaged);
        Assert.True(damaged);
        Assert.Same(DesktopSettings.Defaults, loaded);
        Assert.Contains(why, Assert.Single(log.Lines));

        new DesktopSettingsHost(path, log).Save(Changed);
        string aside = Assert.Single(Directory.GetFiles(home.Path, "settings.json.broken-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(Changed, DesktopSettings.Load(path, log).Player);
        Assert.Contains(aside, log.Lines[^1]);
    }

    [Fact]
    public void A_file_spoilt_by_hand_while_the_game_runs_is_moved_aside_whole_before_the_choices_are_written()
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, """{ "promoServer": "http://127.0.0.1:5080" }""");
        var host = new DesktopSettingsHost(path, log);
        const string typo = """{ "promoServer": "127.0.0.1:6000" }""";
        File.WriteAllText(path, typo);

        host.Save(Changed);

        string aside = Assert.Single(Directory.GetFiles(home.Path, "settings.json.broken-*"));
        Assert.Equal(typo, File.ReadAllText(aside));
        DesktopSettings written = DesktopSettings.Load(path, log);
        Assert.Equal(Changed, written.Player);
        Assert.Null(written.PromoServer);
        Assert.Contains($"moved it to {aside}", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_settings_file_linked_in_from_another_folder_stays_a_link_and_its_target_takes_the_choices()
    {
        using var home = new TempFolder();
        string dotfiles = Path.Combine(home.Path, "dotfiles", "sushi.json");
        Directory.CreateDirectory(Path.GetDirectoryName(dotfiles)!);
        File.WriteAllText(dotfiles, "{ \"promoServer\": \"http://127.0.0.1:5080\" }");
        string path = Path.Combine(home.Path, "config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, dotfiles);

        new DesktopSettingsHost(path, log).Save(Changed);
        Assert.Equal(dotfiles, new FileInfo(path).LinkTarget);
        Assert.Equal(Changed, DesktopSettings.Load(dotfiles, log).Player);
        Assert.Contains("\"promoServer\": \"http://127.0.0.1:5080\"", File.ReadAllText(dotfiles));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        using var home = new TempFolder();
        string blocked = Path.Combine(home.Path, "config");
        File.WriteAllText(blocked, "a file where the folder should be");
        var host = new DesktopSettingsHost(Path.Combine(blocked, "settings.json"), log);
        host.Save(Changed);
        host.Save(PlayerSettings.Defaults);
        Assert.Contains("settings not saved in", Assert.Single(log.Lines));
    }
}
