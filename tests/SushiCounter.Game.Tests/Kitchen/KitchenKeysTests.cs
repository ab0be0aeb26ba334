using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

public class KitchenKeysTests
{
    // An Ika level shows the rice, nori and cucumber of the upper row and the squid of the lower one: the number
    // keys take the upper row from the left, the letter row the lower one.
    [Theory]
    [InlineData(Key.Digit1, "Rice")]
    [InlineData(Key.Digit2, "Nori")]
    [InlineData(Key.Digit3, "Cucumber")]
    [InlineData(Key.Q, "Squid")]
    [InlineData(Key.Digit4, null)]
    [InlineData(Key.Digit0, null)]
    [InlineData(Key.W, null)]
    public void The_number_keys_tap_the_upper_rows_shown_stations_and_the_letter_row_the_lower_rows(Key key, string? placed)
    {
        var k = KitchenScene.Play(menu: l => l with { isUseMaguroSushi = false, isUseIkaSquid = true });

        k.Game.PressKey(key);
        k.Game.Step();
        Assert.Equal(new[] { placed, null, null, null }, k.Slots);
    }

    // Every dish on the menu shows all eleven stations: six in the upper row, five in the lower.
    [Theory]
    [InlineData(Key.Digit1, Rice, "1")]
    [InlineData(Key.Digit2, Nori, "2")]
    [InlineData(Key.Digit3, Tuna, "3")]
    [InlineData(Key.Digit4, Salmon, "4")]
    [InlineData(Key.Digit5, Mackerel, "5")]
    [InlineData(Key.Digit6, Cucumber, "6")]
    [InlineData(Key.Q, Eel, "Q")]
    [InlineData(Key.W, Squid, "W")]
    [InlineData(Key.E, GreenTea, "E")]
    [InlineData(Key.R, Juice, "R")]
    [InlineData(Key.T, Crackers, "T")]
    public void On_a_level_of_eleven_stations_every_station_has_a_key_and_shows_it_on_its_keycap(Key key, int station, string cap)
    {
        var k = KitchenScene.Play(menu: Everything);
        KitchenKeys keys = k.H.Component<KitchenKeys>();

        // The keycaps show once the keyboard is in use (the start page was tapped).
        k.Game.PressKey(key);
        k.Game.Step();
        StationKeycap keycap = keys.Keycaps[station];
        Assert.True(keycap.Cap.ActiveInHierarchy);
        Assert.Equal(cap, keycap.Label.Text);
        Assert.True(keycap.Cap.IsDescendantOf(k.Station(station).GameObject));
        // One key, one station: no other shown station carries the same keycap.
        Assert.Single(keys.Keycaps, c => c.Cap.ActiveInHierarchy && c.Label.Text == cap);

        ItemHandler s = k.Station(station);
        string made = (s.isObjectGenerator ? s.objectToGenerate : s.objectToPlace)!.GetComponent<ItemData>()!.identifier;
        if (s.isObjectGenerator) Assert.Equal(new[] { made, null, null, null }, k.Slots);
        else Assert.Equal(new[] { made }, Held.Select(h => Tag(h).identifier));
    }

    [Fact]
    public void Keys_past_the_last_shown_station_of_a_row_tap_nothing_and_hidden_stations_show_no_keycap()
    {
        var k = KitchenScene.Play(menu: Everything);
        foreach (Key key in new[] { Key.Digit7, Key.Digit0, Key.Y, Key.P })
        {
            k.Game.PressKey(key);
            k.Game.Step();
        }
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
        Assert.Empty(Held);

        // Maguro alone: only its three stations show, each with its key.
        var m = KitchenScene.Play();
        KitchenKeys keys = m.H.Component<KitchenKeys>();
        m.Game.PressKey(Key.Digit0); // a key of no station: the keyboard is in use
        m.Game.Step();
        Assert.Equal(new[] { "1", "2", "3" }, new[] { Rice, Nori, Tuna }.Select(i => keys.Keycaps[i].Label.Text));
        Assert.Equal(3, keys.Keycaps.Count(c => c.Cap.ActiveInHierarchy));
    }

    private static LevelData Everything(LevelData l) => l with
    {
        isUseMaguroSushi = true, isUseShakeSushi = true, isUseSabaSushi = true, isUseUnagiSushi = true, isUseIkaSquid = true,
        isUseGreenTea = true, isUseJuice = true, isUseCrackers = true,
    };

    [Fact]
    public void Space_taps_the_hand_and_Backspace_the_bin_and_a_dispenser_key_hands_out_its_item()
    {
        var k = KitchenScene.Play(menu: l => l with { isUseGreenTea = true });
        // The upper row shows rice, nori and tuna (keys 1 to 3), the lower one the green tea (key Q).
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

        k.Game.PressKey(Key.Q);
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
