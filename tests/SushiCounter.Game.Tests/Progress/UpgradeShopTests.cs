using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Tests.Kitchen;

namespace SushiCounter.Game.Tests.Progress;

public class UpgradeShopTests
{
    // The tuna row: base price 4, an upgrade from level L costs 500 × L.
    private const string Tuna = "Row2";

    private static readonly Lazy<UpgradeShopLayout> Layout = new(() => GameContent.Load(GameApp.FindContentRoot()).ProgressLayout.Upgrades);

    // A row the coins do not cover, and a complete row.
    private static Color Greyed => Layout.Value.UnavailableTint;
    private static Color Done => Layout.Value.CompleteTint;

    // Saved level (null: never bought), coins, then what the row shows: price now, price at the next level (what
    // the next level pays in play: the base price times that level; none at the last), the buy button's text,
    // stars shown, whether it is complete, and whether the coins cover its upgrade.
    public static TheoryData<int?, int, string, string?, string, int, bool, bool> Rows => new()
    {
        { null, 500, "4", "8", "500\n Upgrade", 1, false, true },
        { 1, 499, "4", "8", "500\n Upgrade", 1, false, false },
        { 2, 1000, "8", "12", "1000\n Upgrade", 2, false, true },
        { 2, 999, "8", "12", "1000\n Upgrade", 2, false, false },
        { 3, 10_000, "12", null, "1500\n Upgrade", 3, true, false },
        { 9, 10_000, "12", null, "1500\n Upgrade", 3, true, false }, // an edited save reads as the last level
        { -4, 500, "4", "8", "500\n Upgrade", 1, false, true },       // ... or the first
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_prices_cost_and_stars_by_its_level(int? level, int coins, string from, string? to, string cost, int stars, bool complete, bool affordable)
    {
        var hub = Hub.Open(s =>
        {
            s.SetInt("Coins", coins);
            if (level is { } l) s.SetInt("Item2Level", l);
        });
        GameObject row = hub.OpenUpgrades().Find(Tuna)!;
        Assert.Equal("Tuna", Hub.Text(row, "Name"));
        Assert.Equal(from, Hub.Text(row, "PriceFrom"));
        Assert.Equal(to != null, row.Find("PriceTo")!.ActiveSelf);
        Assert.Equal(to != null, row.Find("Arrow")!.ActiveSelf);
        if (to != null) Assert.Equal(to, Hub.Text(row, "PriceTo"));
        Assert.Equal(cost, Hub.Text(row, "BuyButton/Text"));
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(s => row.FindPath($"Star{s}/Full")!.ActiveSelf));
        GameObject buy = row.Find("BuyButton")!;
        Assert.Equal(!complete, buy.ActiveSelf);
        Assert.Equal(!complete, Hub.Usable(buy)); // a row still for sale takes its tap, covered or not
        Assert.Equal(complete, row.Find("Done")!.ActiveSelf);
        Assert.Equal(complete ? Done : affordable ? Color.White : Greyed, row.GetComponent<UIImage>()!.Color);
    }

