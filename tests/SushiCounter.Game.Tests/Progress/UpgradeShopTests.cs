using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Tests.Kitchen;

namespace SushiCounter.Game.Tests.Progress;

public class UpgradeShopTests
{
    // The tuna row: base price 4, an upgrade from level L costs 60 × L.
    private const string Tuna = "Row2";

    // Saved level (null: never bought), coins, then what the row shows: price from, price to, the buy button's text,
    // stars shown, whether the buy button is there and usable.
    public static TheoryData<int?, int, string, string, string, int, bool, bool> Rows => new()
    {
        { null, 60, "4", "9", "60\n Upgrade", 1, true, true },
        { 1, 59, "4", "9", "60\n Upgrade", 1, true, false },
        { 2, 120, "8", "13", "120\n Upgrade", 2, true, true },
        { 2, 119, "8", "13", "120\n Upgrade", 2, true, false },
        { 3, 10_000, "12", "17", "180\n Upgrade", 3, false, false },
        { 9, 10_000, "12", "17", "180\n Upgrade", 3, false, false }, // an edited save reads as the last level
        { -4, 60, "4", "9", "60\n Upgrade", 1, true, true },         // ... or the first
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_prices_cost_and_stars_by_its_level(int? level, int coins, string from, string to, string cost, int stars, bool buyShown, bool usable)
    {
        var hub = Hub.Open(s =>
        {
            s.SetInt("Coins", coins);
            if (level is { } l) s.SetInt("Item2Level", l);
        });
        GameObject row = hub.OpenUpgrades().Find(Tuna)!;
        Assert.Equal("Tuna", Hub.Text(row, "Name"));
        Assert.Equal(from, Hub.Text(row, "PriceFrom"));
        Assert.Equal(to, Hub.Text(row, "PriceTo"));
        Assert.Equal(cost, Hub.Text(row, "BuyButton/Text"));
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(s => row.FindPath($"Star{s}/Full")!.ActiveSelf));
        GameObject buy = row.Find("BuyButton")!;
        Assert.Equal(buyShown, buy.ActiveSelf);
        Assert.Equal(usable, Hub.Usable(buy));
        if (!buyShown) Assert.Equal(0.5f, row.GetComponent<UIImage>()!.Color.A, 2);
    }

    [Fact]
    public void Buying_with_exactly_the_cost_leaves_nothing_and_raises_the_level_one_step()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 60));
        GameObject shop = hub.OpenUpgrades();
        GameObject row = shop.Find(Tuna)!;
        hub.Game.TapUI(row.Find("BuyButton")!);

        Assert.Equal(0, hub.Coins);
        Assert.Equal(2, hub.Store.GetInt("Item2Level"));
        Assert.Equal("0", Hub.Text(shop, "CashField/Text"));
        Assert.Equal("0", hub.CoinBalance);
        Assert.Equal("8", Hub.Text(row, "PriceFrom"));
        Assert.Equal("120\n Upgrade", Hub.Text(row, "BuyButton/Text"));
        Assert.False(shop.Find("NotEnoughCoins")!.ActiveSelf);
    }

    [Fact]
    public void After_a_purchase_another_affordable_row_stays_tappable_and_answers_with_the_note_for_two_seconds()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 100));
        GameObject shop = hub.OpenUpgrades();
        hub.Game.TapUI(shop.FindPath(Tuna + "/BuyButton")!); // 100 - 60 = 40 left
        GameObject salmon = shop.FindPath("Row3/BuyButton")!; // costs 70: was affordable when the shop opened
        Assert.True(Hub.Usable(salmon));

        hub.Game.TapUI(salmon);
        GameObject note = shop.Find("NotEnoughCoins")!;
        Assert.True(note.ActiveSelf);
        Assert.Equal(40, hub.Coins);
        Assert.Equal(1, hub.Store.GetInt("Item3Level", 1));

        hub.Game.StepSeconds(1.5f);
        hub.Game.TapUI(salmon); // again while shown: the two seconds start over
        hub.Game.StepSeconds(1.9f);
        Assert.True(note.ActiveSelf);
        hub.Game.StepSeconds(0.2f);
        Assert.False(note.ActiveSelf);
        Assert.Equal(40, hub.Coins);
    }

    [Fact]
    public void Closing_the_shop_while_the_note_shows_hides_the_note_and_a_complete_row_stays_complete()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 180); s.SetInt("Item2Level", 2); });
        GameObject shop = hub.OpenUpgrades();
        hub.Game.TapUI(shop.FindPath(Tuna + "/BuyButton")!); // 120: level 3, complete
        hub.Game.TapUI(shop.FindPath("Row3/BuyButton")!);      // 70 of 60 left: the note
        Assert.True(shop.Find("NotEnoughCoins")!.ActiveSelf);
        hub.Close(shop);
        Assert.False(shop.Find("NotEnoughCoins")!.ActiveSelf);

        hub.OpenUpgrades();
        Assert.False(shop.FindPath(Tuna + "/BuyButton")!.ActiveSelf);
        Assert.Equal(0.5f, shop.Find(Tuna)!.GetComponent<UIImage>()!.Color.A, 2);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(s => shop.FindPath($"{Tuna}/Star{s}/Full")!.ActiveSelf));
    }

    [Fact]
    public void An_upgrade_bought_in_the_shop_makes_the_next_levels_bill_higher()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 60); s.SetInt("Level1", 1); });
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
