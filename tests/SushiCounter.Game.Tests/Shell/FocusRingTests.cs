/*
 * Checks the keyboard and pad focus on the level selection screen, in a popup over it, and in the
 * title's quit question. The rule behind most steps is that the first key after the ring was
 * hidden only shows it, and the next one moves or presses. The tests therefore spend one key on
 * showing the ring before they check where the focus goes.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Tests.Progress;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>When the keyboard's ring shows and where the focus goes as popups open and close over a screen.</summary>
public sealed class FocusRingTests
{
    private readonly Hub hub = Hub.Open();
    private FocusNavigator Focus => FocusNavigator.Of(hub.H.Runtime)!;

    [Fact]
    public void The_first_arrow_only_shows_the_ring_on_the_screens_default_and_the_mouse_hides_it_until_the_next_key()
    {
        Assert.False(Focus.RingShown);
        Assert.Null(Focus.Ring);
        hub.Game.PressKey(Key.Right);
        Assert.True(Focus.RingShown);
        Assert.Same(hub.Find("Canvas/Levels/Level1"), Focus.Focused); // the next level to play, not moved by that first press
        Assert.NotNull(Focus.Ring);
        hub.Game.PressKey(Key.Right);
        Assert.Same(hub.Find("Canvas/Levels/Level2"), Focus.Focused);

        // Moving the mouse hides the ring but keeps the focus: the Down that follows shows it on
        // Level2 again instead of moving down a row.
        hub.H.Runtime.Input.QueueMove(new System.Numerics.Vector2(10, 10));
        hub.Game.Step();
        Assert.False(Focus.RingShown);
        Assert.Null(Focus.Ring);
        hub.Game.PressKey(Key.Down);
        Assert.True(Focus.RingShown);
        Assert.Same(hub.Find("Canvas/Levels/Level2"), Focus.Focused);
    }

    [Fact]
    public void A_popup_takes_the_focus_inside_it_and_gives_it_back_to_the_button_that_opened_it_when_it_closes()
    {
        GameObject upgrades = hub.Find("Canvas/UpgradesButton");
        hub.Game.PressKey(Key.Down);
        Assert.True(Focus.FocusOn(upgrades));
        hub.Game.PressKey(Key.Enter);
        hub.Game.StepSeconds(0.6f);
        GameObject popup = hub.Popup("Upgrades");
        Assert.True(popup.ActiveSelf);
        Assert.True(Focus.Focused!.IsDescendantOf(popup), $"the focus stayed on {Focus.Focused.Name}");
        // Up and Left by turns push towards the popup's corner and beyond, where the focus would
        // slip out to the screen if it were not held in.
        for (int i = 0; i < 12; i++)
        {
            hub.Game.PressKey(i % 2 == 0 ? Key.Up : Key.Left);
            Assert.True(Focus.Focused!.IsDescendantOf(popup), $"the focus left the popup for {Focus.Focused.Name}");
        }

        hub.Game.PressBack();
        hub.Game.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Same(upgrades, Focus.Focused);
    }

    [Fact]
    public void A_pads_d_pad_moves_the_focus_and_its_A_button_presses_as_the_arrows_and_enter_do()
    {
        // Spent on showing the ring on Level1; from there Down lands on Level6, as the tiles stand
        // five to a row.
        hub.Game.PressKey(Key.PadRight);
        Assert.True(Focus.RingShown);
        hub.Game.PressKey(Key.PadDown);
        Assert.Same(hub.Find("Canvas/Levels/Level6"), Focus.Focused);
        hub.Game.PressKey(Key.PadUp);
        Assert.Same(hub.Find("Canvas/Levels/Level1"), Focus.Focused);
        hub.Game.PressKey(Key.PadA);
        Assert.True(hub.Game.RunUntil(() => hub.H.Scene.Name == Game.Play.GameplaySceneBuilder.Name, 5f), "A did not open level 1");
    }

    [Fact]
    public void The_quit_question_starts_on_no_so_that_enter_alone_never_quits()
    {
        var h = new GameHarness();
        h.Start(Game.Shell.TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        // Brings the ring up before the question opens, so that Enter acts on the focused button.
        h.Game.PressKey(Key.Down);
        h.Game.PressBack();
        h.Game.PressKey(Key.Enter);
        h.Game.Step();
        Assert.False(h.Find("DialogCanvas/ExitPopBg").ActiveSelf);
        Assert.False(h.Game.Platform.QuitRequested);
    }
}
