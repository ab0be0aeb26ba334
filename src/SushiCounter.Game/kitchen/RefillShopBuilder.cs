/*
 * Builds the refill shop's interface from the content's layout, texts and refill data, and
 * connects it to the RefillingSystem component that runs it. Build creates the canvas, the open
 * button, the dimming picture and the panel, and calls Tile once per refill entry. It then hands
 * all of these to the component, prepares it and leaves the panel hidden. LayOut runs later,
 * through a delegate the component calls each time the panel is enabled, because the tiles to show
 * depend on which stations are active by then.
 */
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Kitchen;

/// <summary>What the refill shop's builder made: its open button, the panel's controller and the panel's buttons.</summary>
public sealed record RefillShopParts(UIButton OpenButton, RefillingSystem Shop, IReadOnlyList<UIButton> Tiles, UIButton BuyButton, UIButton CloseButton);

/// <summary>
/// The level's refill shop, on a canvas of its own over the kitchen and under the level's pages (an open page
/// covers it): the open button on the counter beside the chef's hand, and the panel with a tile per station of
/// content/data/refills.json.
/// </summary>
internal static class RefillShopBuilder
{
    /// <summary>Drawing order of the shop's canvas: over the top bar and the coins flying into it, under the pages.</summary>
    public const int Order = 8;

    /// <summary>
    /// The refill entries' itemOfShelf values are used as positions in the stations list, so it
    /// must be in the same order as content.Stations and reach the highest of them; an index
    /// outside either list throws.
    /// </summary>
    public static RefillShopParts Build(Scene scene, SceneKit kit, GameContent content, IReadOnlyList<ItemHandler> stations)
    {
        RefillShopLayout layout = content.ProgressLayout.Refill;
        GameObject canvas = kit.Canvas(scene, "RefillCanvas", Order);
        UIButton open = Button(kit, canvas, "RefillButton", "ui/btn_refill", layout.OpenButton, new Vector2(1f, 0f));

        UIImage black = DimmingOverlay.Build(kit, canvas, "RefillBlackTexture", DimmingOverlay.Pages.Cleared);

        GameObject panel = UiFactory.Image(canvas, "RefillPanel", kit.Sprite("ui/panel_popup"), Center, Vector2.Zero, layout.Size);
        UIButton close = Chrome(kit, content.ProgressLayout.Chrome, panel, content.Texts.popupTitles.refill, layout.Size);
        Picture(kit, panel, "CoinIcon", "ui/icon_coin", layout.CoinsIcon, Top);
        UIText coins = Label(panel, "Coins", "0", layout.Coins, layout.CoinsStyle, Top, TextAlign.Left);

        IReadOnlyList<RefillTile> data = content.Refills.arrayOfItems;
        var tiles = new connectedItemData[data.Count];
        var buttons = new UIButton[data.Count];
        for (int i = 0; i < data.Count; i++)
        {
            // Two numberings meet here: i is the tile's place in the shop, which selection and the
            // returned buttons use, while itemOfShelf picks the station. If entry 0 has
            // itemOfShelf 3, tile 0 shows and restocks station 3.
            tiles[i] = Tile(kit, layout, panel, data[i], content.Stations[data[i].itemOfShelf].sprite, stations[data[i].itemOfShelf]);
            buttons[i] = tiles[i].tileButton;
        }

        UIText counter = Label(panel, "Counter", "", layout.Counter, layout.CounterStyle, Top);
        UIText reason = Label(panel, "Reason", "", layout.Reason, layout.ReasonStyle, Top);
        // Hidden from the start; the shop's UpdateBuyButton shows it only while the selection
        // costs more than the balance.
        reason.GameObject.SetActive(false);
        UIButton buy = Button(kit, panel, "BuyButton", "ui/btn_wide", layout.Buy, Bottom);
        Label(buy.GameObject, "Text", content.Texts.progress.buy, new Box(new Vector2(0, 4), layout.Buy.Size), layout.BuyStyle);

        RefillingSystem shop = panel.AddComponent<RefillingSystem>();
        shop.amountOfItemPurchaseOnce = content.Refills.amountOfItemPurchaseOnce;
        shop.itemCounterText = counter;
        shop.totalCoinsText = coins;
        shop.refillPanel = panel;
        shop.blackTexture = black;
        shop.arrayOfItems = tiles;
        shop.refillPanelOpenButton = open.GameObject;
        shop.closeButton = close;
        shop.buyButton = buy;
        shop.reasonText = reason;
        shop.tooExpensiveText = content.Texts.progress.notEnoughForAll;
        shop.layOutTiles = shown => LayOut(layout, shown);
        buy.AddListener(shop.BuySelectedObjects);
        open.AddListener(shop.OpenRefillPanel);
        // Must follow the assignments above: Prepare works only once, making the labels from
        // arrayOfItems and amountOfItemPurchaseOnce and adding the listeners of the tiles and the
        // close button. Values set afterwards would not reach them.
        shop.Prepare();
        scene.Create("CratePulse").AddComponent<CratePulse>().Take([.. stations], open.GameObject.GetComponent<UIImage>()!);
        panel.SetActive(false);
        return new RefillShopParts(open, shop, buttons, buy, close);
    }

