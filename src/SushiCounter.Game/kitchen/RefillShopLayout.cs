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
    Vector2 Size,
    Box Coins,
    Box CoinsIcon,
    TextStyle CoinsStyle,
    int Columns,
    float TilesTop,
    Vector2 TilePitch,
    Vector2 Tile,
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
    TextStyle BuyStyle)
{
    internal static RefillShopLayout From(RefillShopLayoutDto d) => new(
        d.openButton!.ToBox(), d.size!.ToVector(), d.coins!.ToBox(), d.coinsIcon!.ToBox(), d.coinsStyle!.ToStyle(),
        d.columns!.Value, (float)d.tilesTop!.Value, d.tilePitch!.ToVector(), d.tile!.ToVector(), d.station!.ToBox(),
        d.quantity!.ToBox(), d.quantityStyle!.ToStyle(), d.cashIcon!.ToBox(), d.cash!.ToBox(), d.cashStyle!.ToStyle(),
        d.counter!.ToBox(), d.counterStyle!.ToStyle(), d.reason!.ToBox(), d.reasonStyle!.ToStyle(), d.buy!.ToBox(),
        d.buyStyle!.ToStyle());
}

internal sealed class RefillShopLayoutDto
{
    [Section] public BoxDto? openButton { get; set; }
    [Section] public SizeDto? size { get; set; }
    [Section] public BoxDto? coins { get; set; }
    [Section] public BoxDto? coinsIcon { get; set; }
    [Section] public TextStyleDto? coinsStyle { get; set; }
    [Whole(1, 8)] public int? columns { get; set; }
    [Number(-2000, 0)] public double? tilesTop { get; set; }
    [Section] public SizeDto? tilePitch { get; set; }
    [Section] public SizeDto? tile { get; set; }
    [Section] public BoxDto? station { get; set; }
    [Section] public BoxDto? quantity { get; set; }
    [Section] public TextStyleDto? quantityStyle { get; set; }
    [Section] public BoxDto? cashIcon { get; set; }
    [Section] public BoxDto? cash { get; set; }
    [Section] public TextStyleDto? cashStyle { get; set; }
    [Section] public BoxDto? counter { get; set; }
    [Section] public TextStyleDto? counterStyle { get; set; }
    [Section] public BoxDto? reason { get; set; }
    [Section] public TextStyleDto? reasonStyle { get; set; }
    [Section] public BoxDto? buy { get; set; }
    [Section] public TextStyleDto? buyStyle { get; set; }
}
