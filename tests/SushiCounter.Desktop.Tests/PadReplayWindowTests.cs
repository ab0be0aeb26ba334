using System.Globalization;
using System.Text;
using SushiCounter.Engine;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Level 2 played and won in the real window by a pad alone: a virtual game controller made in the game's process
/// through SDL, read by MonoGame's GamePad as any pad is, its chords turned into the pad's keys. The pad is pulled
/// out mid-chord and plugged in again on the way. The play is recorded, its replay matches, and a replay whose pad
/// button was changed is caught where the board first differs.
/// </summary>
[Collection(WholeGameInProcess.Name)]
public sealed class PadReplayWindowTests : IClassFixture<PadReplayWindowTests.WindowPlay>
{
    /// <summary>The play, run once for the class, its folder removed afterwards.</summary>
    public sealed class WindowPlay : IDisposable
    {
        private readonly TempFolder folder = new();
        private readonly Lazy<(string File, Replay Replay)> run;

        public WindowPlay() => run = new Lazy<(string, Replay)>(() => PlayInWindow(folder.Path));

        public (string File, Replay Replay) Run => run.Value;

        public void Dispose() => folder.Dispose();
    }

    private readonly WindowPlay played;

    public PadReplayWindowTests(WindowPlay played) => this.played = played;

    // Where the pad is pulled out: in the second round, with LB held for the nori.
    private const int UnplugFrame = FirstRound + RoundFrames + 12;
    private const int RoundFrames = 114, FirstRound = 400, LastRound = 5650;
    private static readonly int Rounds = (LastRound - FirstRound + RoundFrames - 1) / RoundFrames;

    [SkippableFact]
    public void A_level_won_by_the_pad_alone_replays_to_the_same_outcome()
    {
        RealWindowTests.RequireDisplay();
        (string file, Replay recorded) = played.Run;
        Assert.True(recorded.Outcome.End == ReplayEnd.Won, $"the pad's play was {ReplayCheck.Say(recorded.Outcome)}");

        // Only the pad played: no pointer, no keyboard key.
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        List<ReplayFrames.Event> events = frames.SelectMany(f => f.Events).ToList();
        Assert.Contains(events, e => e.Kind == (byte)EventKind.KeyHold && e.Key == Key.PadLeftTrigger);
        Assert.DoesNotContain(events, e => e.Kind is (byte)EventKind.Press or (byte)EventKind.Release);
        Assert.DoesNotContain(events, e => e.Kind is (byte)EventKind.KeyHold or (byte)EventKind.KeyDown && !Input.IsPadKey(e.Key));
        // Pulled out with LB held, the pad let go of it, so LB held again on the pad plugged in again is pressed anew:
        // one press more than the rounds.
        int lbPresses = events.Count(e => e.Kind == (byte)EventKind.KeyHold && e.Key == Key.PadLeftShoulder);
        Assert.Equal(Rounds + 1, lbPresses);
        Assert.Equal(lbPresses, events.Count(e => e.Kind == (byte)EventKind.KeyUp && e.Key == Key.PadLeftShoulder));

        var output = new StringWriter();
        int code = ReplayCommand.Check(file, recorded, output, new StringWriter());
        Assert.True(code == 0, output.ToString());
        Assert.Contains($"matches: {ReplayCheck.Say(recorded.Outcome)} after {recorded.FrameCount} frames", output.ToString());
    }

