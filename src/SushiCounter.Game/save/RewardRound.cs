namespace SushiCounter.Game.Save;

/// <summary>
/// The daily reward calendar's current round as saved: the day it stands on, the days paid in turn (every day
/// before <paramref name="Taken"/>) and the days paid out of turn after them (bit d for day d), so each day pays once.
/// </summary>
public readonly record struct RewardRound(int Day, int Taken, int TakenAhead)
{
    /// <summary>Days from this one on have no out-of-turn bit in a saved number (the content allows 31 days): they wait their turn.</summary>
    public const int AheadBits = 31;

    /// <summary>Whether day <paramref name="day"/> has paid in this round.</summary>
    public bool IsTaken(int day) => day < Taken || (day >= 0 && day < AheadBits && (TakenAhead >> day & 1) != 0);

    /// <summary>
    /// Whether day <paramref name="day"/> of a calendar of <paramref name="days"/> days can be taken now: the
    /// calendar has reached it and it has not paid yet.
    /// </summary>
    public bool IsTakeable(int day, int days) =>
        day >= 0 && day <= Day && day < days && !IsTaken(day) && (day == Taken || day < AheadBits);

    /// <summary>The round once day <paramref name="day"/> has paid; the days taken out of turn right after it join the days taken in turn.</summary>
    public RewardRound After(int day)
    {
        int taken = Taken, ahead = TakenAhead;
        if (day != taken) return this with { TakenAhead = ahead | 1 << day };
        taken = day + 1;
        while (taken < AheadBits && (ahead >> taken & 1) != 0)
        {
            ahead &= ~(1 << taken);
            taken++;
        }
        return this with { Taken = taken, TakenAhead = ahead };
    }
}