    [Fact]
    public void The_price_shown_for_the_next_level_is_what_a_dish_pays_after_the_upgrade()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 500); s.SetInt("Level1", 1); });
        GameObject row = hub.OpenUpgrades().Find(Tuna)!;
        int promised = int.Parse(Hub.Text(row, "PriceTo"), System.Globalization.CultureInfo.InvariantCulture);
        hub.Game.TapUI(row.Find("BuyButton")!);
        Assert.Equal(promised.ToString(System.Globalization.CultureInfo.InvariantCulture), Hub.Text(row, "PriceFrom"));

        int Bill(IStore store)
        {
            var kitchen = KitchenScene.Play(store: store, menu: r => r with { isUseMaguroSushi = true });
            kitchen.TapStations(KitchenScene.Rice, KitchenScene.Nori, KitchenScene.Tuna);
            kitchen.TapHand();
            return KitchenScene.Dish!.GetComponent<SushiCounter.Game.Play.ItemData>()!.price;
        }
        Assert.Equal(Bill(new MemoryStore()) - 4 + promised, Bill(hub.Store)); // tuna's 4 coins became the promised price
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shop_row_and_the_menu_card_promise_what_the_station_and_the_dish_pay_in_play(int level)
    {
        var hub = Hub.Open(s => s.SetInt("Item2Level", level));
        GameObject shop = hub.OpenUpgrades();
        string rowPrice = Hub.Text(shop.Find(Tuna)!, "PriceFrom");
        hub.Close(shop);
        GameObject menu = hub.OpenMenu();
        hub.Game.TapUI(menu.FindPath("ButtonArea/Card1")!);
        string cardPrice = Hub.Text(menu.GetRequiredComponent<MenuSystem>().arrayOfCards[0], "Price"); // Maguro: rice, nori, tuna

        var kitchen = KitchenScene.Play(store: hub.Store, menu: r => r with { isUseMaguroSushi = true });
        Assert.Equal(rowPrice, kitchen.Station(KitchenScene.Tuna).priceOfProduct.ToString(System.Globalization.CultureInfo.InvariantCulture));
        kitchen.TapStations(KitchenScene.Rice, KitchenScene.Nori, KitchenScene.Tuna);
        kitchen.TapHand();
        Assert.Equal(cardPrice, KitchenScene.Dish!.GetComponent<SushiCounter.Game.Play.ItemData>()!.price.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_row_the_coins_do_not_cover_looks_and_answers_the_same_whether_it_was_so_at_opening_or_became_so()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 800); s.SetInt("Item2Level", 2); });
        GameObject shop = hub.OpenUpgrades();
        GameObject tuna = shop.Find(Tuna)!;   // 1000: not covered at opening
        GameObject eel = shop.Find("Row5")!;  // 750: covered at opening
        Assert.Equal(Color.White, eel.GetComponent<UIImage>()!.Color);
        hub.Game.TapUI(shop.FindPath("Row0/BuyButton")!); // rice, 150: 650 left, so the eel is no longer covered
        GameObject note = shop.Find("NotEnoughCoins")!;
        foreach (GameObject row in new[] { tuna, eel })
        {
            hub.Game.StepSeconds(2.1f);
            Assert.False(note.ActiveSelf);
            Assert.True(Greyed == row.GetComponent<UIImage>()!.Color, $"{row.Name} is not greyed");
            Assert.True(Hub.Usable(row.Find("BuyButton")!), $"{row.Name} takes no tap");
            hub.Game.TapUI(row.Find("BuyButton")!);
            Assert.True(note.ActiveSelf, $"{row.Name}'s tap showed no note");
        }
        Assert.Equal(650, hub.Coins);
        Assert.Equal(2, hub.Store.GetInt("Item2Level"));
        Assert.Equal(1, hub.Store.GetInt("Item5Level", 1));
    }

    [Fact]
    public void Buying_with_exactly_the_cost_leaves_nothing_and_raises_the_level_one_step()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 500));
        GameObject shop = hub.OpenUpgrades();
        GameObject row = shop.Find(Tuna)!;
        hub.Game.TapUI(row.Find("BuyButton")!);

        Assert.Equal(0, hub.Coins);
        Assert.Equal(2, hub.Store.GetInt("Item2Level"));
        Assert.Equal("0", Hub.Text(shop, "CashField/Text"));
        Assert.Equal("0", hub.CoinBalance);
        Assert.Equal("8", Hub.Text(row, "PriceFrom"));
        Assert.Equal("1000\n Upgrade", Hub.Text(row, "BuyButton/Text"));
        Assert.False(shop.Find("NotEnoughCoins")!.ActiveSelf);
    }

    [Fact]
    public void After_a_purchase_another_affordable_row_stays_tappable_and_answers_with_the_note_for_two_seconds()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 800));
        GameObject shop = hub.OpenUpgrades();
        hub.Game.TapUI(shop.FindPath(Tuna + "/BuyButton")!); // 800 - 500 = 300 left
        GameObject salmon = shop.FindPath("Row3/BuyButton")!; // costs 625: was affordable when the shop opened
        Assert.True(Hub.Usable(salmon));

        hub.Game.TapUI(salmon);
        GameObject note = shop.Find("NotEnoughCoins")!;
        Assert.True(note.ActiveSelf);
        Assert.Equal(300, hub.Coins);
        Assert.Equal(1, hub.Store.GetInt("Item3Level", 1));

        hub.Game.StepSeconds(1.5f);
        hub.Game.TapUI(salmon); // again while shown: the two seconds start over
        hub.Game.StepSeconds(1.9f);
        Assert.True(note.ActiveSelf);
        hub.Game.StepSeconds(0.2f);
        Assert.False(note.ActiveSelf);
        Assert.Equal(300, hub.Coins);
    }

    [Fact]
    public void Closing_the_shop_while_the_note_shows_hides_the_note_and_a_complete_row_stays_complete()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 1500); s.SetInt("Item2Level", 2); });
        GameObject shop = hub.OpenUpgrades();
        hub.Game.TapUI(shop.FindPath(Tuna + "/BuyButton")!); // 1000: level 3, complete
        hub.Game.TapUI(shop.FindPath("Row3/BuyButton")!);      // 625 of 500 left: the note
        Assert.True(shop.Find("NotEnoughCoins")!.ActiveSelf);
        hub.Close(shop);
        Assert.False(shop.Find("NotEnoughCoins")!.ActiveSelf);

        hub.OpenUpgrades();
        Assert.False(shop.FindPath(Tuna + "/BuyButton")!.ActiveSelf);
        Assert.Equal(Done, shop.Find(Tuna)!.GetComponent<UIImage>()!.Color);
        Assert.True(shop.FindPath(Tuna + "/Done")!.ActiveSelf);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(s => shop.FindPath($"{Tuna}/Star{s}/Full")!.ActiveSelf));
    }

    [Fact]
    public void An_upgrade_bought_in_the_shop_makes_the_next_levels_bill_higher()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 500); s.SetInt("Level1", 1); });
        hub.Game.TapUI(hub.OpenUpgrades().FindPath(Tuna + "/BuyButton")!);

        int Bill(IStore store)
        {
            var kitchen = KitchenScene.Play(store: store, menu: r => r with { isUseMaguroSushi = true });
            kitchen.TapStations(KitchenScene.Rice, KitchenScene.Nori, KitchenScene.Tuna);
            kitchen.TapHand();
            return KitchenScene.Dish!.GetComponent<SushiCounter.Game.Play.ItemData>()!.price;
        }
        int upgraded = Bill(hub.Store);
        int plain = Bill(new MemoryStore());
        Assert.Equal(plain + 4, upgraded); // tuna's 4 coins count twice at level 2
    }
}
