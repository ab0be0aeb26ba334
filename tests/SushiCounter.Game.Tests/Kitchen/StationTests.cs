using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

public class StationTests
{
    [Fact]
    public void An_ingredient_goes_into_the_first_free_slot_in_order_not_after_the_last_filled_one()
    {
        var k = KitchenScene.Play();
        k.PlaceDirectly(Nori, slot: 1);
        k.PlaceDirectly(Nori, slot: 2);
        int stock = k.Station(Rice).foodRemainingCount;

        k.TapStation(Rice);
        Assert.Equal(new[] { "Rice", "Nori", "Nori", null }, k.Slots);

        // The item is a shown copy at the slot's centre, priced by its station, popping to 1.1 twice.
        GameObject rice = k.Spot.GetChild(0).GetChild(0);
        Assert.True(rice.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector3.Zero, rice.LocalPosition);
        Assert.Equal(k.Station(Rice).priceOfProduct, Tag(rice).price);
        Assert.Equal(stock - 1, k.Station(Rice).foodRemainingCount);
        Assert.Equal((stock - 1).ToString(), k.Station(Rice).foodRemainingText!.Text);
        k.Game.StepSeconds(0.25f);
        Assert.Equal(1.05f, rice.LocalScale.X, 2);
        k.Game.StepSeconds(0.3f);
        Assert.InRange(rice.LocalScale.X, 1f, 1.02f); // the second play starts again from the start scale
        k.Game.StepSeconds(0.5f);
        Assert.Equal(1.1f, rice.LocalScale.X, 3);

        k.TapStation(Tuna);
        Assert.Equal(new[] { "Rice", "Nori", "Nori", "Tuna" }, k.Slots);

        // Every slot taken: a tap places nothing and costs nothing.
        k.TapStation(Rice);
        Assert.Equal(stock - 1, k.Station(Rice).foodRemainingCount);
        Assert.Equal(4, k.Slots.Count(s => s != null));
    }

    [Fact]
    public void The_last_item_of_stock_shows_0_and_switches_the_station_off_in_the_same_tap_and_a_refill_switches_it_on()
    {
        var k = KitchenScene.Play();
        var rice = k.Station(Rice);
        rice.foodRemainingCount = 1;

        k.TapStation(Rice);
        Assert.Equal("0", rice.foodRemainingText!.Text);
        Assert.False(rice.myButton!.Interactable);
        Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);

