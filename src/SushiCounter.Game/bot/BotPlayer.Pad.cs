using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;

namespace SushiCounter.Game.Bot;

// The pad hand: the bot plays as a player holding a pad would, by the chords the kitchen's prompts show (a shoulder
// held and a thumb's button for a station, the left trigger and a button for a seat, X for the hand, Y for the bin,
// A for the starting page's Play button). A chord is one press: the modifier goes down with its button, as a
// player's two fingers do. The refill crate has no chord, so it buys none.
public sealed partial class BotPlayer
{
    /// <summary>Whether the bot plays by the pad's buttons alone; a tap it would make without a chord is not made.</summary>
    public bool PadOnly { get; init; }

    /// <summary>Pad chords pressed in this level.</summary>
    public int PadPresses { get; private set; }

    /// <summary>The chord of a kitchen control: a station's, the hand's or the bin's; false when it has none.</summary>
    private bool ChordFor(GameObject control)
    {
        if (control.GetComponent<HandController>() != null) return Chord(KitchenPad.Hand);
        if (control.GetComponent<TrashBinController>() != null) return Chord(KitchenPad.Trash);
        if (control.GetComponent<ItemHandler>() is { } station && game.Scene.FindComponent<KitchenKeys>()?.ChordOf(station) is { } chord)
            return Chord(chord);
        return false;
    }

    /// <summary>Presses the chord of the seat <paramref name="onSeat"/> sits on (a customer, or the coins one left).</summary>
    private bool ChordForSeatOf(GameObject onSeat)
    {
        if (CharactersManager.instance is not { } spawner || onSeat.Parent is not { } seat) return false;
        return KitchenPad.Seat(Array.IndexOf(spawner.arrayOfCharacterSeats, seat)) is { } chord && Chord(chord);
    }

    /// <summary>Presses a chord for a frame, then takes the time a player needs before the next (its tap lands in the next frame).</summary>
    private bool Chord(PadChord chord)
    {
        PadPresses++;
        game.PressPad(chord.Button, chord.Modifier);
        game.StepSeconds(skill.TapInterval - HeadlessGame.FrameSeconds);
        return true;
    }
}
