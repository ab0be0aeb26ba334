using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using SushiCounter.Game;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Level 2 played in the real window by the mouse, by keys struck, held across frames, pressed and let go inside one
/// frame, in a window resized part-way and in one that lost the focus: every play goes through the window's own
/// input path (the script's keys are the window's key events, its taps the mouse's), is recorded, and its replay
/// matches, checkpoint by checkpoint, what lay on the board, in the hand, in the stations and on the seats. A replay
/// whose key was changed is caught, by the check and in the replay window, at the frame the board first differs.
/// </summary>
[Collection(WholeGameInProcess.Name)]
public sealed class KeyboardReplayWindowTests(KeyboardReplayWindowTests.WindowPlays played) : IClassFixture<KeyboardReplayWindowTests.WindowPlays>
{
    /// <summary>Each play run once for the class (the tampered test reads one again), its folder removed afterwards.</summary>
    public sealed class WindowPlays : IDisposable
    {
        public readonly ConcurrentDictionary<string, Lazy<(string File, Replay Replay)>> Runs = new();
        internal readonly List<TempFolder> Homes = new();

        public void Dispose()
        {
            foreach (TempFolder home in Homes) home.Dispose();
        }
    }

    // Reference pixels of the 1080 × 1920 screen: the start page's play button, level 2's three stations (rice, nori,
    // tuna), the chef's hand, the four seats' customers and the coins they leave.
    private const string Play = "300 tap 540 1280";
    private static readonly (int X, int Y)[] Stations = { (90, 1630), (270, 1630), (450, 1630) };
    private static readonly (int X, int Y) Hand = (874, 1400);
    private static readonly int[] SeatX = { 134, 404, 674, 944 };
    private const int CustomerY = 1000, CoinsY = 1250;
    private static readonly string[] DishKeys = { "digit1", "digit2", "digit3", "space" };

    public static TheoryData<string> Plays() => new() { "the mouse", "keys struck", "keys held across frames", "keydown and keyup in one frame", "a resized window", "the focus lost" };

    [SkippableTheory]
    [MemberData(nameof(Plays))]
    public void A_play_through_the_windows_input_replays_to_the_same_kitchen_and_outcome(string play)
    {
        RealWindowTests.RequireDisplay();
        (string file, Replay recorded) = PlayInWindow(play);
        Assert.True(recorded.Checkpoints.Select(c => c.View.Board).Distinct().Count() > 2, $"{play}: nothing was ever laid on the board");
        Assert.True(recorded.Checkpoints.Select(c => c.View.Seats).Distinct().Count() > 2, $"{play}: no customer ever came");
        // The window saw what the play is about.
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        byte kind = play switch
        {
            "the mouse" => (byte)EventKind.Press,
            "a resized window" => ReplayFrames.ScreenSize,
            "the focus lost" => ReplayFrames.FocusLost,
            _ => (byte)EventKind.KeyHold,
        };
        Assert.Contains(frames, f => f.Events.Any(e => e.Kind == kind));
        if (play == "keys held across frames")
            Assert.Contains(frames, f => f.Events.Any(e => e.Kind == (byte)EventKind.KeyHold) && f.Events.All(e => e.Kind != (byte)EventKind.KeyUp));
        if (play == "the focus lost") Assert.Contains(recorded.Checkpoints, c => c.State == (byte)GameState.Pause);

        var output = new StringWriter();
        int code = ReplayCommand.Check(file, recorded, output, new StringWriter());

        Assert.True(code == 0, $"{play}: {output}");
        Assert.Contains($"matches: {ReplayCheck.Say(recorded.Outcome)} after {recorded.FrameCount} frames", output.ToString());
    }

