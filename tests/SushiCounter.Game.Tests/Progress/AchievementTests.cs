using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Progress;

public class AchievementTests
{
    private static GameObject Row(GameObject popup, int n) => popup.FindPath($"Page{n / 5 + 1}/Achievement{n}")!;

    private static bool Claimable(GameObject row) => row.Find("ClaimButton")!.ActiveSelf;

    // An achievement, the saved key it counts and its value, and whether it is met: each at its threshold and one below.
    public static TheoryData<int, string, int, bool> Thresholds => new()
    {
        { 1, "CustomerCounter", 5, true }, { 1, "CustomerCounter", 4, false },
        { 4, "CustomerCounter", 20, true }, { 4, "CustomerCounter", 19, false },
        { 7, "CustomerCounter", 50, true }, { 7, "CustomerCounter", 49, false },
        { 10, "CustomerCounter", 100, true }, { 10, "CustomerCounter", 99, false },
        { 3, "Coins", 100, true }, { 3, "Coins", 99, false },
        { 5, "Coins", 500, true }, { 5, "Coins", 499, false },
        { 14, "Coins", 1000, true }, { 14, "Coins", 999, false },
        { 2, "Level1", 1, true }, { 2, "Level1", 0, false },
        { 6, "Level5", 1, true }, { 8, "Level10", 1, true }, { 9, "Level15", 1, true },
        { 11, "Level20", 1, true }, { 12, "Level25", 1, true }, { 13, "Level30", 1, true }, { 13, "Level29", 1, false },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void An_achievement_is_met_at_its_threshold_and_not_one_below(int n, string key, int value, bool met)
    {
        var hub = Hub.Open(s => s.SetInt(key, value));
        GameObject popup = hub.OpenAchievements();
        popup.GetRequiredComponent<AchievementPages>().ShowPage(n / 5);
        GameObject row = Row(popup, n);
        Assert.Equal(met, Claimable(row));
        Assert.Equal(!met, row.Find("Bar")!.ActiveSelf);
        Assert.False(row.Find("Received")!.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_once_across_quick_taps_and_reopening_and_then_shows_the_received_mark()
    {
        var hub = Hub.Open(s => { s.SetInt("Coins", 40); s.SetInt("CustomerCounter", 5); });
        GameObject popup = hub.OpenAchievements();
        GameObject row = Row(popup, 1);
        UIButton claim = row.Find("ClaimButton")!.GetRequiredComponent<UIButton>();
        hub.Game.TapUI(claim.GameObject);
        claim.InvokeClick(); // a second press landing before the button hid
        Assert.Equal(60, hub.Coins);
        Assert.Equal("60", hub.CoinBalance);
        Assert.Equal(1, hub.Store.GetInt("Achievement1"));
        Assert.True(row.Find("Received")!.ActiveSelf);
        Assert.False(Claimable(row));
        Assert.Equal(1, hub.Log.Count("Receiving this achievement"));

        hub.Close(popup);
        hub.OpenAchievements();
        Assert.True(row.Find("Received")!.ActiveSelf);
        Assert.False(Claimable(row));
        Assert.Equal(60, hub.Coins);
    }

    [Fact]
    public void The_first_visit_offers_achievement_zero_and_marks_the_list_seen_once()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenAchievements();
        Assert.True(Claimable(Row(popup, 0)));
        Assert.Equal(1, hub.Store.GetInt("isFirstTime"));
        hub.Close(popup);
        hub.OpenAchievements();
        Assert.Equal(1, hub.Log.Count("Running first time game"));
        Assert.Equal("1 / 3", Hub.Text(popup, "PageNumber"));
    }

    // An achievement, what the save holds, and how full its bar is drawn.
    public static TheoryData<int, string, float> Bars => new()
    {
        { 7, "", 0f },
        { 7, "CustomerCounter=25", 0.5f },
        { 1, "CustomerCounter=4", 0.8f },
        { 10, "CustomerCounter=99", 0.99f },
        { 3, "Coins=75", 0.75f },
        { 14, "Coins=999", 0.99f },
        { 8, "Level1=1 Level2=1 Level3=1 Level4=1", 0.4f }, // four of the ten levels on the way to level 10
        { 2, "", 0f },
        { 13, "Level1=1 Level29=1", 2f / 30f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_bar_fills_as_far_as_its_achievement_has_come(int n, string saved, float fill)
    {
        var hub = Hub.Open(s =>
        {
            foreach (string pair in saved.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                s.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        });
        GameObject popup = hub.OpenAchievements();
        popup.GetRequiredComponent<AchievementPages>().ShowPage(n / 5);
        GameObject row = Row(popup, n);
        Assert.True(row.Find("Bar")!.ActiveSelf);
        UIImage bar = row.FindPath("Bar/Fill")!.GetRequiredComponent<UIImage>();
        Assert.Equal(fill, bar.FillAmount, 3);
        Assert.Equal(fill, DrawnShare(hub, bar), 2);
        Assert.False(Claimable(row));
    }

    // How much of its bar's width the fill is drawn over: the quad in the fill's colour across the bar's middle,
    // which starts at the bar's left edge.
    private static float DrawnShare(Hub hub, UIImage fill)
    {
        Vector2 middle = UILayout.ScreenCenter(fill.GameObject)!.Value;
        foreach (DrawCommand c in hub.Game.Draw().Commands)
        {
            if (c.Kind != DrawKind.Quad || c.Color != fill.Color) continue;
            float height = c.Scale.Y * c.Source.Height;
            if (middle.Y < c.Position.Y || middle.Y > c.Position.Y + height) continue;
            return c.Scale.X * c.Source.Width / (2 * (middle.X - c.Position.X));
        }
        return 0f;
    }

    // A claimed achievement whose progress has fallen back since: coins spent below the target, or an edited count.
    public static TheoryData<int, string, int> ClaimedThenFallen => new()
    {
        { 3, "Coins", 40 }, { 5, "Coins", 0 }, { 14, "Coins", 999 }, { 7, "CustomerCounter", 3 }, { 6, "Level5", 0 },
    };

    [Theory]
    [MemberData(nameof(ClaimedThenFallen))]
    public void A_claimed_achievement_shows_as_received_whatever_its_progress_is_now(int n, string key, int value)
    {
        var hub = Hub.Open(s => { s.SetInt(ProgressKeys.Achievement(n), 1); s.SetInt(key, value); });
        GameObject popup = hub.OpenAchievements();
        popup.GetRequiredComponent<AchievementPages>().ShowPage(n / 5);
        GameObject row = Row(popup, n);
        Assert.True(row.Find("Received")!.ActiveSelf);
        Assert.False(row.Find("Bar")!.ActiveSelf);
        Assert.False(Claimable(row));
        row.Find("ClaimButton")!.GetRequiredComponent<UIButton>().InvokeClick();
        Assert.Equal(value, hub.Store.GetInt(key));
    }

    [Fact]
    public void A_target_met_once_stays_claimable_while_the_screen_stays_and_a_bar_short_of_it_follows_the_balance()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 100));
        GameObject popup = hub.OpenAchievements();
        GameObject met = Row(popup, 3), partly = Row(popup, 5); // 100 and 500 coins, on the first and second page
        AchievementPages pages = popup.GetRequiredComponent<AchievementPages>();
        Assert.True(Claimable(met));
        pages.ShowPage(1);
        Assert.Equal(0.2f, partly.FindPath("Bar/Fill")!.GetRequiredComponent<UIImage>().FillAmount, 3);
        hub.Close(popup);

        Assert.True(SavedProgress.Of(hub.H.Runtime).TrySpend(50)); // spent in the shop: 50 left
        hub.OpenAchievements();
        Assert.True(Claimable(met));
        pages.ShowPage(1);
        Assert.Equal(0.1f, partly.FindPath("Bar/Fill")!.GetRequiredComponent<UIImage>().FillAmount, 3);
    }

    // An edited claim mark, and whether the prize can still be taken.
    public static TheoryData<int, bool> EditedMarks => new() { { 1, false }, { 7, false }, { -1, true }, { 0, true } };

    [Theory]
    [MemberData(nameof(EditedMarks))]
    public void An_edited_claim_mark_reads_as_claimed_or_not_and_never_pays_twice(int mark, bool claimable)
    {
        var hub = Hub.Open(s => s.SetInt("Achievement0", mark));
        GameObject row = Row(hub.OpenAchievements(), 0);
        Assert.Equal(claimable, Claimable(row));
        Assert.Equal(!claimable, row.Find("Received")!.ActiveSelf);
        row.Find("ClaimButton")!.GetRequiredComponent<UIButton>().InvokeClick();
        Assert.Equal(claimable ? 10 : 0, hub.Coins);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(-1)]
    public void A_row_numbered_outside_the_list_pays_nothing_when_claimed(int number)
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 40));
        AchievementButton row = Row(hub.OpenAchievements(), 0).GetRequiredComponent<AchievementButton>();
        row.achievementNumber = number;
        row.ReceivedPrize();
        Assert.Equal(40, hub.Coins);
        Assert.False(hub.Store.HasKey("Achievement" + number));
    }

    [Fact]
    public void A_prize_on_a_full_balance_stops_at_the_largest_balance_instead_of_wrapping()
    {
        var hub = Hub.Open(s => s.SetInt("Coins", int.MaxValue - 3));
        GameObject row = Row(hub.OpenAchievements(), 0);
        hub.Game.TapUI(row.Find("ClaimButton")!);
        Assert.Equal(int.MaxValue, hub.Coins);
    }

    [Fact]
    public void The_pages_go_forward_and_back_within_the_list()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenAchievements();
        GameObject next = popup.Find("NextPage")!, previous = popup.Find("PreviousPage")!;
        Assert.False(Hub.Usable(previous));
        hub.Game.TapUI(next);
        hub.Game.TapUI(next);
        Assert.Equal("3 / 3", Hub.Text(popup, "PageNumber"));
        Assert.True(popup.Find("Page3")!.ActiveSelf);
        Assert.False(popup.Find("Page1")!.ActiveSelf);
        Assert.False(Hub.Usable(next));
        hub.Game.TapUI(previous);
        Assert.Equal("2 / 3", Hub.Text(popup, "PageNumber"));
    }
}
