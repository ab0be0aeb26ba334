using System.Globalization;
using System.Text;
using SushiCounter.Engine;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The game played in the real window from its title by a game controller alone: the script's virtual pad, read
/// through SDL and MonoGame's pads as a player's is. The d-pad walks the focus ring, A presses, the level's chords
/// cook and serve, B goes back. Level 1 is won, an upgrade bought in the shop with the coins, and the level's
/// recording replays to the same outcome.
/// </summary>
[Collection(WholeGameInProcess.Name)]
public sealed class PadOnlyWindowTests
{
    [SkippableFact]
    public void From_the_title_a_level_is_won_and_an_upgrade_bought_with_the_pad_alone()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        GameProcess.Result run = FirstWinAndUpgrade.Play(home, Script());

        string file = Assert.Single(Directory.GetFiles(Path.Combine(home.Path, "state", "sushi-counter", "replays"), "level-01-*.scrp"));
        Replay recorded = ReplayFormat.Load(file);
        Assert.True(recorded.Outcome.End == ReplayEnd.Won, $"the pad's play was {ReplayCheck.Say(recorded.Outcome)}");
        // Only the pad played the level: no pointer, no keyboard key.
        List<ReplayFrames.Event> events = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount).SelectMany(f => f.Events).ToList();
        Assert.Contains(events, e => e.Kind == (byte)EventKind.KeyHold && e.Key == Key.PadLeftShoulder);
        Assert.DoesNotContain(events, e => e.Kind is (byte)EventKind.Press or (byte)EventKind.Release);
        Assert.DoesNotContain(events, e => e.Kind is (byte)EventKind.KeyHold or (byte)EventKind.KeyDown && !Input.IsPadKey(e.Key));

        var output = new StringWriter();
        int code = ReplayCommand.Check(file, recorded, output, new StringWriter());
        Assert.True(code == 0, output.ToString());
        Assert.Contains($"matches: {ReplayCheck.Say(recorded.Outcome)} after {recorded.FrameCount} frames", output.ToString());
    }

    /// <summary>
    /// Only pad lines, on the frames of the keyboard run's keys: the d-pad's down shows the ring on the title's play
    /// button and A presses it; the level list's ring starts on the next level to play, A opens it and presses its
    /// Play button; rounds of the dish (LB held for the rice, nori and tuna on the d-pad's left, up and right, then X
    /// for the hand) handed over and paid for with the left trigger held (the d-pad's left and right, X and B for the
    /// four seats) until the clock ends, and on over the winning page, which keeps them; B goes from the winning page to the list, the d-pad's down six times from
    /// level 2's tile reaches the shop's button, A opens the shop on its middle row, up twice reaches the rice, and A
    /// buys it.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder();
        void Line(int frame, string step) => s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {step}"));
        // A small window draws its thousands of frames sooner; the script's places do not depend on its size.
        Line(1, "size 270 480");
        Line(60, "pad down");
        Line(70, "pad a");
        Line(300, "pad a");
        Line(600, "pad a");
        // The keyboard run's rounds, press for press on the same frames (the shoulder or trigger goes down just before
        // its row's first button and up after its last), and one more, on the winning page: it keeps them all.
        for (int f = 700; f < 6250; f += 240)
        {
            Line(f - 2, "paddown lb");
            string[] stations = { "left", "up", "right" };
            for (int i = 0; i < stations.Length; i++) Line(f + i * 8, $"pad {stations[i]}");
            Line(f + 20, "padup lb");
            Line(f + 24, "pad x");
            foreach (int seats in new[] { f + 100, f + 190 })
            {
                if (seats > 6300) break;
                Line(seats - 2, "paddown lt");
                string[] seatButtons = { "left", "right", "x", "b" };
                for (int i = 0; i < seatButtons.Length; i++) Line(seats + i * 3, $"pad {seatButtons[i]}");
                Line(seats + 12, "padup lt");
            }
        }
        Line(6400, "pad b");
        for (int i = 0; i < 6; i++) Line(6700 + i * 4, "pad down");
        Line(6750, "pad a");
        Line(6800, "pad up");
        Line(6804, "pad up");
        Line(6820, "pad a");
        Line(6900, "pad b");
        return s.ToString();
    }
}
