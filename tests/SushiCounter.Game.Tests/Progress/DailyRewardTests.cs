using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Progress;

public class DailyRewardTests
{
    private const long Second = 10_000_000, Hour = 3600 * Second;
    private static readonly long Start = new DateTime(2026, 3, 1, 8, 0, 0).Ticks;

    // The clock set to the first day of 1970, in hours from Start.
    private static readonly long To1970 = (new DateTime(1970, 1, 1).Ticks - Start) / Hour;

    private static Hub Hub(Action<IStore>? progress = null, long? now = null) =>
        Progress.Hub.Open(progress, game => game.Platform.LocalTicks = now ?? Start);

    private static DailyRewardSystem Calendar(GameObject popup) => popup.GetRequiredComponent<DailyRewardSystem>();

    private static bool[] Takeable(GameObject popup) =>
        Calendar(popup).arrayOfButtons.Select(b => b.Interactable).ToArray();

    private static bool[] Only(int day) => Enumerable.Range(0, 7).Select(i => i == day).ToArray();

    // The days that can be taken, one letter a day: "x" takeable, "." not.
    private static string Days(GameObject popup) => string.Concat(Takeable(popup).Select(t => t ? 'x' : '.'));

    private static string Wait(GameObject popup) => Progress.Hub.Text(popup, "Wait");

    private static string Ticks(long t) => t.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void TapEveryDay(Hub hub, GameObject popup)
    {
        foreach (UIButton button in Calendar(popup).arrayOfButtons) hub.Game.TapUI(button.GameObject);
    }

