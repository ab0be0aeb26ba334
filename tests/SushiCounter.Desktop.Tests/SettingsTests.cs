using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>The settings file and --promo-server: where the cross-promotion server's address comes from.</summary>
public sealed class SettingsTests
{
    private readonly MemoryLog log = new();

    [Theory]
    [InlineData("""{ "promoServer": "http://127.0.0.1:5080" }""", "http://127.0.0.1:5080/")]
    [InlineData("""{ "promoServer": "https://promo.example/sushi/" }""", "https://promo.example/sushi/")]
    [InlineData("// where the card comes from\n{ \"promoServer\": \"http://[::1]:5080\", }", "http://[::1]:5080/")]
    [InlineData("""{ "promoServer": null }""", null)]
    [InlineData("{}", null)]
    [InlineData("\uFEFF{ \"promoServer\": \"http://127.0.0.1:5080\" }", "http://127.0.0.1:5080/")] // saved with a byte order mark
    public void A_usable_file_gives_its_address_silently(string text, string? expected)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, text);
        Assert.Equal(expected, DesktopSettings.Load(path, log).PromoServer?.AbsoluteUri);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_means_the_defaults_silently()
    {
        using var home = new TempFolder();
        Assert.Same(DesktopSettings.Defaults, DesktopSettings.Load(Path.Combine(home.Path, "settings.json"), log));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{ \"promoServer\": ", "not JSON")]
    [InlineData("\u0000\u0001PK\u0003\u0004", "not JSON")]
    [InlineData("[\"http://127.0.0.1:5080\"]", "expected an object")]
    [InlineData("{ \"promoServer\": 5080 }", "must be an address in quotes")]
    [InlineData("{ \"promoServer\": \"127.0.0.1:5080\" }", "not an absolute address")]
    [InlineData("{ \"promoServer\": \"localhost:5080\" }", "not an http or https address")]
    [InlineData("{ \"promoServer\": \"ftp://promo.example\" }", "not an http or https address")]
    [InlineData("{ \"promoServer\": \"file:///etc/passwd\" }", "not an http or https address")]
    [InlineData("{ \"promoServer\": \"http://cook:secret@promo.example\" }", "a user name or password")]
    [InlineData("{ \"promoServer\": \"http://promo.example/?id=2\" }", "a query or fragment")]
    [InlineData("{ \"promoServer\": \"promo\" }", "not an absolute address")]
    [InlineData("{ \"promoServr\": \"http://127.0.0.1:5080\" }", "unknown setting \"promoServr\"")]
    [InlineData("{ \"promoServer\": \"http://a\", \"promoServer\": { } }", "must be an address in quotes")]
    public void A_damaged_file_means_the_defaults_and_one_line_saying_why(string text, string why)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, text);
        Assert.Same(DesktopSettings.Defaults, DesktopSettings.Load(path, log));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"settings file {path} is not usable (", line);
        Assert.Contains(why, line);
        Assert.EndsWith("; using the defaults", line);
    }

    [Fact]
    public void A_file_too_big_to_be_settings_is_not_read()
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.WriteAllText(path, "{ \"promoServer\": \"http://127.0.0.1:5080\" }" + new string(' ', 100_000));
        Assert.Same(DesktopSettings.Defaults, DesktopSettings.Load(path, log));
        Assert.Contains("more than a settings file can be", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused_unread_and_moved_aside_when_written()
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        File.CreateSymbolicLink(path, "/dev/zero");
        DesktopSettings loaded = DesktopSettings.Load(path, log, out bool damaged);
        Assert.True(damaged);
        Assert.Same(DesktopSettings.Defaults, loaded);
        Assert.Contains("not a plain file", Assert.Single(log.Lines));

        new DesktopSettingsHost(path, log).Save(Game.Settings.PlayerSettings.Defaults with { MusicVolume = 40 });
        Assert.Equal(40, DesktopSettings.Load(path, log).Player.MusicVolume);
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(Directory.GetFiles(home.Path, "settings.json.broken-*"))).LinkTarget);
    }

    [Fact]
    public async Task A_pipe_in_the_files_place_is_refused_without_waiting_for_a_writer()
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        var load = Task.Run(() => DesktopSettings.Load(path, log, out bool damaged) == DesktopSettings.Defaults && damaged);
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))) == load, "reading a pipe waited for a writer");
        Assert.True(await load);
        Assert.Contains("not a plain file", Assert.Single(log.Lines));
    }

    [SkippableTheory]
    [InlineData(null, "http://127.0.0.1:5999/ (from {settings})")]
    [InlineData("http://127.0.0.1:6001", "http://127.0.0.1:6001/ (from --promo-server)")]
    public void The_game_takes_the_command_lines_server_over_the_settings_files(string? option, string logged)
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string settings = Path.Combine(home.Path, "config", "sushi-counter", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, """{ "promoServer": "http://127.0.0.1:5999" }""");
        // One frame of the engine's sandbox, which asks no server: the game sets up, says which server it will use, and ends.
        string[] args = option == null
            ? ["--verbose", "--scene", "sandbox", "--frames", "1", "--ads", "off", "--data-dir", home.Path]
            : ["--verbose", "--scene", "sandbox", "--frames", "1", "--ads", "off", "--data-dir", home.Path, "--promo-server", option];
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, args);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("cross-promotion server " + logged.Replace("{settings}", settings), run.Output);
    }

    [Theory]
    [InlineData("ftp://promo.example")]
    [InlineData("127.0.0.1:5080")]
    [InlineData("http://cook:secret@promo.example")]
    public void A_promo_server_that_is_not_an_http_address_is_refused_before_anything_starts(string value)
    {
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, "--promo-server", value, "--data-dir", home.Path);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--promo-server needs an http or https address", run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
    }
}
