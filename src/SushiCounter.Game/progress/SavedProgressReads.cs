using System.Globalization;
using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The progress screens' reads of the saved progress, in their own words. The numbers go through
/// <see cref="SavedProgress"/>, which keeps each inside the range its key allows, so that an edited or damaged save
/// can never pay twice, pay a negative amount or point outside the calendar; the saved clock time is a text and is
/// checked here.
/// </summary>
public static class SavedProgressReads
{
    public const int FirstUpgradeLevel = 1, LastUpgradeLevel = 3;

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static SavedProgressReads() => AppRun.OnReset(() => { lock (Reported) Reported.Clear(); });

    /// <summary>The coin balance, never below 0.</summary>
    public static int Coins(GameRuntime runtime) => SavedProgress.Of(runtime).Get(ProgressKeys.Coins);

    /// <summary>Station <paramref name="station"/>'s upgrade level, 1 to 3 (1 when never upgraded).</summary>
    public static int ItemLevel(GameRuntime runtime, int station) => SavedProgress.Of(runtime).Get(ProgressKeys.ItemLevel(station));

    /// <summary>Whether achievement <paramref name="n"/>'s prize has been taken.</summary>
    public static bool AchievementReceived(GameRuntime runtime, int n) => SavedProgress.Of(runtime).IsSet(ProgressKeys.Achievement(n));

    /// <summary>Whether the achievement list has been shown once.</summary>
    public static bool AchievementsSeen(GameRuntime runtime) => SavedProgress.Of(runtime).IsSet(ProgressKeys.IsFirstTime);

    /// <summary>The daily calendar's current day, inside a calendar of <paramref name="days"/> days.</summary>
    public static int RewardDay(GameRuntime runtime, int days) => Calendar(runtime, days).Get(ProgressKeys.CurrentRewardDay);

    /// <summary>How many days of the calendar's current round have been taken, 0 to <paramref name="days"/>.</summary>
    public static int RewardDaysTaken(GameRuntime runtime, int days) => Calendar(runtime, days).Get(ProgressKeys.RewardDaysTaken);

    /// <summary>The days of the current round taken out of turn, one bit a day (see <see cref="ProgressKeys.RewardDaysTakenAhead"/>).</summary>
    public static int RewardDaysTakenAhead(GameRuntime runtime, int days) => Calendar(runtime, days).Get(ProgressKeys.RewardDaysTakenAhead);

    // The calendar's length bounds its saved day; the screen that shows the calendar knows it best.
    private static SavedProgress Calendar(GameRuntime runtime, int days)
    {
        SavedProgress.UseCalendar(runtime, Math.Max(1, days));
        return SavedProgress.Of(runtime);
    }

    /// <summary>
    /// The clock time of the daily calendar's last move, in ticks. When the key is missing, or holds anything but an
    /// unsigned decimal number of ticks, <paramref name="now"/> is saved there and returned (a bad value is logged once).
    /// </summary>
    public static long PreviousOpenTime(GameRuntime runtime, long now)
    {
        IStore store = runtime.Store;
        string key = ProgressKeys.PreviousOpenTime;
        if (store.HasKey(key))
        {
            string text = store.GetString(key);
            if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) && ticks <= long.MaxValue)
                return (long)ticks;
            ReportOnce(runtime, key, $"Saved \"{key}\" holds \"{text}\", not a number of ticks; starting the wait from now");
        }
        store.SetString(key, Ticks(now));
        return now;
    }

    public static string Ticks(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds coins to the balance, stopping at the largest balance instead of wrapping round.</summary>
    public static int AddCoins(GameRuntime runtime, int amount)
    {
        SavedProgress saved = SavedProgress.Of(runtime);
        saved.Add(ProgressKeys.Coins, Math.Max(0, amount));
        return saved.Get(ProgressKeys.Coins);
    }

    /// <summary>Takes <paramref name="cost"/> coins if the balance covers them; false, and nothing taken, if not.</summary>
    public static bool TrySpend(GameRuntime runtime, int cost)
    {
        int coins = Coins(runtime);
        if (cost < 0 || coins < cost) return false;
        runtime.Store.SetInt(ProgressKeys.Coins, coins - cost);
        return true;
    }

    private static void ReportOnce(GameRuntime runtime, string key, string line)
    {
        lock (Reported)
            if (!Reported.Add(key)) return;
        runtime.Log.Info(line);
    }
}
