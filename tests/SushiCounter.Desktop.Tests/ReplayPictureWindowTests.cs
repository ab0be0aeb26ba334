using System.Globalization;
using System.Text;
using StbImageSharp;
using SushiCounter.Game;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// A level played in the real window and its replay watched in the window: at the same frame number the two windows
/// show the same picture, pixel for pixel, above the replay's note (which the play has not).
/// </summary>
public sealed class ReplayPictureWindowTests
{
    // Frames at 1/60 s, taps in 1080 × 1920 reference pixels: the title's play button, level 1's tile (the level is
    // built inside a frame a second later), the level's first play button, the video ad's close button, then the
    // tutorial's play button; the first customers come in right after.
    private const string Play = """
        190 tap 540 1220
        350 tap 148 580
        500 tap 540 1184
        620 tap 930 70
        720 tap 540 1280
        """;

    // Every frame around the level's start is shot, and every frame from FirstShot to the end, where the test picks
    // one that moves on.
    private const int StartShots = 395, StartShotsEnd = 425, FirstShot = 730, LastShot = 790;

    [SkippableFact]
    public void A_replay_watched_in_the_window_shows_at_each_frame_what_the_play_showed_at_that_frame()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string shots = Path.Combine(home.Path, "shots");
        Directory.CreateDirectory(shots);
        string replays = Path.Combine(home.Path, "state", "sushi-counter", "replays");
        var script = new StringBuilder(Play).AppendLine();
        foreach (int f in Enumerable.Range(StartShots, StartShotsEnd - StartShots + 1).Concat(Enumerable.Range(FirstShot, LastShot - FirstShot + 1)))
            script.AppendLine(CultureInfo.InvariantCulture, $"{f} shot {Path.Combine(shots, $"play-{f}.png")}");
        string scriptFile = Path.Combine(home.Path, "play.txt");
        File.WriteAllText(scriptFile, script.ToString());

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["--script", scriptFile, "--seed", "3", "--data-dir", Path.Combine(home.Path, "saves")]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string recorded = Assert.Single(Directory.GetFiles(replays, "level-01-*.scrp"));
        Replay replay = ReplayFormat.Load(recorded);
        // The window frame of the level's first recorded frame: the one after the clock it started from.
        long first = replay.Start.Clock.FrameCount + 1;
        // Built inside a frame, a second after its tile's tap: the level's first frame is not the window's first.
        Assert.InRange(first, StartShots + 1, StartShotsEnd);
        Assert.Equal(LastShot, first + replay.FrameCount - 1);

        int noteTop = NoteTop(Shot(shots, $"play-{FirstShot}.png").Height);
        ImageResult[] played = Enumerable.Range(FirstShot, LastShot - FirstShot + 1).Select(f => Shot(shots, $"play-{f}.png")).ToArray();
        // A frame whose picture differs from the one before it and the one after: a replay a frame early or late shows
        // something else there.
        int moving = Enumerable.Range(1, played.Length - 2)
            .First(i => DifferingAbove(played[i - 1], played[i], noteTop) > 0 && DifferingAbove(played[i], played[i + 1], noteTop) > 0);

        // The level's first frame (the one that builds it), the moving one, and the last.
        foreach (int frame in new[] { (int)first, FirstShot + moving, LastShot })
        {
            string shot = Path.Combine(shots, $"replay-{frame}.png");
            GameProcess.Result watched = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["replay", recorded, "--screenshot", shot, "--frames", frame.ToString(CultureInfo.InvariantCulture)]);
            Assert.True(watched.ExitCode == 0, watched.Output + watched.Error);
            ImageResult again = Shot(shots, $"replay-{frame}.png");
            ImageResult original = Shot(shots, $"play-{frame}.png");
            Assert.Equal((original.Width, original.Height), (again.Width, again.Height));
            Assert.True(DifferingAbove(original, again, noteTop) == 0, $"frame {frame}: the replay's picture differs from the play's in {DifferingAbove(original, again, noteTop)} pixels");
        }

        // A frame before the level has nothing of it to show: one line, not a picture of an empty window.
        GameProcess.Result before = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["replay", recorded, "--screenshot", Path.Combine(shots, "before.png"), "--frames", (first - 1).ToString(CultureInfo.InvariantCulture)]);
        Assert.Equal(Launcher.ExitUsage, before.ExitCode);
        Assert.Contains($"has the play's frames {first} to {LastShot}", before.Error);
        Assert.False(File.Exists(Path.Combine(shots, "before.png")));
    }

    private static ImageResult Shot(string folder, string name) =>
        ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, name)), ColorComponents.RedGreenBlue);

    /// <summary>The first window row of the replay's note, from its layout (a box from the bottom centre of the 1920-high screen).</summary>
    private static int NoteTop(int height)
    {
        Game.Content.GameContent content = GameApp.LoadContent(GameApp.FindContentRoot()).Data;
        Game.Content.Box note = content.ReplayLayout.Note;
        return (int)Math.Floor(height - (note.At.Y + note.Size.Y / 2) * height / 1920f);
    }

    /// <summary>Pixels whose colour differs at all, in the rows above <paramref name="rows"/>.</summary>
    private static int DifferingAbove(ImageResult a, ImageResult b, int rows)
    {
        int differing = 0;
        int end = Math.Min(rows, Math.Min(a.Height, b.Height)) * a.Width * 3;
        for (int i = 0; i < end; i += 3)
            if (a.Data[i] != b.Data[i] || a.Data[i + 1] != b.Data[i + 1] || a.Data[i + 2] != b.Data[i + 2]) differing++;
        return differing;
    }
}
