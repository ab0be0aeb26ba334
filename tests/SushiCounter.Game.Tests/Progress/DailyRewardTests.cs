using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Progress;

public class DailyRewardTests
{
    private const long Second = 10_000_000, Hour = 3600 * Second;
    private static readonly long Start = new DateTime(2026, 3, 1, 8, 0, 0).Ticks;

    private static Hub Hub(Action<IStore>? progress = null, long? now = null) =>
        Progress.Hub.Open(progress, game => game.Platform.LocalTicks = now ?? Start);

    private static DailyRewardSystem Calendar(GameObject popup) => popup.GetRequiredComponent<DailyRewardSystem>();

    private static bool[] Takeable(GameObject popup) =>
        Calendar(popup).arrayOfButtons.Select(b => b.Interactable).ToArray();

    private static bool[] Only(int day) => Enumerable.Range(0, 7).Select(i => i == day).ToArray();

    [Fact]
    public void The_first_showing_saves_the_clock_and_offers_day_one_which_pays_once()
    {
        var hub = Hub();
        GameObject popup = hub.OpenDaily();
        Assert.Equal(Start.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.Store.GetString("PreviousOpenTime"));
        Assert.Equal(Only(0), Takeable(popup));

        GameObject day1 = popup.Find("Day1")!;
        hub.Game.TapUI(day1);
        hub.Game.TapUI(day1);
        Assert.Equal(10, hub.Coins);
        Assert.Equal("10", hub.CoinBalance);
        Assert.True(day1.Find("Taken")!.ActiveSelf);
        Assert.Equal(Only(-1), Takeable(popup));

        // Reopened the same day, the day already paid stays paid.
        hub.Close(popup);
        hub.OpenDaily();
        hub.Game.TapUI(day1);
        Assert.Equal(10, hub.Coins);
    }

    // Since the last move, and whether the calendar then stands on its next day (true) or starts again (false).
    public static TheoryData<string, long, int> Stays => new()
    {
        { "a day less a second: no move", 24 * Hour - Second, 2 },
        { "a day: moves on", 24 * Hour, 3 },
        { "27 hours less a tick: moves on", 27 * Hour - 1, 3 },
        { "27 hours: starts again", 27 * Hour, 0 },
    };

    [Theory]
    [MemberData(nameof(Stays))]
    public void Coming_back_moves_the_calendar_by_one_day_or_starts_it_again_after_27_hours(string _, long away, int day)
    {
        var hub = Hub(s =>
        {
            s.SetInt("CurrentRewardDay", 2);
            s.SetInt("RewardDaysTaken", 3);
            s.SetString("PreviousOpenTime", Start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, now: Start + away);
        GameObject popup = hub.OpenDaily();
        Assert.Equal(day, hub.Store.GetInt("CurrentRewardDay"));
        Assert.Equal(Only(day == 2 ? -1 : day), Takeable(popup));
        if (day == 2) return;
        Assert.Equal(day == 0 ? 0 : 3, hub.Store.GetInt("RewardDaysTaken"));
        long saved = long.Parse(hub.Store.GetString("PreviousOpenTime"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Start + away, saved);
    }

    [Fact]
    public void A_waiting_time_of_zero_moves_the_day_every_frame_round_the_calendar()
    {
        var hub = Hub();
        DailyRewardSystem calendar = hub.Selection.DailyRewardsPopUp!.GetRequiredComponent<DailyRewardSystem>();
        calendar.SecondsToOpenNextButton = 0;
        hub.Game.TapUI(hub.Find("Canvas/DailyRewardsButton"));
        int first = calendar.currentDay;
        hub.Game.Step();
        Assert.Equal((first + 1) % 7, calendar.currentDay);
        hub.Game.Step(6);
        Assert.Equal((first + 7) % 7, calendar.currentDay);
        Assert.Equal(calendar.currentDay, hub.Store.GetInt("CurrentRewardDay"));
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_restarts_the_wait_from_now_and_moves_no_day()
    {
        long saved = Start + 100 * Hour;
        var hub = Hub(s =>
        {
            s.SetInt("CurrentRewardDay", 4);
            s.SetInt("RewardDaysTaken", 5);
            s.SetString("PreviousOpenTime", saved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, now: Start);
        GameObject popup = hub.OpenDaily();
        hub.Game.Step(3);
        Assert.Equal(4, hub.Store.GetInt("CurrentRewardDay"));
        Assert.Equal(Start.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.Store.GetString("PreviousOpenTime"));
        Assert.Equal(Only(-1), Takeable(popup));

        // The wait runs from the moment the clock was found behind.
        hub.Game.Platform.LocalTicks = Start + 24 * Hour - Second;
        hub.Game.Step();
        Assert.Equal(4, hub.Store.GetInt("CurrentRewardDay"));
        hub.Game.Platform.LocalTicks = Start + 24 * Hour;
        hub.Game.Step();
        Assert.Equal(5, hub.Store.GetInt("CurrentRewardDay"));
        Assert.Equal(Only(5), Takeable(popup));
    }

    public static TheoryData<string> BadTimes => new() { "", "yesterday", "-5", "12.5", "99999999999999999999999" };

    [Theory]
    [MemberData(nameof(BadTimes))]
    public void A_saved_time_that_is_not_a_number_of_ticks_is_rewritten_with_now_and_logged_once(string bad)
    {
        var hub = Hub(s => s.SetString("PreviousOpenTime", bad));
        GameObject popup = hub.OpenDaily();
        Assert.Equal(Start.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.Store.GetString("PreviousOpenTime"));
        Assert.Equal(Only(0), Takeable(popup));
        hub.Store.SetString("PreviousOpenTime", bad);
        hub.Close(popup);
        hub.OpenDaily();
        Assert.Single(hub.Log.Lines, l => l.Contains("\"PreviousOpenTime\"", StringComparison.Ordinal));
    }

    // Edited saves: the day and the days taken, what can be taken first, and what tapping every day in turn pays.
    public static TheoryData<int, int, int, int> EditedDays => new()
    {
        { 40, 0, 0, 265 }, // a day past the calendar reads as its last day: every day of the round is there to take
        { -3, 0, 0, 10 },
        { 6, 7, -1, 0 },   // every day of the round taken
        { 2, 99, -1, 0 },
        { 2, -8, 0, 45 },
    };

    [Theory]
    [MemberData(nameof(EditedDays))]
    public void An_edited_calendar_stays_inside_its_days_and_never_pays_a_day_twice(int day, int taken, int takeable, int paid)
    {
        var hub = Hub(s => { s.SetInt("CurrentRewardDay", day); s.SetInt("RewardDaysTaken", taken); });
        GameObject popup = hub.OpenDaily();
        Assert.Equal(Only(takeable), Takeable(popup));
        for (int round = 0; round < 2; round++)
            foreach (UIButton button in Calendar(popup).arrayOfButtons) hub.Game.TapUI(button.GameObject);
        Assert.Equal(paid, hub.Coins);
    }

    [Fact]
    public void After_the_last_day_a_new_round_starts_and_its_first_day_pays_again()
    {
        var hub = Hub(s =>
        {
            s.SetInt("CurrentRewardDay", 6);
            s.SetInt("RewardDaysTaken", 7);
            s.SetString("PreviousOpenTime", Start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, now: Start + 25 * Hour);
        GameObject popup = hub.OpenDaily();
        Assert.Equal(0, hub.Store.GetInt("CurrentRewardDay"));
        hub.Game.TapUI(popup.Find("Day1")!);
        Assert.Equal(10, hub.Coins);
        Assert.Equal(1, hub.Store.GetInt("RewardDaysTaken"));
    }
}