        k.TapStation(Rice); // a switched-off button does not react to a finger
        Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);

        rice.RefillMe(3);
        Assert.Equal("3", rice.foodRemainingText.Text);
        Assert.True(rice.myButton.Interactable);
        k.TapStation(Rice);
        Assert.Equal("2", rice.foodRemainingText.Text);
        Assert.Equal(new[] { "Rice", "Rice", null, null }, k.Slots);
    }

    [Fact]
    public void A_station_takes_its_stock_from_the_station_data_and_never_reads_it_back_from_its_label()
    {
        int stock = GameContent.Load(GameApp.FindContentRoot()).Stations[Salmon].foodRemainingCount;
        var k = KitchenScene.Play(menu: l => l with { isUseShakeSushi = true },
            beforeStart: () => Controller.arrayOfItemsHandlers[Salmon].foodRemainingText!.Text = "12.5");

        Assert.Equal(stock.ToString(), k.Station(Salmon).foodRemainingText!.Text);
        k.TapStation(Salmon);
        Assert.Equal(new string?[] { "Salmon", null, null, null }, k.Slots);
        Assert.Equal(stock - 1, k.Station(Salmon).foodRemainingCount);
    }

    [Fact]
    public void While_a_dish_waits_on_the_spot_station_and_hand_taps_change_nothing()
    {
        var k = KitchenScene.Play();
        GameObject dish = k.MakeDish(Rice, Nori, Tuna);
        int rice = k.Station(Rice).foodRemainingCount;
        int logged = k.Game.Log.Count("Making the Product");

        k.TapStation(Rice);
        k.TapHand();
        Assert.Equal(rice, k.Station(Rice).foodRemainingCount);
        Assert.Equal(rice.ToString(), k.Station(Rice).foodRemainingText!.Text);
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
        Assert.Equal(logged, k.Game.Log.Count("Making the Product"));
        Assert.Same(dish, Dish);
    }

    [Fact]
    public void A_dispenser_hands_out_one_side_item_takes_it_back_on_the_next_tap_and_hands_out_a_fresh_one_once_it_was_served()
    {
        var k = KitchenScene.Play(menu: l => l with { isUseGreenTea = true });
        var tea = k.Station(GreenTea);
        string label = tea.foodRemainingText!.Text;

        k.TapStation(GreenTea);
        GameObject first = Assert.Single(Held);
        Assert.Equal("GreenTea", Tag(first).identifier);
        Assert.Equal(tea.priceOfProduct, Tag(first).price);
        Assert.Null(first.Parent);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(tea.GameObject.Position, first.Position);
        k.Game.StepSeconds(0.6f);
        Assert.Equal(1.1f, first.LocalScale.X, 3);

        k.TapStation(GreenTea);
        Assert.Empty(Held);
        k.Game.Step();
        Assert.False(first.IsAlive());

        // A customer took the next one: the dispenser no longer counts it as held and hands out another.
        k.TapStation(GreenTea);
        GameObject served = Assert.Single(Held);
        Held.Remove(served);
        k.TapStation(GreenTea);
        GameObject fresh = Assert.Single(Held);
        Assert.NotSame(served, fresh);
        Assert.True(served.IsAlive());
        Assert.Equal(label, tea.foodRemainingText.Text); // a dispenser keeps no stock
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
    }

    [Theory]
    [InlineData(Rice, null, 2)]
    [InlineData(Rice, 3, 6)]
    [InlineData(Tuna, 2, 8)]
    [InlineData(GreenTea, 3, 9)]
    public void Items_carry_their_stations_price_after_the_upgrade(int station, int? upgrade, int price)
    {
        var store = new MemoryStore();
        if (upgrade is { } level) store.SetInt(ProgressKeys.ItemLevel(station), level);
        var k = KitchenScene.Play(menu: l => l with { isUseGreenTea = true }, store: store);

        k.TapStation(station);
        GameObject item = station == GreenTea ? Assert.Single(Held) : k.Spot.GetChild(0).GetChild(0);
        Assert.Equal(price, Tag(item).price);
    }

    /// <summary>How the board is when the rice station is tapped.</summary>
    public enum Board { Free, DishWaiting, DishBeingMade, Full }

    [Theory]
    [InlineData(Board.DishWaiting, true)]
    [InlineData(Board.DishBeingMade, true)]
    [InlineData(Board.Full, true)]
    [InlineData(Board.Free, false)]
    public void A_tap_the_board_refuses_costs_nothing_and_the_station_wiggles_greys_and_knocks_a_moment(Board board, bool refused)
    {
        var k = KitchenScene.Play();
        if (board is Board.DishWaiting) k.MakeDish(Rice, Nori, Tuna);
        if (board is Board.DishBeingMade)
        {
            k.TapStations(Rice, Nori, Tuna);
            k.TapHand();
        }
        if (board is Board.Full) k.TapStations(Nori, Nori, Tuna, Tuna);
        string?[] slots = k.Slots;
        ItemHandler rice = k.Station(Rice);
        UIImage picture = rice.GameObject.GetRequiredComponent<UIImage>();
        int stock = rice.foodRemainingCount;
        k.Game.Audio.History.Clear();

        k.TapStation(Rice);
        k.Game.StepSeconds(0.05f);
        float tilt = rice.GameObject.LocalRotation;
        Color grey = picture.Color;

        if (!refused)
        {
            Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);
            Assert.Equal(0f, tilt);
            Assert.Equal(Color.White, grey);
            Assert.DoesNotContain(k.Game.Audio.History, p => p.Clip == "hit");
            return;
        }
        // The rule stays: nothing placed, nothing used.
        Assert.Equal(slots, k.Slots);
        Assert.Equal(stock, rice.foodRemainingCount);
        // What the player sees and hears.
        Assert.True(MathF.Abs(tilt) > 1f, $"the station did not wiggle (tilt {tilt})");
        Assert.True(grey.R < 0.95f && grey.G < 0.95f && grey.B < 0.95f, $"the station did not grey ({grey})");
        Assert.Single(k.Game.Audio.History, p => p.Clip == "hit");

        // Taps in a row each say no, and the station always comes back to rest exactly as it was.
        k.TapStation(Rice);
        k.Game.StepSeconds(0.1f);
        k.TapStation(Rice);
        k.Game.StepSeconds(0.6f);
        Assert.Equal(0f, rice.GameObject.LocalRotation);
        Assert.Equal(Color.White, picture.Color);
        Assert.Equal(3, k.Game.Audio.History.Count(p => p.Clip == "hit"));
        Assert.Equal(slots, k.Slots);
    }
}
