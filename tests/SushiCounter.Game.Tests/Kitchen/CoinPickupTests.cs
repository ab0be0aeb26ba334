using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Kitchen;

public class CoinPickupTests
{
    /// <summary>A bundle worth <paramref name="coins"/> on a seat, as a paying customer leaves it.</summary>
    private static GameObject LeaveCoins(KitchenScene k, GameObject seat, int coins)
    {
        GameObject template = k.H.Find("CoinBundle");
        Assert.False(template.ActiveSelf);
        GameObject bundle = k.H.Scene.Instantiate(template, seat);
        bundle.LocalPosition = new Vector3(0, -0.16f, 0);
        bundle.GetRequiredComponent<CoinBundleScript>().ValueToAdd = coins;
        bundle.SetActive(true);
        k.Game.Step();
        return bundle;
    }

    [Fact]
    public void A_tapped_bundle_bursts_at_once_counts_its_coins_and_frees_its_seat_after_a_second_and_is_gone_after_three()
    {
        var k = KitchenScene.Play();
        var mc = KitchenScene.Controller;
        GameObject seat = k.H.Find("Seats/Seat (1)");
        GameObject bundle = LeaveCoins(k, seat, 12);
        var script = bundle.GetRequiredComponent<CoinBundleScript>();
        ParticleSystem burst = script.particleToPlay!;

        k.Game.TapWorld(new Vector2(bundle.Position.X, bundle.Position.Y));
        Assert.True(script.stop);
        Assert.Equal(1, k.Game.Audio.History.Count(p => p.Clip == "coin_burst"));
        Assert.True(burst.ParticleCount > 0);
        Assert.True(bundle.GetRequiredComponent<Animator>().IsInState(CoinBundleScript.ClosingState));

        // A second tap while the coins fly adds nothing.
        k.Game.StepSeconds(0.3f);
        script.OnTap();
        Assert.Equal(1, k.Game.Audio.History.Count(p => p.Clip == "coin_burst"));

        k.Game.Step(KitchenScene.Frames(0.7f) - 2);
        Assert.Equal(0, mc.cashCounter);
        Assert.Same(seat, bundle.Parent);
        k.Game.Step(2);
        Assert.Equal(1, mc.cashCounter);
        Assert.Equal(0, seat.ChildCount);
        Assert.Null(bundle.Parent);
        Assert.True(bundle.IsAlive());

        k.Game.Step(KitchenScene.Frames(2f) - 2);
        Assert.True(bundle.IsAlive());
        Assert.Equal(12, mc.cashCounter);
        Assert.Equal("12", mc.CashCounterText!.Text);
        k.Game.Step(2);
        Assert.False(bundle.IsAlive());
        Assert.True(burst.IsDestroyed);
        Assert.Equal(12, k.Store.GetInt(ProgressKeys.Coins));
        Assert.Equal(1, k.Game.Audio.History.Count(p => p.Clip == "coins_count"));
    }

    [Fact]
    public void Every_live_coin_is_pulled_towards_the_coin_counter_harder_the_older_and_farther_it_is_and_a_new_coin_not_at_all()
    {
        var k = KitchenScene.Play();
        GameObject bundle = LeaveCoins(k, k.H.Find("Seats/Seat (0)"), 5);
        ParticleSystem ps = bundle.GetRequiredComponent<CoinBundleScript>().particleToPlay!;
        Vector3 target3 = KitchenScene.Controller.coinsDestinationPoint!.Position;
        var target = new Vector2(target3.X, target3.Y);
        Assert.False(ps.IsEmitting); // steered whether or not the effect plays

        // (position, age) of five coins, the newest last.
        (Vector2 At, float Age)[] coins =
        {
            (new Vector2(-1f, -3f), 0.5f), (new Vector2(2f, -2f), 0.25f), (new Vector2(0f, 0f), 1f),
            (new Vector2(1.5f, -4f), 0.1f), (new Vector2(-2f, -1f), 0f),
        };
        var live = coins.Select(c => new Particle
        {
            Position = c.At, Velocity = new Vector2(3f, 3f), StartLifetime = 2f, RemainingLifetime = 2f - c.Age, StartSize = 0.3f,
            StartColor = Color.White,
        }).ToArray();
        ps.SetParticles(live, live.Length);

        k.Game.Step();
        var after = new Particle[8];
        Assert.Equal(coins.Length, ps.GetParticles(after));
        for (int i = 0; i < coins.Length; i++)
        {
            Vector2 towards = target - coins[i].At;
            Vector2 expected = Vector2.Normalize(towards) * (coins[i].Age * towards.Length() * 10f);
            Assert.Equal(expected.X, after[i].Velocity.X, 3);
            Assert.Equal(expected.Y, after[i].Velocity.Y, 3);
        }
        Assert.Equal(Vector2.Zero, after[4].Velocity);
        Assert.Equal(coins[4].At, after[4].Position);
    }