    [Fact]
    public void The_first_showing_saves_the_clock_and_offers_day_one_which_pays_once()
    {
        var hub = Hub();
        GameObject popup = hub.OpenDaily();
        Assert.Equal(Start.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.Store.GetString("PreviousOpenTime"));
        Assert.Equal(Only(0), Takeable(popup));
        hub.Game.Step(2);
        Assert.Equal("", Wait(popup)); // day 1 is waiting to be taken: no countdown to the next one yet

        GameObject day1 = popup.Find("Day1")!;
        hub.Game.TapUI(day1);
        hub.Game.TapUI(day1);
        Assert.Equal(10, hub.Coins);
        Assert.Equal("10", hub.CoinBalance);
        Assert.True(day1.Find("Taken")!.ActiveSelf);
        Assert.Equal(Only(-1), Takeable(popup));
        Assert.Equal("Next day in 24:00:00", Wait(popup));
        hub.Game.Platform.LocalTicks = Start + Second;
        hub.Game.Step();
        Assert.Equal("Next day in 23:59:59", Wait(popup));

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

    // Clock settings in turn, from the first showing at Start (hours from it), and the coins after tapping every
    // day at each: a day pays once per round whatever the clock does.
    public static TheoryData<string, long[], int[]> ClockTrips => new()
    {
        {
            "to 1970 and back, three times", new[] { 0L, To1970, 0, To1970, 0, To1970, 1 },
            new[] { 10, 10, 10, 10, 10, 10, 10 }
        },
        {
            // Days 2 and 3 come early, and are then owed to the clock: day 4 waits until real time has passed day 3's move.
            "a day on, a day on, a day back, real time", new[] { 0L, 24, 48, 24, 0, 71, 72 },
            new[] { 10, 25, 45, 45, 45, 45, 75 }
        },
        {
            // The next day comes a day after the last move by the clock as it runs now: an hour later.
            "an hour back, as when summer time ends", new[] { 0L, 24, 23, 47, 48 },
            new[] { 10, 25, 25, 25, 45 }
        },
    };

    [Theory]
    [MemberData(nameof(ClockTrips))]
    public void Winding_the_clock_back_and_forth_pays_no_day_twice(string _, long[] hours, int[] coins)
    {
        var hub = Hub();
        GameObject popup = hub.OpenDaily();
        long highest = Start;
        for (int i = 0; i < hours.Length; i++)
        {
            long now = Start + hours[i] * Hour;
            highest = Math.Max(highest, now);
            // Each setting seen twice: on the open popup, and on opening it again.
            hub.Game.Platform.LocalTicks = now;
            hub.Game.Step(2);
            TapEveryDay(hub, popup);
            hub.Close(popup);
            hub.OpenDaily();
            hub.Game.Step(2);
            TapEveryDay(hub, popup);
            Assert.True(coins[i] == hub.Coins, $"after setting {i} ({hours[i]} h): {hub.Coins} coins, not {coins[i]}");
            long saved = long.Parse(hub.Store.GetString("PreviousOpenTime"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(saved <= highest && saved >= Start, $"after setting {i}: the last move was saved at {saved}");
        }
    }

    [Fact]
    public void A_clock_behind_the_last_move_moves_no_day_and_waits_until_it_has_passed_that_move_by_the_waiting_time()
    {
        long saved = Start + 100 * Hour;
        var hub = Hub(s =>
        {
            s.SetInt("CurrentRewardDay", 4);
            s.SetInt("RewardDaysTaken", 5);
            s.SetString("PreviousOpenTime", Ticks(saved));
        }, now: Start);
        GameObject popup = hub.OpenDaily();
        hub.Game.Step(3);
        Assert.Equal(4, hub.Store.GetInt("CurrentRewardDay"));
        Assert.Equal(Ticks(saved), hub.Store.GetString("PreviousOpenTime"));
        Assert.Equal(Only(-1), Takeable(popup));
        Assert.Equal("Next day in 124:00:00", Wait(popup)); // the 100 hours behind, then the day's wait

        hub.Game.Platform.LocalTicks = saved + 24 * Hour - Second;
        hub.Game.Step();
        Assert.Equal(4, hub.Store.GetInt("CurrentRewardDay"));
        hub.Game.Platform.LocalTicks = saved + 24 * Hour;
        hub.Game.Step();
        Assert.Equal(5, hub.Store.GetInt("CurrentRewardDay"));
        Assert.Equal(Only(5), Takeable(popup));
        Assert.Single(hub.Log.Lines, l => l.StartsWith("The device's clock is behind", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_day_reached_can_be_taken_in_any_order_and_each_pays_once()
    {
        var hub = Hub(s =>
        {
            s.SetInt("CurrentRewardDay", 3);
            s.SetInt("RewardDaysTaken", 1);
            s.SetString("PreviousOpenTime", Ticks(Start));
        });
        GameObject popup = hub.OpenDaily();
        Assert.Equal(".xxx...", Days(popup));
        Assert.Equal("", Wait(popup));

        hub.Game.TapUI(popup.Find("Day4")!); // today's: 30
        Assert.Equal(30, hub.Coins);
        Assert.Equal(".xx....", Days(popup));
        Assert.True(popup.FindPath("Day4/Taken")!.ActiveSelf);
        Assert.False(popup.FindPath("Day2/Taken")!.ActiveSelf);
        Assert.Equal("Next day in 24:00:00", Wait(popup)); // today's is taken, though earlier days still wait

        // Kept across a reopening: the day taken out of turn stays taken.
        hub.Close(popup);
        hub.OpenDaily();
        Assert.Equal(".xx....", Days(popup));
        TapEveryDay(hub, popup);
        TapEveryDay(hub, popup);
        Assert.Equal(30 + 15 + 20, hub.Coins);
        Assert.Equal("....", Days(popup)[..4]);
        Assert.Equal(4, hub.Store.GetInt("RewardDaysTaken"));
        Assert.Equal(0, hub.Store.GetInt("RewardDaysTakenAhead"));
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

    // Edited saves: the day, the days taken in turn and out of turn, what can be taken, and what tapping every
    // day in turn pays.
    public static TheoryData<int, int, int, string, int> EditedDays => new()
    {
        { 40, 0, 0, "xxxxxxx", 265 }, // a day past the calendar reads as its last day: every day of the round is there to take
        { -3, 0, 0, "x......", 10 },
        { 6, 7, 0, ".......", 0 },   // every day of the round taken
        { 2, 99, 0, ".......", 0 },
        { 2, -8, 0, "xxx....", 45 },
        { 4, 1, 0b100, ".x.xx..", 85 },   // day 3 taken out of turn
        { 6, 0, 9999, ".......", 0 },     // out of turn past every day: all taken
        { 2, 0, -5, "xxx....", 45 },
    };

    [Theory]
    [MemberData(nameof(EditedDays))]
    public void An_edited_calendar_stays_inside_its_days_and_never_pays_a_day_twice(int day, int taken, int ahead, string takeable, int paid)
    {
        var hub = Hub(s => { s.SetInt("CurrentRewardDay", day); s.SetInt("RewardDaysTaken", taken); s.SetInt("RewardDaysTakenAhead", ahead); });
        GameObject popup = hub.OpenDaily();
        Assert.Equal(takeable, Days(popup));
        for (int round = 0; round < 2; round++) TapEveryDay(hub, popup);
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