    [SkippableFact]
    public void A_replay_whose_key_was_changed_differs_where_the_board_does_and_its_window_says_so_as_it_plays()
    {
        RealWindowTests.RequireDisplay();
        (string file, Replay recorded) = PlayInWindow("keys struck");
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        int keyed = frames.FindIndex(f => f.Events.Any(e => e.Key == Key.Digit2));
        List<ReplayFrames.Event> events = frames[keyed].Events;
        for (int i = 0; i < events.Count; i++) if (events[i].Key == Key.Digit2) events[i] = events[i] with { Key = Key.Digit1 };
        string tampered = Path.Combine(Path.GetDirectoryName(file)!, "tampered.scrp");
        File.WriteAllBytes(tampered, ReplayFormat.Write(recorded with { FrameBytes = ReplayFrames.WriteAll(frames) }));

        var output = new StringWriter();
        int code = ReplayCommand.Check(tampered, ReplayFormat.Load(tampered), output, new StringWriter());
        Assert.Equal(1, code);
        // The key is read in its frame; the tap it stands for lands in the next.
        Assert.Contains($"differs at frame {keyed + 1}: the board differs", output.ToString());

        // In the window, the same replay says so in the frame after, and again at its end; the untouched one matches.
        string home = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(file)!)!)!)!;
        long first = recorded.Start.Clock.FrameCount + 1, last = first + recorded.FrameCount - 1;
        GameProcess.Result differs = GameProcess.RunLong(TimeSpan.FromMinutes(3), home,
            ["replay", tampered, "--screenshot", Path.Combine(home, "differs.png"), "--frames", last.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(differs.ExitCode == 0, differs.Output + differs.Error);
        Assert.Contains($"DIFFERS from the recording at frame {first + keyed + 1}: the board differs (the replay's: Rice, Rice, -, -)", differs.Output);
        Assert.Contains("over: DIFFERS from the recording at frame", differs.Output);
        GameProcess.Result matches = GameProcess.RunLong(TimeSpan.FromMinutes(3), home,
            ["replay", file, "--screenshot", Path.Combine(home, "matches.png"), "--frames", last.ToString(CultureInfo.InvariantCulture), "--verbose"]);
        Assert.True(matches.ExitCode == 0, matches.Output + matches.Error);
        Assert.Contains($"over: matches: {ReplayCheck.Say(recorded.Outcome)}", matches.Output);
        Assert.DoesNotContain("DIFFERS", matches.Output);
    }

    /// <summary>Plays level 2 in the window by the script the play's name stands for (once for the class); its recording.</summary>
    private (string File, Replay Replay) PlayInWindow(string play) => played.Runs.GetOrAdd(play, p => new Lazy<(string, Replay)>(() =>
    {
        var folder = new TempFolder();
        lock (played.Homes) played.Homes.Add(folder);
        string home = folder.Path;
        string saves = Path.Combine(home, "saves");
        Directory.CreateDirectory(saves);
        using (SqliteStore save = SqliteStore.Open(Path.Combine(saves, "progress.db"), new MemoryLog()))
            save.SetInt(ProgressKeys.TutorialDone, 1);
        string script = Path.Combine(home, "play.txt");
        File.WriteAllText(script, Script(p));
        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(3), home, ["--script", script, "--level", "2", "--ads", "off", "--seed", "5", "--data-dir", saves]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(home, "state", "sushi-counter", "replays"), "level-02-*.scrp"));
        return (file, ReplayFormat.Load(file));
    })).Value;

    /// <summary>
    /// Three rounds of a dish made at the counter (by the mouse or by keys), handed to every seat, and the coins
    /// collected; the level is left with the back key at the end.
    /// </summary>
    private static string Script(string play)
    {
        var s = new StringBuilder(Play).AppendLine();
        void Line(int frame, string step) => s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {step}"));
        int f = 400;
        for (int round = 0; round < 3; round++)
        {
            if (play == "a resized window") Line(f - 20, round % 2 == 0 ? "size 720 1000" : "size 540 960");
            for (int k = 0; k < DishKeys.Length; k++)
            {
                int at = f + k * 8;
                string key = DishKeys[k];
                switch (play)
                {
                    case "the mouse":
                        (int x, int y) = k < Stations.Length ? Stations[k] : Hand;
                        Line(at, $"tap {x} {y}");
                        break;
                    case "keys held across frames":
                        // Each held over the next one's press: the held key taps once, however long it stays down.
                        Line(at, $"keydown {key}");
                        Line(at + 12, $"keyup {key}");
                        break;
                    case "keydown and keyup in one frame":
                        Line(at, $"keydown {key}");
                        Line(at, $"keyup {key}");
                        break;
                    case "the focus lost" when round == 1 && k == 1:
                        // Held when another window takes the focus: the level pauses and the key is let go; Escape
                        // resumes it from the pause page, and the key is struck again.
                        Line(at, $"keydown {key}");
                        Line(at + 3, "unfocus");
                        Line(at + 30, "key back");
                        Line(at + 60, $"key {key}");
                        f += 60;
                        break;
                    default:
                        Line(at, $"key {key}");
                        break;
                }
            }
            f += 100;
            for (int i = 0; i < SeatX.Length; i++) Line(f + i * 3, $"tap {SeatX[i]} {CustomerY}");
            f += 90;
            for (int i = 0; i < SeatX.Length; i++) Line(f + i * 3, $"tap {SeatX[i]} {CoinsY}");
            f += 60;
        }
        Line(f, "key back");
        Line(f + 30, "key back");
        return s.ToString();
    }
}
