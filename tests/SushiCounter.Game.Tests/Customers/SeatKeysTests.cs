using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>H, J, K and L tap the seats from left to right: what sits there gets a finger's tap.</summary>
public class SeatKeysTests
{
    public static TheoryData<int, Key, string> Seated() => new()
    {
        { 0, Key.H, "H" },
        { 1, Key.J, "J" },
        { 2, Key.K, "K" },
        { 3, Key.L, "L" },
    };

    [Theory]
    [MemberData(nameof(Seated))]
    public void A_seats_key_hands_its_customer_the_held_dish_and_then_collects_the_coins_left_there(int seat, Key key, string cap)
    {
        Restaurant r = Open(row: _ => Menu(), seed: 5).Play();
        CustomerController c = OrderTests.ArriveWanting(r, seat, side: false);
        GameObject dish = r.Held(c.ProductToReceive[0].productName, 8);

        // Another seat's key taps that seat, not this one.
        Key other = SeatKeys.Keys[(seat + 1) % SeatKeys.Keys.Length];
        r.Game.PressKey(other);
        r.Game.Step();
        Assert.Single(c.ProductToReceive);
        // With the keyboard in use, the seat wears its key.
        StationKeycap keycap = r.H.Component<SeatKeys>().Keycaps[seat];
        Assert.True(keycap.Cap.ActiveInHierarchy);
        Assert.Equal(cap, keycap.Label.Text);

        r.Game.PressKey(key);
        r.Game.Step();
        Assert.Empty(c.ProductToReceive);
        Assert.DoesNotContain(dish, MainController.arrayOfHoldingItems);
        Assert.True(c.customerGoingHome);

        Assert.True(r.Game.RunUntil(() => CoinsAt(seat) != null, 5f), "the customer left no coins");
        CoinBundleScript coins = CoinsAt(seat)!;
        Assert.False(coins.stop);
        r.Game.PressKey(key);
        r.Game.Step();
        Assert.True(coins.stop, "the key did not collect the coins");
        Assert.True(r.Game.RunUntil(() => Controller.cashCounter == 8, 5f), $"counted {Controller.cashCounter} of the 8 coins");
    }

    [Fact]
    public void Every_seat_wears_its_own_keycap_beside_it_on_the_counter()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        IReadOnlyList<StationKeycap> caps = r.H.Component<SeatKeys>().Keycaps;
        r.Game.PressKey(Key.H); // nobody sits there yet: the key only shows the keyboard is in use
        r.Game.Step();

        Assert.Equal(Seats.Length, caps.Count);
        Assert.Equal(new[] { "H", "J", "K", "L" }, caps.Select(c => c.Label.Text));
        Assert.All(caps, c => Assert.True(c.Cap.ActiveInHierarchy));
        // Left to right as the seats are, each nearer its own seat than any other.
        for (int i = 0; i < caps.Count; i++)
        {
            float x = caps[i].Cap.Position.X;
            int nearest = Enumerable.Range(0, Seats.Length).MinBy(s => MathF.Abs(Seats[s].Position.X - x));
            Assert.Equal(i, nearest);
        }
    }

    [Theory]
    [InlineData(Key.H, null)]
    [InlineData(Key.PadLeft, Key.PadLeftTrigger)]
    public void Under_the_pause_page_a_seats_key_taps_nothing_and_the_customer_keeps_waiting(Key key, Key? modifier)
    {
        Restaurant r = Open(row: _ => Menu(), seed: 5).Play();
        CustomerController c = OrderTests.ArriveWanting(r, 0, side: false);
        r.Held(c.ProductToReceive[0].productName, 8);
        Controller.PauseButton();
        r.Game.StepSeconds(0.5f);

        if (modifier != null) r.Game.PressPad(key, modifier);
        else r.Game.PressKey(key);
        Input input = r.Game.Runtime.Input;
        Assert.DoesNotContain(Enumerable.Range(0, input.QueuedCount), i => input.QueuedByGame(i));
        Controller.ResumeTheScene();
        r.Game.StepSeconds(0.5f);
        Assert.Single(c.ProductToReceive);

        // With the page gone the same key serves the customer.
        if (modifier != null) r.Game.PressPad(key, modifier);
        else r.Game.PressKey(key);
        r.Game.Step();
        Assert.Empty(c.ProductToReceive);
    }
}
