using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Serving with the real kitchen, and what customers pay when they leave.</summary>
public sealed class ServingTests
{
    private static string[] Clips(AudioClip[] clips) => clips.Select(c => c.Name).ToArray();

    [Fact]
    public void A_customer_served_only_its_main_dish_pays_for_it_when_its_patience_runs_out()
    {
        Restaurant r = Open(row: _ => Menu(sides: new[] { 0 }), seed: 3).Play();
        Patience(20f);
        CustomerController c = OrderTests.ArriveWanting(r, 2, side: true);
        ProductData main = c.ProductToReceive[0];
        r.Cook(main);
        r.TapCustomer(c);
        Assert.Single(c.ProductToReceive);
        Assert.DoesNotContain(c.ProductToReceive[0], Controller.arrayOfTotalProducts); // the side product is still wanted
        Assert.True(r.Game.RunUntil(() => c.customerGoingHome, 25f), "the customer never left");
        r.Audio.History.Clear();
        r.Game.StepSeconds(1.05f);

        Assert.Equal(1, c.orderServed);
        Assert.Equal(1, Controller.customerCounter);
        CoinBundleScript coins = CoinsAt(2) ?? throw new Xunit.Sdk.XunitException("no coins on the seat");
        Assert.Equal(PriceOf(main), coins.ValueToAdd);
        Assert.Equal(CustomerController.CoinPlace, coins.GameObject.LocalPosition);
        Assert.True(coins.GameObject.ActiveInHierarchy);
        Assert.True(coins.GameObject.GetComponent<BoxShape2D>()!.Enabled);
        SoundManager sm = SoundManager.instance!;
        Assert.Contains(sm.coinPlacingSound!.Name, r.Played);
        Assert.Single(r.Played, Clips(sm.arrayOfGoodComplements).Contains);
        Assert.DoesNotContain(r.Played, Clips(sm.arrayOfBadComplements).Contains);
    }

    [Fact]
    public void A_whole_order_handed_over_by_taps_is_paid_in_full_and_the_coins_hold_the_seat_until_collected()
    {
        Restaurant r = Open(row: _ => Menu(sides: new[] { 0 }), seed: 3).Play();
        Patience(600f);
        CustomerController c = OrderTests.ArriveWanting(r, 1, side: true);
        ProductData main = c.ProductToReceive[0], tea = c.ProductToReceive[1];
        r.Cook(main);
        r.Fetch(tea);
        r.TapCustomer(c);
        r.TapCustomer(c);
        Assert.True(c.customerGoingHome);
        r.Game.StepSeconds(1.05f);
        CoinBundleScript coins = CoinsAt(1)!;
        Assert.Equal(PriceOf(main) + PriceOfSide(tea), coins.ValueToAdd);
        Assert.Equal(1, Controller.customerCounter);
        Assert.False(MainController.mainProduct.IsAlive()); // the spot is free again

        // The seat stays taken by the coins: with the three others taken too, nobody comes.
        r.OccupyAllBut(1);
        Spawner.stop = false;
        r.Game.StepSeconds(Spawner.timeToCreateCustomer * 3);
        Assert.DoesNotContain(r.Customers(), x => !x.customerGoingHome);

        int cash = Controller.cashCounter;
        r.Game.TapWorld(new System.Numerics.Vector2(coins.GameObject.Position.X, coins.GameObject.Position.Y));
        Assert.True(coins.stop);
        r.Game.StepSeconds(1.1f);
        Assert.Equal(0, Seats[1].ChildCount);
        Assert.True(r.Game.RunUntil(() => At(1) != null, Spawner.timeToCreateCustomer + 0.5f), "nobody took the freed seat");
        Assert.True(r.Game.RunUntil(() => Controller.cashCounter == cash + coins.ValueToAdd, 2f));
    }

