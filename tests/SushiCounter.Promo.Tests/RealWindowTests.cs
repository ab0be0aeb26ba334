using StbImageSharp;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;

namespace SushiCounter.Promo.Tests;

/// <summary>The whole road in the real window: the server on loopback, the game started with --promo-server, clicks.</summary>
public sealed class RealWindowTests : IAsyncLifetime
{
    // Frames at 1/60 s, taps in 1080 × 1920 reference pixels. The title screen asks the server while it waits for its
    // play button (by frame 400); level 1's tile leads to the first level start (the interstitial's turn); its page's
    // play button, the pause button and the pause page's replay lead to the second (the card's turn). The card has
    // settled by 1030; then its install button.
    private const string Script = """
        400 tap 540 1220
        560 tap 148 580
        750 tap 540 1285
        810 tap 1008 80
        870 tap 540 1255
        1030 shot {0}/card.png
        1050 tap 540 1435
        1130 shot {0}/after.png
        """;

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [SkippableFact]
    public void On_the_second_level_start_the_card_shows_the_servers_picture_and_install_hands_its_link_to_xdg_open()
    {
        GameWindow.RequireDisplay();
        Skip.If(OperatingSystem.IsWindows(), "the stand-in link opener is a shell script");
        string home = Path.Combine(Path.GetTempPath(), "sushi-promo-window-" + Guid.NewGuid().ToString("N"));
        string bin = Path.Combine(home, "bin");
        Directory.CreateDirectory(bin);
        try
        {
            // A stand-in for the link opener that writes down the arguments it was given, one per line.
            string opened = Path.Combine(home, "opened.txt");
            string opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{opened}'; done\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string script = Path.Combine(home, "card.txt");
            File.WriteAllText(script, string.Format(Script, home));
            // A player who has had the tutorial: level 1 plays as a plain level, so the pause page is at hand.
            using (SqliteStore save = SqliteStore.Open(Path.Combine(home, "saves", "progress.db"), new MemoryLog()))
                save.SetInt(ProgressKeys.TutorialDone, 1);

            GameWindow.Result run = GameWindow.Run(home, bin,
                ["--verbose", "--script", script, "--ads", "off", "--seed", "3", "--data-dir", Path.Combine(home, "saves"),
                 "--promo-server", server.BaseAddress.AbsoluteUri]);

            Assert.True(run.ExitCode == 0, run.ToString());
            string[] events = ["Image is Loaded:Image is Loaded:1", "The People Who see Ad:Dialog Appearance:1",
                "The People Who Press Install Button:Cross Button Press:1"];
            foreach (string e in events) Assert.Contains($"Analytics: design event \"{e}\"", run.Output);
            Assert.Equal([LiveServer.SisterGameLink], File.ReadAllLines(opened));

            // The picture fills the middle of the card; once the card has gone, its colours have gone too.
            Assert.True(CardShare(Path.Combine(home, "card.png")) > 0.5, "the card's picture is not on screen");
            Assert.True(CardShare(Path.Combine(home, "after.png")) < 0.05, "the card is still on screen after install");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Share of the card's picture area (in the 540 × 960 window) in the picture's reds and oranges.</summary>
    private static double CardShare(string png)
    {
        ImageResult shot = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        int hits = 0, all = 0;
        for (int y = 250; y < 610; y += 3)
        {
            for (int x = 90; x < 450; x += 3)
            {
                int i = (y * shot.Width + x) * 4;
                int r = shot.Data[i], g = shot.Data[i + 1], b = shot.Data[i + 2];
                if (r > 180 && r - g > 60 && r - b > 80) hits++;
                all++;
            }
        }
        return hits / (double)all;
    }
}
