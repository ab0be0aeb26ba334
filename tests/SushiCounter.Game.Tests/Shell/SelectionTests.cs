using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Shell;

public class SelectionTests
{
    private static GameHarness Selection(Action<IStore> progress)
    {
        var store = new MemoryStore();
        progress(store);
        var h = new GameHarness(store: store);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();
        return h;
    }

    [Fact]
    public void A_fresh_player_sees_level_one_open_the_rest_locked_and_no_stars()
    {
        var h = Selection(_ => { });
        Assert.Equal("0 / 90", h.Component<SelectionScene>().starCounter!.Text);
        for (int n = 1; n <= 30; n++)
        {
            GameObject tile = h.Find($"Canvas/Levels/Level{n}");
            UIButton button = tile.GetComponent<UIButton>()!;
            Assert.Equal(n == 1, button.Interactable);
            Assert.Equal(n == 1 ? 1 : 0, button.OnClick.Count);
            Assert.Equal(n != 1, tile.Find("Lock")!.ActiveSelf);
        }
        Assert.Equal("1", h.Find("Canvas/Levels/Level1/Number").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_star_total_counts_only_won_levels_and_only_up_to_the_number_of_buttons()
    {
        var h = Selection(s =>
        {
            s.SetInt("Level1", 1); s.SetInt("Level1Stars", 3);
            s.SetInt("Level2", 1); s.SetInt("Level2Stars", 0); // won with no stars: unlocks 3, adds nothing
            s.SetInt("Level3Stars", 2); // never won: ignored
            s.SetInt("Level31", 1); s.SetInt("Level31Stars", 3); // no such button
        });
        Assert.Equal("3 / 90", h.Component<SelectionScene>().starCounter!.Text);
        Assert.True(h.Find("Canvas/Levels/Level3").GetComponent<UIButton>()!.Interactable);
        Assert.False(h.Find("Canvas/Levels/Level4").GetComponent<UIButton>()!.Interactable);
        Assert.Equal(3, SavedProgress.Of(h.Runtime).StarTotal(30));
        Assert.Equal(6, SavedProgress.Of(h.Runtime).StarTotal(31));
    }

    [Fact]
    public void A_locked_tile_tapped_does_nothing()
    {
        var h = Selection(_ => { });
        h.Game.StepSeconds(0.6f);
        h.Game.TapUI(h.Find("Canvas/Levels/Level5"));
        h.Game.StepSeconds(2f);
        Assert.Empty(h.Runtime.LoadRequests);
        Assert.Equal(0, LevelSelectionButton.selectedLevelNumber);
    }

    [Fact]
    public void A_level_button_becomes_non_interactable_so_a_second_tap_does_nothing()
    {
        var h = Selection(_ => { });
        h.Game.StepSeconds(0.6f);
        GameObject tile = h.Find("Canvas/Levels/Level1");
        h.Game.TapUI(tile);
        Assert.False(tile.GetComponent<UIButton>()!.Interactable);
        h.Game.TapUI(tile);
        h.Game.StepSeconds(1.2f);
        Assert.Equal(new[] { GameplaySceneBuilder.Name }, h.Runtime.LoadRequests);
    }

    [Fact]
    public void Closing_a_popup_hides_it_only_after_the_fade_while_its_closing_animation_starts_at_once()
    {
        var h = Selection(s => s.SetInt("Coins", 250));
        SelectionScene sel = h.Component<SelectionScene>();
        GameObject upgrades = sel.UpgradePopUp!;
        sel.EnablePopUp(upgrades);
        Assert.True(upgrades.ActiveSelf);
        Assert.True(sel.blackTexture!.CatchesTaps);
        Assert.Equal("250", upgrades.Find("CashField")!.GetChild(0).GetComponent<UIText>()!.Text);
        h.Game.StepSeconds(0.6f);
        Assert.Equal(0.8f, sel.blackTexture.Color.A, 3);

        sel.DisablePopUp(upgrades);
        Assert.False(sel.blackTexture.CatchesTaps);
        Assert.Equal("SelectionScenePopUpAnimaiton_Closing", upgrades.GetComponent<Animator>()!.CurrentStateName);
        h.Game.StepSeconds(0.45f);
        Assert.True(upgrades.ActiveSelf);
        h.Game.StepSeconds(0.1f);
        Assert.False(upgrades.ActiveSelf);

        // Another popup's fields are left alone.
        sel.EnablePopUp(sel.MenuPopUp!);
        Assert.True(sel.MenuPopUp!.ActiveSelf);
    }
}
