using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>What the upgrade shop's builder made: a row per station, the shared not-enough-coins note, the close button.</summary>
/// <param name="Cash">The player's coins on the popup, filled in each time it opens.</param>
public sealed record UpgradeShopParts(IReadOnlyList<UpgradeButton> Rows, NoEnoughMoneyPopUp NotEnough, UIButton CloseButton, UIText Cash);

/// <summary>What the upgrade shop's builder made for one row, for its <see cref="UpgradeButton"/>.</summary>
/// <param name="Stars">The full star of each level, shown for each level reached.</param>
/// <param name="Done">The mark shown in the buy button's place at the last level.</param>
/// <param name="Cash">The shop's coin display, refreshed after a purchase.</param>
/// <param name="UnavailableTint">The row's tint while the coins do not cover its upgrade.</param>
/// <param name="CompleteTint">The row's tint once it is complete.</param>
public sealed record UpgradeRowParts(
    UpgradeRow Data,
    Sprite? ItemSprite,
    UIImage Row,
    UIText Name,
    UIImage Picture,
    UIText PriceFrom,
    GameObject Arrow,
    UIText PriceTo,
    GameObject?[] Stars,
    UIButton Buy,
    UIText BuyText,
    GameObject Done,
    UIText Cash,
    Color UnavailableTint,
    Color CompleteTint);

/// <summary>The "Upgrades" popup's insides: one row per ingredient station from content/data/upgrades.json.</summary>
internal static class UpgradeShopBuilder
{
    public static UpgradeShopParts Build(SceneKit kit, GameContent content, GameObject panel, UIText cash)
    {
        UpgradeShopLayout layout = content.ProgressLayout.Upgrades;
        UIButton close = Chrome(kit, content.ProgressLayout.Chrome, panel, content.Texts.popupTitles.upgrades, layout.Size);
        cash.Align = TextAlign.Left;
        GameObject cashField = cash.GameObject.Parent!;
        Picture(kit, cashField, "Coin", "ui/icon_coin", layout.CashIcon);

        var rows = new List<UpgradeButton>();
        for (int i = 0; i < content.Upgrades.Count; i++)
            rows.Add(Row(kit, layout, panel, i, content.Upgrades[i], cash));

        // Last, so that it lies over the rows.
        GameObject note = UiFactory.Image(panel, "NotEnoughCoins", kit.Sprite("ui/ingredient_popup"), Center, layout.NotEnough.At, layout.NotEnough.Size);
        note.GetComponent<UIImage>()!.CatchesTaps = false; // a passing note: the rows under it stay tappable
        Label(note, "Text", content.Texts.notEnoughCoins, new Box(Vector2.Zero, layout.NotEnough.Size), layout.NotEnoughStyle);
        NoEnoughMoneyPopUp popUp = note.AddComponent<NoEnoughMoneyPopUp>();
        note.SetActive(false);
        foreach (UpgradeButton row in rows) row.notEnoughCoinsPopUp = note;
        return new UpgradeShopParts(rows, popUp, close, cash);
    }

    private static UpgradeButton Row(SceneKit kit, UpgradeShopLayout layout, GameObject panel, int index, UpgradeRow data, UIText cash)
    {
        var at = new Vector2(0, layout.RowsTop - index * layout.RowPitch);
        GameObject row = UiFactory.Image(panel, "Row" + data.ItemNumber, kit.Sprite("ui/counter_box"), Top, at, layout.Row);
        UIImage rowImage = row.GetComponent<UIImage>()!;
        rowImage.CatchesTaps = false;
        rowImage.Color = layout.UnavailableTint; // until the row, once shown, knows what the coins cover

        UIImage picture = Picture(kit, row, "Picture", data.itemSprite, layout.Picture);
        UIText name = Label(row, "Name", "", layout.Name, layout.NameStyle, align: TextAlign.Left);
        UIText from = Label(row, "PriceFrom", "", layout.PriceFrom, layout.PriceStyle);
        UIImage arrow = Picture(kit, row, "Arrow", "ui/arrow_right", layout.Arrow);
        UIText to = Label(row, "PriceTo", "", layout.PriceTo, layout.PriceStyle);

        var stars = new GameObject?[3];
        for (int s = 0; s < stars.Length; s++)
        {
            var box = new Box(layout.FirstStar.At + new Vector2(s * layout.StarPitch, 0), layout.FirstStar.Size);
            UIImage empty = Picture(kit, row, "Star" + s, "ui/star_empty", box);
            UIImage full = Picture(kit, empty.GameObject, "Full", "ui/star_full", new Box(Vector2.Zero, box.Size));
            full.GameObject.SetActive(false); // shown for each level reached
            stars[s] = full.GameObject;
        }

        UIButton buy = Button(kit, row, "BuyButton", "ui/btn_wide", layout.Buy);
        UIText buyText = Label(buy.GameObject, "Text", "", new Box(new Vector2(0, 3), layout.Buy.Size), layout.BuyStyle);
        UIImage done = Picture(kit, row, "Done", "ui/badge_received", layout.Buy); // in the buy button's place at the last level
        done.GameObject.SetActive(false);

        UpgradeButton upgrade = row.AddComponent<UpgradeButton>();
        upgrade.Take(new UpgradeRowParts(data, kit.Sprite(data.itemSprite), rowImage, name, picture, from, arrow.GameObject, to, stars,
            buy, buyText, done.GameObject, cash, layout.UnavailableTint, layout.CompleteTint));
        return upgrade;
    }
}
