using SushiCounter.Engine;
using SushiCounter.Game.Shell;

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
        var host = new DesktopSettingsHost(path, loaded, damaged, log);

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

        new DesktopSettingsHost(path, loaded, damaged, log).Save(Changed);
        string aside = Assert.Single(Directory.GetFiles(home.Path, "settings.json.broken-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(Changed, DesktopSettings.Load(path, log).Player);
        Assert.Contains(aside, log.Lines[^1]);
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

        new DesktopSettingsHost(path, DesktopSettings.Load(path, log), false, log).Save(Changed);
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
        var host = new DesktopSettingsHost(Path.Combine(blocked, "settings.json"), DesktopSettings.Defaults, false, log);
        host.Save(Changed);
        host.Save(PlayerSettings.Defaults);
        Assert.Contains("settings not saved in", Assert.Single(log.Lines));
    }
}
