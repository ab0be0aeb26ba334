/*
 * Buys stock through the refill panel and watches the crate that points to it. The nested Shop
 * starts a kitchen on a store holding a chosen number of coins, and its Open, TapTile and
 * BuyButton drive the panel as a finger would; the tests then compare station stock, the saved
 * balance and what the panel shows. Open must come before a tile is tapped. CratePulseTests
 * empties a station tap by tap and reads the pulse count and the crate's scale.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tests.Progress;

namespace SushiCounter.Game.Tests.Kitchen;

public class RefillShopTests
{
    // Level 1 cooks Maguro: rice (tile +15 for 10 coins), nori (+10 for 10) and tuna (+10 for 20).
    private sealed class Shop
    {
        /// <summary>
        /// The coins go into the store before the scene is played on it, while the limit is written
        /// to the panel's system afterwards, before a test opens it.
        /// </summary>
        public Shop(int coins, int limit = 1)
        {
            var store = new MemoryStore();
            store.SetInt("Coins", coins);
            Kitchen = KitchenScene.Play(store: store);
            System = Kitchen.H.Find("RefillCanvas/RefillPanel").GetRequiredComponent<RefillingSystem>();
            System.amountOfItemPurchaseOnce = limit;
        }

        public KitchenScene Kitchen { get; }
        public RefillingSystem System { get; }
        public HeadlessGame Game => Kitchen.Game;
        public GameObject Panel => System.GameObject;
        /// <summary>
        /// Tiles are named by station index, so the station constants pick tiles as well.
        /// </summary>
        public GameObject Tile(int station) => Panel.Find("Tile" + station)!;
        public GameObject BuyButton => Panel.Find("BuyButton")!;
        public int Coins => Kitchen.Store.GetInt("Coins");

        public void Open()
        {
            // Taps the crate and lets 0.6 s pass, so callers also have that much less on the level
            // clock.
            Game.TapUI(Kitchen.H.Find("RefillCanvas/RefillButton"));
            Game.StepSeconds(0.6f);
            Assert.True(Panel.ActiveSelf);
        }

        public void TapTile(int station) => Game.TapUI(Tile(station));
        /// <summary>
        /// Goes by the tile's colour, which is what the player sees, and not by the system's own
        /// list.
        /// </summary>
        public bool Selected(int station) => Tile(station).GetComponent<UIImage>()!.Color == RefillingSystem.Selected;
        public string Counter => Hub.Text(Panel, "Counter");
    }

    [Fact]
    public void Buying_restocks_an_empty_station_makes_it_tappable_and_shows_the_new_balance_at_once()
    {
        var shop = new Shop(coins: 50);
        ItemHandler tuna = shop.Kitchen.Station(KitchenScene.Tuna);
        tuna.foodRemainingCount = 1;
        shop.Kitchen.TapStation(KitchenScene.Tuna); // the last one
        Assert.False(tuna.myButton!.Interactable);

        shop.Open();
        Assert.Equal("+10", Hub.Text(shop.Tile(KitchenScene.Tuna), "QuantityBox/Text"));
        Assert.Equal("20", Hub.Text(shop.Tile(KitchenScene.Tuna), "CashBox/Text"));
        Assert.Equal("50", Hub.Text(shop.Panel, "Coins"));
        shop.TapTile(KitchenScene.Tuna);
        Assert.Equal("1 / 1", shop.Counter);
        shop.Game.TapUI(shop.BuyButton);

        // The station was at 0, so 10 comes from the tile alone, and the balance falls from 50 by
        // the price of 20.
        Assert.Equal(10, tuna.foodRemainingCount);
        Assert.True(tuna.myButton.Interactable);
        Assert.Equal("10", tuna.foodRemainingText!.Text);
        Assert.Equal(30, shop.Coins);
        Assert.Equal("30", Hub.Text(shop.Panel, "Coins"));
        Assert.False(shop.Panel.ActiveSelf);
        // A dimming layer that still caught taps would leave the level under it unusable once the
        // panel had gone.
        Assert.False(shop.System.blackTexture!.CatchesTaps);
    }

    [Fact]
    public void A_tile_selected_deselected_and_selected_again_is_bought_once()
    {
        var shop = new Shop(coins: 100);
        int rice = shop.Kitchen.Station(KitchenScene.Rice).foodRemainingCount;
        shop.Open();
        shop.TapTile(KitchenScene.Rice);
        shop.TapTile(KitchenScene.Rice);
        Assert.False(shop.Selected(KitchenScene.Rice));
        Assert.Equal("0 / 1", shop.Counter);
        shop.TapTile(KitchenScene.Rice);
        shop.Game.TapUI(shop.BuyButton);
        // One purchase of 15 for 10 coins; a tile left twice in the selection would give 30 for 20
        // and leave 80.
        Assert.Equal(rice + 15, shop.Kitchen.Station(KitchenScene.Rice).foodRemainingCount);
        Assert.Equal(90, shop.Coins);
    }

    [Fact]
    public void With_a_limit_of_one_a_second_tile_waits_until_the_first_is_let_go_and_too_dear_a_tile_never_takes()
    {
        var shop = new Shop(coins: 15);
        shop.Open();
        shop.TapTile(KitchenScene.Tuna); // 20 of 15
        Assert.False(shop.Selected(KitchenScene.Tuna));
        shop.TapTile(KitchenScene.Rice);
        // The limit is reached, so this tap is refused and does not replace rice.
        shop.TapTile(KitchenScene.Nori);
        Assert.True(shop.Selected(KitchenScene.Rice));
        Assert.False(shop.Selected(KitchenScene.Nori));
        shop.TapTile(KitchenScene.Rice);
        shop.TapTile(KitchenScene.Nori);
        Assert.True(shop.Selected(KitchenScene.Nori));
        Assert.Equal(new[] { 1 }, shop.System.arrayOfButtonsSelected); // tile 1 is nori's
    }

    [Fact]
    public void A_selection_that_costs_more_than_the_balance_is_never_bought_and_the_buy_button_says_why()
    {
        // Room for three tiles keeps the limit out of the way, so that cost alone decides.
        var shop = new Shop(coins: 25, limit: 3);
        int rice = shop.Kitchen.Station(KitchenScene.Rice).foodRemainingCount;
        shop.Open();
        GameObject reason = shop.Panel.Find("Reason")!;
        Assert.False(reason.ActiveSelf);
        shop.TapTile(KitchenScene.Rice); // 10
        shop.TapTile(KitchenScene.Tuna); // 20: each on its own is affordable, together 30 of 25
        Assert.Equal("2 / 3", shop.Counter);
        Assert.False(shop.BuyButton.GetComponent<UIButton>()!.Interactable);
        Assert.True(reason.ActiveSelf);
        Assert.Equal("Not enough coins for all of these", reason.GetComponent<UIText>()!.Text);

        // A direct call goes past the disabled button, so the method has to check the total
        // itself: coins, stock and the open panel must stay as they were.
        shop.System.BuySelectedObjects(); // even when called directly
        Assert.Equal(25, shop.Coins);
        Assert.Equal(rice, shop.Kitchen.Station(KitchenScene.Rice).foodRemainingCount);
        Assert.True(shop.Panel.ActiveSelf);

        shop.TapTile(KitchenScene.Tuna); // let one go: now it fits
        Assert.True(shop.BuyButton.GetComponent<UIButton>()!.Interactable);
        Assert.False(reason.ActiveSelf);
        shop.Game.TapUI(shop.BuyButton);
        Assert.Equal(15, shop.Coins);
        Assert.Equal(rice + 15, shop.Kitchen.Station(KitchenScene.Rice).foodRemainingCount);
    }

    [Fact]
    public void Closing_by_button_or_back_key_spends_nothing_the_level_runs_on_and_a_reopened_panel_starts_unselected()
    {
        var shop = new Shop(coins: 100);
        // Read before Open, whose 0.6 s of play must show as a lower clock.
        float before = MainController.instance!.TimeCounter!.timeRemaining;
        shop.Open();
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);
        Assert.True(MainController.instance!.TimeCounter.timeRemaining < before);
        // Only the stations on this level's counter have tiles.
        Assert.False(shop.Tile(KitchenScene.Salmon).ActiveSelf);
        Assert.True(shop.Tile(KitchenScene.Tuna).ActiveSelf);

        shop.TapTile(KitchenScene.Rice);
        shop.Game.TapUI(shop.Panel.Find("CloseButton")!);
        Assert.False(shop.Panel.ActiveSelf);
        shop.Open();
        // With a limit of one, a selection kept over the closing would block the next choice.
        Assert.False(shop.Selected(KitchenScene.Rice));
        Assert.Equal("0 / 1", shop.Counter);
        shop.TapTile(KitchenScene.Rice);
        shop.Game.PressBack();
        Assert.False(shop.Panel.ActiveSelf);
        Assert.Equal(100, shop.Coins);
    }
}

/// <summary>A station running dry points the player at the refill crate once, and only when it runs dry.</summary>
public class CratePulseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crate_pulses_once_when_a_station_on_the_counter_runs_dry(bool reducedMotion)
    {
        var kitchen = KitchenScene.Play();
        var settings = SushiCounter.Game.Settings.GameSettings.Of(kitchen.H.Runtime);
        // Changed on a scene already running, so the pulse has to take the setting as it is when
        // the station empties.
        if (reducedMotion) settings.Change(settings.Current with { ReducedMotion = true });
        CratePulse pulse = kitchen.H.Find("CratePulse").GetRequiredComponent<CratePulse>();
        GameObject crate = kitchen.H.Find("RefillCanvas/RefillButton");
        ItemHandler tuna = kitchen.Station(KitchenScene.Tuna);
        tuna.foodRemainingCount = 2;
        // One frame passes with 2 in stock before the first tap.
        kitchen.Game.Step();

        kitchen.TapStation(KitchenScene.Tuna); // one left: nothing to say yet
        kitchen.Game.Step(2);
        Assert.Equal(0, pulse.Pulses);

        kitchen.TapStation(KitchenScene.Tuna); // the last one
        kitchen.Game.Step(3);
        Assert.Equal(1, pulse.Pulses);
        // Reduced motion still counts the pulse and leaves out the growth.
        if (reducedMotion) Assert.Equal(System.Numerics.Vector3.One, crate.LocalScale);
        else Assert.True(crate.LocalScale.X > 1f, "the crate grows as it pulses");

        kitchen.TapStation(KitchenScene.Tuna); // still dry: tapping it again says nothing more
        // A full second lets the pulse end, after which the scale must be exactly 1 again.
        kitchen.Game.StepSeconds(1f);
        Assert.Equal(1, pulse.Pulses);
        Assert.Equal(System.Numerics.Vector3.One, crate.LocalScale);
    }
}
