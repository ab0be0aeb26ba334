using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;

namespace SushiCounter.Game.Bot;

// The keyboard hand: the bot plays as a player at a keyboard would, pressing the key a control wears instead of
// tapping it (the stations' number and letter keys, Space for the hand, Backspace for the bin, a seat's key for its
// customer or coins, Enter for the starting page's Play button). The refill crate has no key, so it buys none.
public sealed partial class BotPlayer
{
    /// <summary>Whether the bot plays by the keys alone; a tap it would make without a key is not made.</summary>
    public bool KeysOnly { get; init; }

    /// <summary>Keys pressed in this level.</summary>
    public int KeyPresses { get; private set; }

    /// <summary>The key a kitchen control wears: a station's, the hand's or the bin's; false when it has none.</summary>
    private bool PressFor(GameObject control)
    {
        if (control.GetComponent<HandController>() != null) return Press(Key.Space);
        if (control.GetComponent<TrashBinController>() != null) return Press(Key.Backspace);
        if (control.GetComponent<ItemHandler>() is { } station && game.Scene.FindComponent<KitchenKeys>()?.KeyOf(station) is { } key)
            return Press(key);
        return false;
    }

    /// <summary>Presses the key of the seat <paramref name="onSeat"/> sits on (a customer, or the coins one left).</summary>
    private bool PressSeatOf(GameObject onSeat)
    {
        if (CharactersManager.instance is not { } spawner || onSeat.Parent is not { } seat) return false;
        int i = Array.IndexOf(spawner.arrayOfCharacterSeats, seat);
        return i >= 0 && i < SeatKeys.Keys.Length && Press(SeatKeys.Keys[i]);
    }

    /// <summary>Strikes a key, then takes the time a player needs before the next (the key's tap lands in the next frame).</summary>
    private bool Press(Key key)
    {
        KeyPresses++;
        game.PressKey(key);
        game.StepSeconds(skill.TapInterval - HeadlessGame.FrameSeconds);
        return true;
    }
}
