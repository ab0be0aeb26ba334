using SushiCounter.Engine;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;

namespace SushiCounter.Game.Tests.Kitchen;

public class KitchenKeysTests
{
    // An Ika level shows the rice, nori and cucumber of the upper row and the squid of the lower one.
    [Theory]
    [InlineData(Key.Digit1, "Rice")]
    [InlineData(Key.Digit2, "Nori")]
    [InlineData(Key.Digit3, "Squid")]
    [InlineData(Key.Digit4, "Cucumber")]
    [InlineData(Key.Digit5, null)]
    [InlineData(Key.Digit0, null)]
    public void The_number_keys_tap_the_shown_stations_from_left_to_right(Key key, string? placed)
    {
        var k = KitchenScene.Play(menu: l => l with { isUseMaguroSushi = false, isUseIkaSquid = true });

        k.Game.PressKey(key);
        k.Game.Step();
        Assert.Equal(new[] { placed, null, null, null }, k.Slots);
    }

    [Fact]
    public void Space_taps_the_hand_and_Backspace_the_bin_and_a_dispenser_key_hands_out_its_item()
    {
        var k = KitchenScene.Play(menu: l => l with { isUseGreenTea = true });
        // Shown from left to right: rice, nori, tuna, and the green tea of the lower row.
        foreach (Key key in new[] { Key.Digit1, Key.Digit2, Key.Digit3 })
        {
            k.Game.PressKey(key);
            k.Game.Step();
        }
        Assert.Equal(new[] { "Rice", "Nori", "Tuna", null }, k.Slots);

        k.Game.PressKey(Key.Space);
        k.Game.Step();
        Assert.Equal("MaguroRiceNoriTunaWasabi", Dish!.Name);
        k.FinishHandAnimation();

        k.Game.PressKey(Key.Digit4);
        k.Game.Step();
        Assert.Equal(new[] { "MaguroRiceNoriTunaWasabi", "GreenTea" }, Held.Select(h => Tag(h).identifier));

        k.Game.PressKey(Key.Backspace);
        k.Game.Step();
        Assert.Equal(new[] { "GreenTea" }, Held.Select(h => Tag(h).identifier));
    }

    [Fact]
    public void Keys_are_stopped_by_what_would_stop_a_finger()
    {
        var k = KitchenScene.Play();
        KitchenScene.Controller.PauseButton();
        k.Game.Step();

        k.Game.PressKey(Key.Digit1);
        k.Game.Step();
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);

        KitchenScene.Controller.ResumeTheScene();
        k.Station(Rice).foodRemainingCount = 1;
        k.Game.PressKey(Key.Digit1);
        k.Game.Step();
        k.Game.PressKey(Key.Digit1); // the station is switched off now
        k.Game.Step();
        Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);
    }
}
