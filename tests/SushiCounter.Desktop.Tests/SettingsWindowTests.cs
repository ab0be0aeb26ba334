namespace SushiCounter.Desktop.Tests;

/// <summary>The settings popup in the real window: what the player changes there is in settings.json afterwards.</summary>
public sealed class SettingsWindowTests
{
    [SkippableFact]
    public void Choices_made_in_the_popup_are_written_to_the_settings_file_beside_the_hand_written_server()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string settings = Path.Combine(home.Path, "config", "sushi-counter", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, """{ "promoServer": "http://127.0.0.1:5999", "musicVolume": 40 }""");
        string shot = Path.Combine(home.Path, "popup.png");
        string script = Path.Combine(home.Path, "settings.txt");
        // S opens the popup; the first arrow shows the chosen row, four more reach reduced motion, Enter turns it on;
        // M mutes; Escape closes.
        File.WriteAllText(script, "60 key s\n62 key down\n63 key down\n64 key down\n65 key down\n66 key down\n67 key enter\n" +
                                  $"70 key m\n75 shot {shot}\n80 key back\n90 key back\n");
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            "--script", script, "--scene", "1.MainScene", "--seed", "3", "--ads", "off", "--verbose", "--data-dir", Path.Combine(home.Path, "saves"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        DesktopSettings saved = DesktopSettings.Load(settings, new Engine.MemoryLog());
        Assert.Equal(new Game.Settings.PlayerSettings(MusicVolume: 40, Muted: true, ReducedMotion: true), saved.Player);
        Assert.Equal("http://127.0.0.1:5999/", saved.PromoServer?.AbsoluteUri);
        Assert.True(File.Exists(shot));
        Assert.Contains(Game.Settings.SettingsPopUp.OpenedLog, run.Output);
        Assert.Contains("sound muted", run.Output);
        // The second Escape, after the popup closed and the key was let go, is the title's own: it asks to quit.
        Assert.Contains(Game.Shell.ExitPopUp.OpenedLog, run.Output);
    }
}