    [Fact]
    public void A_dish_thrown_away_on_its_way_and_made_again_is_left_alone_by_the_first_flight()
    {
        Restaurant r = Open(row: _ => Menu(), seed: 3).Play();
        Patience(600f);
        CustomerController c = OrderTests.ArriveWanting(r, 1, side: false);
        ProductData main = c.ProductToReceive[0];
        r.Cook(main);
        GameObject flying = MainController.mainProduct!;
        r.TapCustomer(c);
        r.Game.TapUI(r.H.Find("Counter/KitchenCanvas/TrashBin")); // still the spot's dish: the bin throws it away
        r.Game.Step();
        Assert.True(flying.IsDestroyed);

        // Made again at once, the next dish is the same object brought back; the first flight must not take it.
        foreach (IngredientData ingredient in main.Ingredients[..^1])
            r.Game.TapUI(Stations.First(s => s.isObjectGenerator && s.objectToGenerate?.GetComponent<ItemData>()?.identifier == ingredient.name).GameObject);
        r.Game.TapUI(r.H.Component<HandController>().GameObject);
        GameObject next = MainController.mainProduct!;
        Assert.Same(flying, next);
        System.Numerics.Vector3 scale = next.LocalScale;
        r.Game.StepSeconds(1.2f);

        Assert.True(next.IsAlive());
        Assert.Equal(scale, next.LocalScale);
        Assert.Equal(1, c.orderServed); // the flight still landed, as the customer's own
    }

    [Fact]
    public void A_dish_trashed_on_its_way_to_its_customer_ends_its_flight_at_once_and_is_paid_as_the_customer_took_it()
    {
        Restaurant r = Open(row: _ => Menu(), seed: 3).Play();
        Patience(600f);
        CustomerController c = OrderTests.ArriveWanting(r, 1, side: false);
        ProductData main = c.ProductToReceive[0];
        r.Cook(main);
        GameObject flying = MainController.mainProduct!;
        r.TapCustomer(c);
        r.Game.StepSeconds(0.25f);
        r.Game.TapUI(r.H.Find("Counter/KitchenCanvas/TrashBin"));
        r.Game.Step(2);

        // The flight ended with its dish: counted now, not a second after the dish is gone.
        Assert.True(flying.IsDestroyed);
        Assert.Equal(1, c.orderServed);
        Assert.False(MainController.mainProduct.IsAlive());
        r.Game.StepSeconds(1f);
        Assert.Equal(1, c.orderServed);
        Assert.Equal(PriceOf(main), CoinsAt(1)!.ValueToAdd);
        Assert.Equal(1, Controller.customerCounter);
    }

