/*
 * Covers the kitchen's gamepad controls: shoulder chords for the stations, single buttons for hand
 * and bin, and the prompts drawn on stations and seats. Input goes through the headless game's pad
 * and key helpers or straight into the input queue, and a step then lets the kitchen act on it.
 * Results are read from the slots, the held items, the game state and the keycaps. The last test
 * checks the glyph names and that a sprite exists for each of them.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

public class KitchenPadTests
{
    /// <summary>
    /// Switches on all dishes and extras, which brings out all eleven stations and so fills both
    /// rows of chords.
    /// </summary>
    private static LevelData Everything(LevelData l) => l with
    {
        isUseMaguroSushi = true, isUseShakeSushi = true, isUseSabaSushi = true, isUseUnagiSushi = true, isUseIkaSquid = true,
        isUseGreenTea = true, isUseJuice = true, isUseCrackers = true,
    };

    // Every station of an eleven-station level by its chord: LB the upper row, RB the lower, from the left over the
    // d-pad's left, up and right, then the face buttons' left, top and right.
    [Theory]
    [InlineData(Key.PadLeftShoulder, Key.PadLeft, Rice)]
    [InlineData(Key.PadLeftShoulder, Key.PadUp, Nori)]
    [InlineData(Key.PadLeftShoulder, Key.PadRight, Tuna)]
    [InlineData(Key.PadLeftShoulder, Key.PadX, Salmon)]
    [InlineData(Key.PadLeftShoulder, Key.PadY, Mackerel)]
    [InlineData(Key.PadLeftShoulder, Key.PadB, Cucumber)]
    [InlineData(Key.PadRightShoulder, Key.PadLeft, Eel)]
    [InlineData(Key.PadRightShoulder, Key.PadUp, Squid)]
    [InlineData(Key.PadRightShoulder, Key.PadRight, GreenTea)]
    [InlineData(Key.PadRightShoulder, Key.PadX, Juice)]
    [InlineData(Key.PadRightShoulder, Key.PadY, Crackers)]
    public void A_shoulder_held_and_a_thumbs_button_tap_that_rows_station(Key shoulder, Key button, int station)
    {
        var k = KitchenScene.Play(menu: Everything);

        k.Game.PressPad(button, shoulder);
        k.Game.Step();
        ItemHandler s = k.Station(station);
        // The expected identifier comes from the station's own template object. Generator stations
        // put an ingredient into the first slot, while the others hand their item straight to the
        // held items.
        string made = (s.isObjectGenerator ? s.objectToGenerate : s.objectToPlace)!.GetComponent<ItemData>()!.identifier;
        if (s.isObjectGenerator) Assert.Equal(new[] { made, null, null, null }, k.Slots);
        else Assert.Equal(new[] { made }, Held.Select(h => Tag(h).identifier));
        // Matters most for the shoulder with B: B alone pauses the game, so a chord leaking
        // through as the back key would show here.
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);
        Assert.Equal(new PadChord(shoulder, button), k.H.Component<KitchenKeys>().ChordOf(s));
    }

    [Fact]
    public void X_alone_presses_the_hand_Y_alone_empties_the_board_and_the_d_pad_and_B_alone_stay_the_screens_keys()
    {
        // Only Maguro is on the menu, so the upper row has just three stations, reached by the
        // d-pad's left, up and right.
        var k = KitchenScene.Play();
        foreach (Key button in new[] { Key.PadLeft, Key.PadUp, Key.PadRight })
        {
            k.Game.PressPad(button, Key.PadLeftShoulder);
            k.Game.Step();
        }
        Assert.Equal(new[] { "Rice", "Nori", "Tuna", null }, k.Slots);

        // The d-pad without a shoulder is the arrows, not a station.
        k.Game.PressPad(Key.PadLeft);
        k.Game.Step();
        Assert.Equal(new[] { "Rice", "Nori", "Tuna", null }, k.Slots);

        k.Game.PressPad(Key.PadX);
        k.Game.Step();
        Assert.Equal("MaguroRiceNoriTunaWasabi", Dish!.Name);
        // The dish joins the held items only when the hand is done, so Y has to wait for it to
        // have something to throw away.
        k.FinishHandAnimation();
        k.Game.PressPad(Key.PadY);
        k.Game.Step();
        Assert.Empty(Held);

        // Two modifiers at once pick no layer: nothing is tapped.
        k.Game.Runtime.Input.QueueKeyHold(Key.PadLeftTrigger);
        // The trigger is held before the chord and released after it, so both modifiers are down
        // when PadLeft arrives. The slots were already emptied by making the dish, so a rice there
        // would reveal a wrongly accepted chord.
        k.Game.PressPad(Key.PadLeft, Key.PadLeftShoulder);
        k.Game.Runtime.Input.QueueKeyUp(Key.PadLeftTrigger);
        k.Game.Step();
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);

        // A shoulder and B is a station, never the back key; B alone pauses, as the back key does.
        k.Game.PressPad(Key.PadB, Key.PadLeftShoulder);
        // With three stations in the row this chord has no station to tap, yet it must still not
        // count as the back key.
        k.Game.StepSeconds(0.5f);
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);
        k.Game.PressPad(Key.PadB);
        k.Game.StepSeconds(0.5f);
        Assert.Equal(GameState.Pause, GamePlay.instance!.GameStates);
    }

    // The prompts by the device used last: "key" a key, "pad" a pad button, "mouse" a mouse move.
    [Theory]
    [InlineData("key", PadFamily.Generic, "1", null, null)]
    [InlineData("pad", PadFamily.Xbox, null, "prompt/xbox_shoulder_left", "prompt/dpad_left")]
    [InlineData("pad", PadFamily.Nintendo, null, "prompt/nintendo_shoulder_left", "prompt/dpad_left")]
    [InlineData("mouse", PadFamily.Xbox, null, null, null)]
    public void The_stations_wear_the_keys_of_the_device_used_last_and_none_for_the_mouse(string device, PadFamily family, string? keycap,
        string? modifierGlyph, string? buttonGlyph)
    {
        var k = KitchenScene.Play();
        // Set before the input, so that the prompts shown by the next step already use this
        // family.
        k.Game.Platform.PadFamily = family;
        switch (device)
        {
            // Digit0 belongs to no station here, so it marks the keyboard as the last device
            // without placing anything.
            case "key": k.Game.PressKey(Key.Digit0); break;
            case "pad": k.Game.PressPad(Key.PadStart); break;
            default: k.Game.Runtime.Input.QueueMove(new System.Numerics.Vector2(3, 3)); break;
        }
        k.Game.Step();
        StationKeycap rice = k.H.Component<KitchenKeys>().Keycaps[Rice];
        // A null in the case data means that this kind of prompt must be hidden; the mouse row has
        // only nulls and expects neither keycap nor pad glyphs.
        Assert.Equal(keycap != null, rice.Cap.ActiveInHierarchy);
        if (keycap != null) Assert.Equal(keycap, rice.Label.Text);
        Assert.Equal(modifierGlyph != null, rice.Pad.Root.ActiveInHierarchy);
        if (modifierGlyph != null)
        {
            Assert.Equal(k.H.Assets.GetSprite(modifierGlyph), rice.Pad.Modifier.Sprite);
            Assert.Equal(k.H.Assets.GetSprite(buttonGlyph!), rice.Pad.Button.Sprite);
        }
        // The seats follow the same device.
        StationKeycap seat = k.H.Component<SeatKeys>().Keycaps[3];
        // Seat 3 has to show and hide its prompts together with the rice station, and its pad
        // button is B in either family.
        Assert.Equal(keycap != null, seat.Cap.ActiveInHierarchy);
        Assert.Equal(modifierGlyph != null, seat.Pad.Root.ActiveInHierarchy);
        if (modifierGlyph != null)
            Assert.Equal(k.H.Assets.GetSprite(PadGlyphs.SpriteName(Key.PadB, family)), seat.Pad.Button.Sprite);
    }

    [Fact]
    public void The_nintendo_pads_bottom_button_wears_its_B()
    {
        // Sprite names go by the button's position, not its letter, because the bottom button
        // reads B on a Nintendo pad and A on an Xbox one.
        Assert.Equal("prompt/nintendo_face_bottom", PadGlyphs.SpriteName(Key.PadA, PadFamily.Nintendo));
        Assert.Equal("prompt/xbox_face_bottom", PadGlyphs.SpriteName(Key.PadA, PadFamily.Xbox));
        // Every glyph of every family is drawn.
        var k = KitchenScene.Play();
        // Runs through each key value from PadA up to the key count, so a pad key added in that
        // range needs a sprite for each family.
        foreach (PadFamily f in Enum.GetValues<PadFamily>())
            for (Key key = Key.PadA; (int)key < Input.KeyCount; key++)
                Assert.True(k.H.Assets.HasSprite(PadGlyphs.SpriteName(key, f)), PadGlyphs.SpriteName(key, f));
    }
}
