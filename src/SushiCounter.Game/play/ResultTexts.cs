using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>
/// What the level says about how well it went, from the "results" section of texts.json; "{n}" stands for the number.
/// </summary>
/// <param name="OverTarget">The winning page's margin over the target, in whole per cent.</param>
/// <param name="OnTarget">The winning page's margin when the result is the target exactly.</param>
/// <param name="NewBest">On the winning page when the result beats the level's best.</param>
/// <param name="CoinsShort">The losing page's distance to a coin target; <paramref name="CoinShort"/> when it is one coin.</param>
/// <param name="CustomersShort">The same for a customer target; <paramref name="CustomerShort"/> when it is one customer.</param>
/// <param name="GoalReached">The note shown in play when the counter reaches the target.</param>
/// <param name="TileBest">A won level's tile: its best result.</param>
/// <param name="TileLocked">A locked level's tile, pressed: the level whose win opens it.</param>
public sealed record ResultTexts(
    [Holds("{n}")] string OverTarget,
    string OnTarget,
    string NewBest,
    [Holds("{n}")] string CoinsShort,
    string CoinShort,
    [Holds("{n}")] string CustomersShort,
    string CustomerShort,
    string GoalReached,
    [Holds("{n}")] string TileBest,
    [Holds("{n}")] string TileLocked)
{
    /// <summary>The mark each "{n}" text holds where its number goes.</summary>
    public const string Mark = "{n}";

    /// <summary>
    /// A won result against its target: <see cref="OnTarget"/> at the target exactly, otherwise the amount over it
    /// as a share of the target, rounded down to a whole per cent (so one coin over a large target reads "+0 %").
    /// Empty for a target of 0 or less, which no share can be taken of, and for a result below the target.
    /// </summary>
    public string Margin(int result, int target)
    {
        if (target <= 0 || result < target) return "";
        if (result == target) return OnTarget;
        int percent = int.CreateSaturating(((long)result - target) * 100 / target);
        return OverTarget.Replace(Mark, NumberText.Of(percent), StringComparison.Ordinal);
    }

    /// <summary>How far a result fell short of its target, in coins or in customers; empty when it did not.</summary>
    public string Short(int result, int target, bool customers)
    {
        long gap = (long)target - result;
        if (gap <= 0) return "";
        if (gap == 1) return customers ? CustomerShort : CoinShort;
        return (customers ? CustomersShort : CoinsShort).Replace(Mark, NumberText.Of(int.CreateSaturating(gap)), StringComparison.Ordinal);
    }

    /// <summary>A tile's line for a level's best result.</summary>
    public string Best(int best) => TileBest.Replace(Mark, NumberText.Of(best), StringComparison.Ordinal);

    /// <summary>What a locked tile says when pressed: the level to win first.</summary>
    public string Locked(int unlockedBy) => TileLocked.Replace(Mark, NumberText.Of(unlockedBy), StringComparison.Ordinal);
}
