using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Bot;

// The refill crate: a station the bot needs has run dry, so it buys that station's refill as a player would, by
// tapping the crate button, the station's tile and the buy button, when its coins cover the tile.
public sealed partial class BotPlayer
{
    /// <summary>Refills bought in this level.</summary>
    public int Refills { get; private set; }

    /// <summary>Whether the bot buys refills at all; without them a dry station's dishes are simply not made.</summary>
    public bool BuysRefills { get; init; } = true;

    /// <summary>Refills the first dry station of a dish's recipe; false when none is dry or the coins do not cover it.</summary>
    private bool RefillFor(ProductData dish)
    {
        foreach (string ingredient in Placed(dish))
            if (StationFor(ingredient, generator: true) is { foodRemainingCount: 0 } dry)
                return Refill(dry);
        return false;
    }

    private bool Refill(ItemHandler station)
    {
        if (!BuysRefills || KeysOnly || PadOnly) return false;
        if (game.Scene.Find("RefillCanvas") is not { } canvas || canvas.FindPath("RefillPanel") is not { } panel
            || panel.GetComponent<RefillingSystem>() is not { } shop || canvas.FindPath("RefillButton") is not { } open)
            return false;
        int tile = Array.FindIndex(shop.arrayOfItems, t => t.station == station);
        if (tile < 0 || Save.SavedProgress.Of(game.Runtime).Coins < shop.arrayOfItems[tile].priceToBuyIt) return false;
        if (!panel.ActiveSelf && !TapWhilePlaying(open)) return false;
        if (!panel.ActiveSelf) return true; // the crate did not open (a page over it): try again on the next turn
        TapWhilePlaying(shop.arrayOfItems[tile].itemButtton);
        bool bought = shop.arrayOfButtonsSelected.Contains(tile) && panel.FindPath("BuyButton") is { } buy && TapWhilePlaying(buy);
        if (bought && station.foodRemainingCount > 0) Refills++;
        // A refill that did not go through leaves the panel open over the counter: close it, as a player would.
        if (panel.ActiveSelf && shop.closeButton != null) TapWhilePlaying(shop.closeButton.GameObject);
        return true;
    }

    // The clock can run out between two taps of a refill: the result page then lies over the crate, and a tap there
    // would press the page's buttons (play again, next level) instead.
    private bool TapWhilePlaying(GameObject element) => GamePlay.instance?.GameStates == GameState.Playing && TapUI(element);
}
