using System.Globalization;

namespace SushiCounter.Game.Save;

// The daily reward calendar: the round it stands in, and the clock time of its last move.
public sealed partial class SavedProgress
{
    /// <summary>The calendar's current round, inside a calendar of <paramref name="days"/> days.</summary>
    public RewardRound RewardRound(int days)
    {
        // The calendar's length bounds its saved day; the screen that shows the calendar knows it best.
        rewardDays = Math.Max(1, days);
        return new RewardRound(Get(ProgressKeys.CurrentRewardDay), Get(ProgressKeys.RewardDaysTaken), Get(ProgressKeys.RewardDaysTakenAhead));
    }

    /// <summary>
    /// Moves the calendar of <paramref name="days"/> days on by one day, or to its first day when
    /// <paramref name="startAgain"/>; on the first day a new round starts, with no day taken.
    /// </summary>
    public RewardRound MoveRewardDay(int days, bool startAgain)
    {
        RewardRound round = RewardRound(days);
        int day = startAgain ? 0 : round.Day + 1;
        if (day >= days) day = 0;
        Set(ProgressKeys.CurrentRewardDay, day);
        if (day != 0) return round with { Day = day };
        if (round.Taken != 0) Set(ProgressKeys.RewardDaysTaken, 0);
        if (round.TakenAhead != 0) Set(ProgressKeys.RewardDaysTakenAhead, 0);
        return new RewardRound(0, 0, 0);
    }

    /// <summary>
    /// Takes day <paramref name="day"/> of the calendar of <paramref name="days"/> days and pays its
    /// <paramref name="coins"/>, once per round: false, and nothing paid, when the day cannot be taken now.
    /// </summary>
    public bool TakeRewardDay(int days, int day, int coins)
    {
        RewardRound round = RewardRound(days);
        if (!round.IsTakeable(day, days)) return false;
        RewardRound after = round.After(day);
        if (after.Taken != round.Taken) Set(ProgressKeys.RewardDaysTaken, after.Taken);
        if (after.TakenAhead != round.TakenAhead) Set(ProgressKeys.RewardDaysTakenAhead, after.TakenAhead);
        Earn(coins);
        return true;
    }

    /// <summary>
    /// The clock time of the calendar's last move, in ticks. When the key is missing, or holds anything but an
    /// unsigned decimal number of ticks, <paramref name="now"/> is saved there and returned (a bad value is logged once).
    /// </summary>
    public long RewardMoveTime(long now)
    {
        string key = ProgressKeys.PreviousOpenTime;
        if (runtime.Store.HasKey(key))
        {
            string text = runtime.Store.GetString(key);
            if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) && ticks <= long.MaxValue)
                return (long)ticks;
            ReportOnce(key, $"Saved \"{key}\" holds \"{text}\", not a number of ticks; starting the wait from now");
        }
        SaveRewardMove(now);
        return now;
    }

    /// <summary>Saves <paramref name="ticks"/> as the clock time of the calendar's last move.</summary>
    public void SaveRewardMove(long ticks) => runtime.Store.SetString(ProgressKeys.PreviousOpenTime, Ticks(ticks));

    /// <summary>A clock time as the save keeps it: a decimal number of ticks.</summary>
    public static string Ticks(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);
}
