using System.Numerics;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The level's refill shop: its open button from the screen's bottom right corner; the panel's pieces from its top
/// centre (the buy button from its bottom centre); a tile's pieces from the tile's centre. Tiles go
/// <see cref="Columns"/> to a row, each row centred.
/// </summary>
public sealed record RefillShopLayout(
    Box OpenButton,
    [Size] Vector2 Size,
    Box Coins,
    Box CoinsIcon,
    TextStyle CoinsStyle,
    [Range(1, 8)] int Columns,
    [Range(-2000, 0)] float TilesTop,
    [Size] Vector2 TilePitch,
    [Size] Vector2 Tile,
    Box Station,
    Box Quantity,
    TextStyle QuantityStyle,
    Box CashIcon,
    Box Cash,
    TextStyle CashStyle,
    Box Counter,
    TextStyle CounterStyle,
    Box Reason,
    TextStyle ReasonStyle,
    Box Buy,
    TextStyle BuyStyle);