    [Fact]
    public void Tapped_coins_reach_the_coin_counter_while_they_live()
    {
        var k = KitchenScene.Play();
        GameObject bundle = LeaveCoins(k, k.H.Find("Seats/Seat (3)"), 3);
        ParticleSystem ps = bundle.GetRequiredComponent<CoinBundleScript>().particleToPlay!;
        Vector3 target3 = KitchenScene.Controller.coinsDestinationPoint!.Position;
        var target = new Vector2(target3.X, target3.Y);

        k.Game.TapWorld(new Vector2(bundle.Position.X, bundle.Position.Y));
        k.Game.StepSeconds(1f);
        var coins = new Particle[ps.MaxParticles];
        int n = ps.GetParticles(coins);
        Assert.True(n > 0);
        for (int i = 0; i < n; i++) Assert.True(Vector2.Distance(coins[i].Position, target) < 0.2f, $"coin {i} is at {coins[i].Position}");
    }

    // The phone's shape, a wider and a taller one: the top bar follows the screen, the coins follow the bar.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(1080, 2400)]
    public void Collected_coins_land_on_the_coin_icon_and_leave_the_counters_number_in_view(int width, int height)
    {
        var k = KitchenScene.Play(width: width, height: height);
        Camera camera = k.H.Scene.MainCamera!;
        GameObject icon = k.H.Find("Canvas/CoinBox/Icon");
        GameObject number = KitchenScene.Controller.CashCounterText!.GameObject;
        Vector3 target = KitchenScene.Controller.coinsDestinationPoint!.Position;
        Vector2 onScreen = camera.WorldToScreenPoint(new Vector2(target.X, target.Y));
        Assert.True(UILayout.ContainsScreenPoint(icon, onScreen, camera), $"the coins fly to {onScreen}, off the coin icon");
        Assert.Equal(UILayout.ScreenCenter(icon)!.Value.X, onScreen.X, 1);
        Assert.Equal(UILayout.ScreenCenter(icon)!.Value.Y, onScreen.Y, 1);

        // Landed, every coin of a bundle from either end of the counter is on the icon, none on the number.
        foreach (string seat in new[] { "Seats/Seat (0)", "Seats/Seat (3)" })
        {
            GameObject bundle = LeaveCoins(k, k.H.Find(seat), 3);
            ParticleSystem ps = bundle.GetRequiredComponent<CoinBundleScript>().particleToPlay!;
            k.Game.TapWorld(new Vector2(bundle.Position.X, bundle.Position.Y));
            k.Game.StepSeconds(1.1f);
            var coins = new Particle[ps.MaxParticles];
            int n = ps.GetParticles(coins);
            Assert.True(n > 0);
            for (int i = 0; i < n; i++)
            {
                Vector2 at = camera.WorldToScreenPoint(coins[i].Position);
                Assert.True(UILayout.ContainsScreenPoint(icon, at, camera), $"a coin from {seat} landed at {at}, off the icon");
                Assert.False(UILayout.ContainsScreenPoint(number, at, camera), $"a coin from {seat} covers the number at {at}");
            }
            k.Game.StepSeconds(2f);
        }
    }
}
