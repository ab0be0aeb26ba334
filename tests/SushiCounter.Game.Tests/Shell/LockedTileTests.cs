using SushiCounter.Engine;
using SushiCounter.Game.Tests.Progress;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>A locked level's tile takes no tap, but says which level opens it, whether tapped or pressed by the keys.</summary>
public sealed class LockedTileTests
{
    private readonly Hub hub = Hub.Open(store => store.SetInt(Game.Save.ProgressKeys.Level(1), 1));
    private GameObject Note => hub.Find("Canvas/LockedNote");
    private string Said => Hub.Text(Note, "Text");

    [Fact]
    public void A_tap_on_a_locked_tile_says_to_win_the_level_before_it_and_hides_the_note_again_after_two_seconds()
    {
        Assert.False(Note.ActiveSelf);
        hub.Game.TapUI(hub.Find("Canvas/Levels/Level5"));
        Assert.True(Note.ActiveSelf);
        Assert.Equal("Win level 4 to open this one", Said);
        hub.Game.StepSeconds(0.5f);
        Assert.Equal(Game.Progress.SelectionSceneBuilder.Name, hub.H.Scene.Name); // nothing else happens: the tile stays locked
        hub.Game.StepSeconds(1.6f);
        Assert.False(Note.ActiveSelf);
    }

    [Fact]
    public void Enter_on_a_locked_tile_says_the_same_and_on_an_open_one_says_nothing()
    {
        FocusNavigator focus = FocusNavigator.Of(hub.H.Runtime)!;
        hub.Game.PressKey(Key.Down);
        Assert.Same(hub.Find("Canvas/Levels/Level2"), focus.Focused); // the next level to play
        Assert.True(focus.FocusOn(hub.Find("Canvas/Levels/Level3")));
        hub.Game.PressKey(Key.Enter);
        hub.Game.Step();
        Assert.True(Note.ActiveSelf);
        Assert.Equal("Win level 2 to open this one", Said);

        hub.Game.StepSeconds(2.1f);
        hub.Game.TapUI(hub.Find("Canvas/Levels/Level2"));
        Assert.False(Note.ActiveSelf);
    }
}
