/*
 * Verifies that kitchen keys and pad chords do nothing while a page covers the kitchen, and work
 * again once it is gone. `Cover` brings up one of four pages through the game's own flow and
 * asserts that it is showing. The key is then pressed, and the input queue is inspected before the
 * next step acts on it. Afterwards the game state, load requests and slots are compared with their
 * values from before the press.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

/// <summary>
/// A page, popup or panel over the kitchen keeps the kitchen's keys and chords for itself: the key of a control
/// beneath it taps nothing at all, rather than tapping whatever of the page lies over the control (a result page's
/// buttons lie over the hand).
/// </summary>
public class KeysUnderPagesTests
{
    /// <summary>
    /// Four covers times six inputs give 24 cases. PadLeft is paired with the left shoulder because
    /// the d-pad alone is no station key; the others need no modifier.
    /// </summary>
    public static TheoryData<string, Key, Key?> Covered()
    {
        var cases = new TheoryData<string, Key, Key?>();
        foreach (string cover in new[] { "won", "lost", "pause", "shop" })
        {
            cases.Add(cover, Key.Space, null);
            cases.Add(cover, Key.PadX, null);
            cases.Add(cover, Key.Backspace, null);
            cases.Add(cover, Key.PadY, null);
            cases.Add(cover, Key.Digit1, null);
            cases.Add(cover, Key.PadLeft, Key.PadLeftShoulder);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Covered))]
    public void A_kitchen_key_under_a_page_taps_nothing(string cover, Key key, Key? modifier)
    {
        var k = KitchenScene.Play(store: Coins(100));
        k.TapStations(Rice, Nori); // something for the hand and the bin to act on
        Cover(k, cover);
        // Taken after the cover is up, because the covers themselves may change the state; only
        // what the key does afterwards counts.
        GameState state = GamePlay.instance!.GameStates;
        int loads = k.H.Runtime.LoadRequests.Count;

        if (Input.IsPadKey(key)) k.Game.PressPad(key, modifier);
        else k.Game.PressKey(key);
        Assert.Equal(0, GameTapsQueued(k.Game.Runtime.Input));

        // Half a second lets a wrongly triggered page button or hand take effect, which would show
        // as a changed state, a new load request or emptied slots.
        k.Game.StepSeconds(0.5f);
        Assert.Equal(state, GamePlay.instance!.GameStates);
        Assert.Equal(loads, k.H.Runtime.LoadRequests.Count);
        Assert.Equal(new[] { "Rice", "Nori", null, null }, k.Slots);
    }

    /// <summary>
    /// Guards the theory above against passing for the wrong reason: the same chord queues exactly
    /// one tap after resuming, and the next step places the rice.
    /// </summary>
    [Fact]
    public void With_the_page_gone_the_same_keys_tap_again()
    {
        var k = KitchenScene.Play();
        Cover(k, "pause");
        Controller.ResumeTheScene();
        k.Game.StepSeconds(0.5f);
        k.Game.PressPad(Key.PadLeft, Key.PadLeftShoulder);
        Assert.Equal(1, GameTapsQueued(k.Game.Runtime.Input));
        k.Game.Step();
        Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);
    }

    private static void Cover(KitchenScene k, string cover)
    {
        switch (cover)
        {
            case "won":
            case "lost":
                // Both counters get the same value, 1000 to win or 0 to lose, and the nearly spent
                // clock then ends the level within the 1.5 seconds stepped.
                Controller.cashCounter = Controller.customerCounter = cover == "won" ? 1000 : 0;
                k.Clock.timeRemaining = 0.001f;
                k.Game.StepSeconds(1.5f);
                Assert.True((cover == "won" ? Controller.winningPage : Controller.endingPage)!.ActiveInHierarchy);
                break;
            case "pause":
                Controller.PauseButton();
                k.Game.StepSeconds(0.5f);
                Assert.True(Controller.pausePage!.ActiveInHierarchy);
                break;
            // Any name other than the three above opens the refill panel, so "shop" ends up here.
            default:
                k.Game.TapUI(k.H.Find("RefillCanvas/RefillButton"));
                k.Game.StepSeconds(0.6f);
                Assert.True(k.H.Find("RefillCanvas/RefillPanel").ActiveInHierarchy);
                break;
        }
    }

    private static MemoryStore Coins(int coins)
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Coins, coins);
        return store;
    }

    /// <summary>
    /// Counts only presses that the game itself queued, the form in which a key becomes a tap;
    /// other events in the queue are passed over.
    /// </summary>
    private static int GameTapsQueued(Input input)
    {
        int taps = 0;
        for (int i = 0; i < input.QueuedCount; i++)
            if (input.QueuedByGame(i) && input.QueuedAt(i).Kind == EventKind.Press) taps++;
        return taps;
    }
}
