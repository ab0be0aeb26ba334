using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>The spawner in the real gameplay scene: its clock, the seats it picks and the templates it copies.</summary>
public sealed class SpawnerTests
{
    [Theory]
    [InlineData(2f)] // the spawner's own default
    [InlineData(3f)] // the pacing the content gives the scene
    public void Customers_come_one_interval_after_play_begins_and_then_every_interval(float interval)
    {
        Restaurant r = Open(row: _ => Menu());
        Spawner.timeToCreateCustomer = interval;
        Spawner.timeRemaining = interval;

        r.Game.StepSeconds(10f); // the starting page: the clock stands still
        Assert.Empty(r.Customers());
        r.Play();

        r.Game.StepSeconds(interval - 0.05f);
        Assert.Empty(r.Customers());
        r.Game.StepSeconds(0.1f);
        Assert.Single(r.Customers());
        r.Game.StepSeconds(interval - 0.1f);
        Assert.Single(r.Customers());
        r.Game.StepSeconds(0.1f);
        Assert.Equal(2, r.Customers().Count);
    }

    [Fact]
    public void Pausing_freezes_the_spawn_clock_without_resetting_it()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        float interval = Spawner.timeToCreateCustomer;
        r.Game.StepSeconds(interval / 2);
        Controller.PauseButton();
        r.Game.StepSeconds(interval * 3);
        Assert.Empty(r.Customers());
        Controller.ResumeTheScene();
        r.Game.StepSeconds(interval / 2 + 0.05f);
        Assert.Single(r.Customers());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_every_seat_occupied_nobody_comes_and_the_freed_seat_is_used_next(int freed)
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Patience(600);
        // Two seats hold customers, two hold the coins left by earlier customers.
        r.Arrive(0);
        r.Arrive(3);
        Spawner.stop = false;
        r.H.Scene.Create("CoinBundle", Seats[1]);
        r.H.Scene.Create("CoinBundle", Seats[2]);

        r.Game.StepSeconds(Spawner.timeToCreateCustomer * 4);
        Assert.Equal(2, r.Customers().Count);
        Assert.True(Spawner.isAllSeatsFilled());

        Seats[freed].GetChild(0).Destroy(); // the player collects the coins, or the customer leaves
        r.Game.Step();
        Assert.False(Spawner.isAllSeatsFilled());
        CustomerController newcomer = WaitForNewcomer(r, count: freed is 0 or 3 ? 2 : 3);
        r.Game.Step();
        Assert.Same(Seats[freed], newcomer.GameObject.Parent);
    }

    private static CustomerController WaitForNewcomer(Restaurant r, int count)
    {
        List<CustomerController> before = r.Customers();
        Assert.True(r.Game.RunUntil(() => r.Customers().Count >= count, Spawner.timeToCreateCustomer + 0.5f), "no new customer came");
        return r.Customers().Single(c => !before.Contains(c));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    public void No_template_is_used_twice_in_a_row_and_every_one_gets_its_turn(int templates)
    {
        Open(row: _ => Menu());
        Spawner.arrayOfTotalCustomers = Spawner.arrayOfTotalCustomers[..templates];
        var picks = new List<int>();
        for (int i = 0; i < 300; i++) picks.Add(Spawner.GetAPureRandomCustomer());
        Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(Enumerable.Range(0, templates), picks.Distinct().Order());
        Assert.Equal(picks[^1], Spawner.previousCustomerNumber);
    }

    [Fact]
    public void Spawned_customers_follow_the_templates_picked_never_the_same_twice_in_a_row()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Patience(600);
        var arrivals = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            CustomerController c = r.Arrive(i % 4);
            Assert.Equal(Spawner.arrayOfTotalCustomers[Spawner.previousCustomerNumber].Name, c.GameObject.Name);
            arrivals.Add(c.GameObject.Name);
            c.GameObject.Destroy();
            r.Game.Step();
        }
        Assert.All(arrivals.Zip(arrivals.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_table_of_one_template_uses_that_one_every_time()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Spawner.arrayOfTotalCustomers = Spawner.arrayOfTotalCustomers[..1];
        Assert.Equal(new[] { 0, 0, 0 }, new[] { Spawner.GetAPureRandomCustomer(), Spawner.GetAPureRandomCustomer(), Spawner.GetAPureRandomCustomer() });
        CustomerController first = r.Arrive(1);
        CustomerController second = r.Arrive(2);
        Assert.Equal(first.GameObject.Name, second.GameObject.Name);
    }

    [Theory]
    [InlineData(0, 68f)]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, -111f)]
    public void The_ingredient_popup_moves_inwards_for_the_outer_seats(int seat, float? x)
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        var template = Spawner.arrayOfTotalCustomers[0].GetComponent<CustomerController>()!.orderDescriptionBox!.LocalPosition;
        r.OccupyAllBut(seat);
        Spawner.CreateCustomer();
        CustomerController c = r.Customers().Single();
        System.Numerics.Vector3 popUp = c.orderDescriptionBox!.LocalPosition;
        Assert.Equal(x ?? template.X, popUp.X);
        Assert.Equal(template.Y, popUp.Y);
        Assert.Equal(0f, popUp.Z);
    }

    [Fact]
    public void During_the_tutorial_every_customer_takes_the_third_seat_and_keeps_its_patience()
    {
        Restaurant r = Open(row: _ => Menu(), tutorial: true).Play();
        Assert.True(MainController.isTutorialOn);
        Spawner.stop = true; // as the tutorial holds it
        Spawner.CreateCustomer();
        r.Game.Step();
        CustomerController c = At(2) ?? throw new Xunit.Sdk.XunitException("the customer did not take seat 2");
        Assert.True(r.Game.RunUntil(() => c.customerReachedToTheLocation, 4f));
        Assert.NotEmpty(c.ProductToReceive);
        r.Game.StepSeconds(c.timeOfServing + 5f);
        Assert.False(c.timeStart);
        Assert.Equal(1f, c.timerBarImage!.FillAmount);
        Assert.False(c.customerGoingHome);
    }
}
