/*
 * Checks the window icon in two ways. The first two tests hand files straight to WindowIcon.Read
 * and look at the decoded picture or the refusal. The last two run the game as a process of its
 * own with a temporary home folder, then judge it by its exit code and by the log it left there,
 * so the log is read only after the run returns.
 */
using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>The window's title and icon, and the icon file the build carries beside the program.</summary>
public sealed class WindowIconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static string BuiltIcon => Path.Combine(GameProcess.OutputFolder, "content", "icon", WindowIcon.File);

    private static string Log(TempFolder home) =>
        File.ReadAllText(Path.Combine(home.Path, "state", "sushi-counter", "sushi-counter.log"));

    [Fact]
    public void TheBuiltIconIsASquarePngWithTheDishOnATransparentGround()
    {
        byte[] bytes = File.ReadAllBytes(BuiltIcon);
        // The raw bytes are compared because the decoder also accepts other formats, so a
        // successful read alone would not prove a PNG.
        Assert.Equal(PngSignature, bytes[..8]);

        ImageResult image = WindowIcon.Read(BuiltIcon);
        Assert.Equal(image.Width, image.Height);
        Assert.InRange(image.Width, 64, WindowIcon.MaxSize);
        // Pixels lie row by row, four bytes each with alpha last: in a 256 wide picture, pixel
        // (128, 128) has its alpha at (128 * 256 + 128) * 4 + 3 = 131587.
        int Alpha(int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(image.Width / 2, image.Height / 2));
    }

    [Theory]
    [InlineData("missing", "cannot be read")]
    [InlineData("text", "not a picture")]
    [InlineData("truncated", "not a picture")]
    [InlineData("not square", "must be square")]
    [InlineData("too large", "at most")]
    [InlineData("huge file", "larger than")]
    [InlineData("folder", "cannot be read")]
    public void AnUnusableIconFileIsRefusedWithItsReason(string kind, string reason)
    {
        using var home = new TempFolder();
        string path = Path.Combine(home.Path, "icon.png");
        string atlas = Path.Combine(GameProcess.OutputFolder, "content", "atlas");
        switch (kind)
        {
            case "text": File.WriteAllText(path, "not a picture at all"); break;
            // The first 200 bytes keep the signature and header, so this fails in decoding, not
            // for looking like another kind of file.
            case "truncated": File.WriteAllBytes(path, File.ReadAllBytes(BuiltIcon)[..200]); break;
            case "not square": File.Copy(Path.Combine(atlas, "dish.png"), path); break;
            case "too large": File.Copy(Path.Combine(atlas, "ui_0.png"), path); break;
            case "huge file":
                // Sets the length to 67,108,864 bytes without writing a picture; the expected
                // reason is the size, not the content.
                using (FileStream f = File.Create(path)) f.SetLength(64L << 20);
                break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        // Throws accepts this exact exception type only, so file system errors, as for the folder,
        // must arrive wrapped in it.
        var e = Assert.Throws<InvalidDataException>(() => WindowIcon.Read(path));
        Assert.Contains(reason, e.Message);
        Assert.Contains(path, e.Message);
    }

    [SkippableFact]
    public void TheWindowHasTheGamesTitleAndIcon()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, "--frames", "5", "--data-dir", Path.Combine(home.Path, "saves"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        string log = Log(home);
        // Read back from SDL, so it is what the desktop's window list shows.
        Assert.Contains("window title \"Sushi Counter\"", log);
        // Ties the test to a 256 pixel icon, though the first test allows other sizes.
        Assert.Contains($"window icon {BuiltIcon} (256x256)", log);
        Assert.DoesNotContain("window icon not set", log);
    }

    [SkippableFact]
    public void ABrokenIconFileIsOneWarningAndTheGamePlaysOn()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string copy = Path.Combine(home.Path, "game");
        // The icon is spoiled in a copy, since the other tests read the same output folder.
        Folders.Copy(GameProcess.OutputFolder, copy);
        File.WriteAllText(Path.Combine(copy, "content", "icon", WindowIcon.File), "<svg>not a png</svg>");
        string shot = Path.Combine(home.Path, "shot.png");

        GameProcess.Result run = GameProcess.Run(copy, home.Path, "--screenshot", shot, "--frames", "5", "--data-dir", Path.Combine(home.Path, "saves"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(shot), "the game did not draw after the icon failed");
        // The success line contains these words too, so a single match rules out both a second
        // warning and a reported success.
        string[] warnings = Log(home).Split('\n').Where(l => l.Contains("window icon")).ToArray();
        Assert.Single(warnings);
        Assert.Contains("window icon not set", warnings[0]);
        Assert.Contains("window title \"Sushi Counter\"", Log(home));
    }
}