    [Fact]
    public void An_item_handed_to_a_customer_in_the_last_second_of_its_hop_off_goes_with_it_and_frees_the_board()
    {
        Restaurant r = Open(row: _ => Menu(), seed: 3).Play();
        Patience(600f);
        CustomerController c = OrderTests.ArriveWanting(r, 1, side: false);
        ProductData main = c.ProductToReceive[0];
        r.Cook(main);
        GameObject dish = MainController.mainProduct!;
        c.SendCustomerToHome(); // as when its patience ran out: it leaves still wanting the dish
        r.Game.StepSeconds(1f + 1.3f); // its second of leaving, then most of its two-second hop off screen
        Assert.False(c.GameObject.IsDestroyed);

        c.OnTap(); // handed over as it goes (the tutorial's way of tapping a customer, wherever it is)
        Assert.DoesNotContain(dish, MainController.arrayOfHoldingItems);
        Assert.True(r.Game.RunUntil(() => c.GameObject.IsDestroyed, 1f), "the customer never went");
        r.Game.Step();

        Assert.True(dish.IsDestroyed, "the dish was left behind in the air");
        Assert.False(MainController.mainProduct.IsAlive());
        ItemHandler rice = Stations.First(s => s.isObjectGenerator && s.objectToGenerate?.GetComponent<ItemData>()?.identifier == "Rice");
        r.Game.TapUI(rice.GameObject);
        Assert.Equal("Rice", WoodenSpot.ItemIn(rice.objectPlacingArea!.GetChild(0))?.GetComponent<ItemData>()?.identifier);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void On_a_belt_level_a_customer_takes_its_dish_as_it_passes_and_pays_for_it(int seat)
    {
        Restaurant r = Open(row: _ => Menu(belt: true, mains: new[] { 0, 1 })).Play();
        CustomerController c = r.Arrive(seat);
        ProductData dish = c.ProductToReceive[0];
        ProductData other = Controller.arrayOfAvailableProducts.First(p => p != dish);
        r.Cook(other); // nobody wants this one: it rides past
        GameObject passing = Controller.ConveyorBelt!.Children.Single(d => ConveyorBeltController.IsRiding(d));
        r.Game.StepSeconds(0.5f);
        r.Cook(dish);
        Assert.True(r.Game.RunUntil(() => c.customerGoingHome, Controller.conveyorBeltSpeed), "the customer never took its dish");
        Assert.Equal(PriceOf(dish), c.totalAmountToBePaid);
        r.Game.StepSeconds(1.1f);
        Assert.Equal(1, c.orderServed);
        Assert.True(r.Game.RunUntil(() => passing.IsDestroyed, Controller.conveyorBeltSpeed)); // at the belt's end, untouched
        Assert.Equal(PriceOf(dish), c.totalAmountToBePaid);
        Assert.Equal(PriceOf(dish), CoinsAt(seat)!.ValueToAdd);
        Assert.Equal(1, Controller.customerCounter);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_dish_taken_from_the_belt_leaves_it_and_its_flight_ends_counted_even_past_the_rides_end(int seat)
    {
        // A quick belt: the ride would end while the dish is still flying to the customer.
        Restaurant r = Open(row: _ => Menu(belt: true)).Play();
        Controller.conveyorBeltSpeed = 1.6f;
        CustomerController c = r.Arrive(seat);
        ProductData dish = c.ProductToReceive[0];
        r.Cook(dish);
        GameObject ridden = Controller.ConveyorBelt!.Children.Single(d => d.GetComponent<ItemData>() != null);
        float sent = r.Game.Time;
        Assert.True(r.Game.RunUntil(() => c.customerGoingHome, 2f), "the customer never took its dish");
        Assert.False(ConveyorBeltController.IsRiding(ridden));
        Assert.Null(ridden.Parent);

        r.Game.StepSeconds(Math.Max(0f, sent + Controller.conveyorBeltSpeed + 0.05f - r.Game.Time));
        Assert.True(ridden.IsAlive() || c.orderServed == 1, "the belt's end destroyed the dish in flight");
        r.Game.StepSeconds(1.1f);
        Assert.Equal(1, c.orderServed);
        Assert.True(ridden.IsDestroyed);
        Assert.Equal(PriceOf(dish), CoinsAt(seat)!.ValueToAdd);
        Assert.Equal(1, Controller.customerCounter);
    }

    [Fact]
    public void During_the_tutorial_the_coins_cannot_be_tapped_by_the_player()
    {
        Restaurant r = Open(row: _ => Menu(), tutorial: true).Play();
        Spawner.stop = true;
        Spawner.CreateCustomer();
        r.Game.Step();
        CustomerController c = At(2)!;
        Assert.True(r.Game.RunUntil(() => c.customerReachedToTheLocation, 4f));
        r.Cook(c.ProductToReceive[0]);
        c.OnTap(); // as the tutorial serves its customer
        r.Game.StepSeconds(1.1f);
        CoinBundleScript coins = CoinsAt(2)!;
        Assert.False(coins.GameObject.GetComponent<BoxShape2D>()!.Enabled);
        r.Game.TapWorld(new System.Numerics.Vector2(coins.GameObject.Position.X, coins.GameObject.Position.Y));
        Assert.False(coins.stop);
    }
}