    [SkippableFact]
    public void A_replay_whose_pad_button_was_changed_differs_where_the_board_does()
    {
        RealWindowTests.RequireDisplay();
        (string file, Replay recorded) = played.Run;
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        // The first nori (LB and the d-pad's up) becomes the tuna (LB and right).
        int pressed = frames.FindIndex(f => f.Events.Any(e => e.Kind == (byte)EventKind.KeyHold && e.Key == Key.PadUp));
        List<ReplayFrames.Event> events = frames[pressed].Events;
        for (int i = 0; i < events.Count; i++) if (events[i].Key == Key.PadUp) events[i] = events[i] with { Key = Key.PadRight };
        string tampered = Path.Combine(Path.GetDirectoryName(file)!, "tampered.scrp");
        File.WriteAllBytes(tampered, ReplayFormat.Write(recorded with { FrameBytes = ReplayFrames.WriteAll(frames) }));

        var output = new StringWriter();
        int code = ReplayCommand.Check(tampered, ReplayFormat.Load(tampered), output, new StringWriter());
        Assert.Equal(1, code);
        Assert.Contains($"differs at frame {pressed + 1}: the board differs", output.ToString());
    }

    // A pad SDL takes for each family's (by its maker's USB numbers) shows that family's glyphs once it is pressed;
    // plugged while the script's first pad is still in, it takes that one's place.
    [SkippableTheory]
    [InlineData("xbox", "Xbox", false)]
    [InlineData("playstation", "PlayStation", false)]
    [InlineData("nintendo", "Nintendo", false)]
    [InlineData("xbox", "Xbox", true)]
    public void The_prompts_follow_the_family_SDL_gives_the_pad_that_pressed_last(string plugged, string family, bool swapped)
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string script = Path.Combine(home.Path, "family.txt");
        File.WriteAllText(script, (swapped ? "" : "200 unplug\n") + $"202 plug {plugged}\n260 pad start\n300 pad start\n");
        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(2), home.Path, ["--script", script, "--level", "2", "--ads", "off", "--verbose"]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains($"virtual pad plugged in ({family})", run.Output);
        Assert.Contains($"the prompts show a {family} pad's buttons", run.Output);
    }

    private static (string File, Replay Replay) PlayInWindow(string home)
    {
        string saves = Path.Combine(home, "saves");
        Directory.CreateDirectory(saves);
        using (SqliteStore save = SqliteStore.Open(Path.Combine(saves, "progress.db"), new MemoryLog()))
            save.SetInt(ProgressKeys.TutorialDone, 1);
        string script = Path.Combine(home, "play.txt");
        File.WriteAllText(script, Script());
        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(4), home, ["--script", script, "--level", "2", "--ads", "off", "--seed", "5", "--data-dir", saves]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(home, "state", "sushi-counter", "replays"), "level-02-*.scrp"));
        return (file, ReplayFormat.Load(file));
    }

    /// <summary>
    /// A on the starting page, then rounds until the clock has run out: LB held for the rice, nori and tuna (the
    /// d-pad's left, up and right), X for the hand, and the left trigger held for the four seats in turn (the d-pad's
    /// left and right, X and B), which hands the dish to whoever sits there or collects the coins left.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder("300 pad a\n");
        void Line(int frame, string step) => s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {step}"));
        for (int f = FirstRound; f < LastRound; f += RoundFrames)
        {
            Line(f, "paddown lb");
            string[] stations = { "left", "up", "right" };
            for (int i = 0; i < stations.Length; i++) Line(f + 2 + i * 8, $"pad {stations[i]}");
            if (f + 12 == UnplugFrame)
            {
                // Pulled out with LB held (before the nori), plugged in again, the chord played again.
                Line(UnplugFrame - 2, "unplug");
                Line(UnplugFrame - 1, "plug");
                Line(UnplugFrame + 2, "paddown lb");
                Line(UnplugFrame + 6, "pad up");
                Line(UnplugFrame + 10, "pad right");
            }
            Line(f + 24, "padup lb");
            Line(f + 30, "pad x");
            int seats = f + 70;
            Line(seats, "paddown lt");
            string[] seatButtons = { "left", "right", "x", "b" };
            for (int i = 0; i < seatButtons.Length; i++) Line(seats + 2 + i * 8, $"pad {seatButtons[i]}");
            Line(seats + 34, "padup lt");
        }
        Line(5900, "shot won.png");
        return s.ToString();
    }
}