    /// <summary>
    /// The tile is created at zero offset with empty texts; enabling the panel fills in its
    /// quantity and price, and LayOut moves it to its place.
    /// </summary>
    private static connectedItemData Tile(SceneKit kit, RefillShopLayout layout, GameObject panel, RefillTile data, string sprite, ItemHandler station)
    {
        UIButton tile = Button(kit, panel, "Tile" + data.itemOfShelf, "ui/level_tile", new Box(Vector2.Zero, layout.Tile), Top);
        tile.Colors = tile.Colors with { Disabled = tile.Colors.Normal }; // the tint, not the button, marks a choice
        Picture(kit, tile.GameObject, "Station", sprite, layout.Station);
        GameObject quantityBox = UiFactory.Element(tile.GameObject, "QuantityBox", Center, layout.Quantity.At, layout.Quantity.Size);
        UIText quantity = Label(quantityBox, "Text", "", new Box(Vector2.Zero, layout.Quantity.Size), layout.QuantityStyle);
        GameObject cashBox = UiFactory.Element(tile.GameObject, "CashBox", Center, layout.Cash.At, layout.Cash.Size);
        UIText cash = Label(cashBox, "Text", "", new Box(Vector2.Zero, layout.Cash.Size), layout.CashStyle, align: TextAlign.Left);
        Picture(kit, tile.GameObject, "CoinIcon", "ui/icon_coin", layout.CashIcon);
        return new connectedItemData
        {
            itemButtton = tile.GameObject,
            itemOfShelf = station.GameObject,
            station = station,
            PerTimeQuantity = data.PerTimeQuantity,
            priceToBuyIt = data.priceToBuyIt,
            tileImage = tile.GameObject.GetComponent<UIImage>()!,
            tileButton = tile,
            quantityText = quantity,
            cashText = cash,
        };
    }

    /// <summary>The shown tiles in rows of the layout's width, each row centred, from the panel's top.</summary>
    public static void LayOut(RefillShopLayout layout, IReadOnlyList<GameObject> shown)
    {
        // Must be at least 1, since the row and column below come from dividing by it.
        int columns = layout.Columns;
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / columns, col = i % columns;
            // The last row may be short, and centring needs its real count. With 4 columns and 6
            // tiles, row 1 holds min(4, 6 - 4) = 2, so its tiles sit at -0.5 and +0.5 pitches,
            // while row 0 runs from -1.5 to +1.5.
            int inRow = Math.Min(columns, shown.Count - row * columns);
            float x = (col - (inRow - 1) / 2f) * layout.TilePitch.X;
            float y = layout.TilesTop - row * layout.TilePitch.Y;
            shown[i].LocalPosition = new Vector3(x, y, 0);
        }
    }
}
