using System.Globalization;

namespace SushiCounter.Game.Bot;

/// <summary>
/// The bot plays every level under several seeds and reports, per level and seed, whether it won, its stars and its
/// margin over the target; a level counts as won when every seed won it.
/// </summary>
public static class BalanceReport
{
    /// <summary>Plays the levels (every level of the table unless given) under seeds 1 to <paramref name="seeds"/>, writing a line per run.</summary>
    public static IReadOnlyList<LevelOutcome> Run(int seeds, TextWriter output, string? contentRoot = null,
        IEnumerable<int>? levels = null, BotSkill? skill = null)
    {
        contentRoot ??= GameApp.FindContentRoot();
        var outcomes = new List<LevelOutcome>();
        int[] numbers = (levels ?? Enumerable.Range(1, Content.GameContent.Load(contentRoot).Levels.Count)).ToArray();
        foreach (int level in numbers)
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                LevelOutcome o = BotPlayer.PlayLevel(contentRoot, level, seed, skill) with { Seed = seed };
                outcomes.Add(o);
                output.WriteLine(Line(o));
            }
        }
        int won = numbers.Count(n => outcomes.Where(o => o.Level == n).All(o => o.Won));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels won: {won}/{numbers.Length}"));
        return outcomes;
    }

    /// <summary>One run: "level 7, seed 2: won, 3 stars, 96 coins for a target of 80 (margin +16, +20%)".</summary>
    public static string Line(LevelOutcome o)
    {
        string unit = o.CustomerGoal ? "customers" : "coins";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {o.Level,2}, seed {o.Seed}: {(o.Won ? "won" : "lost")}, {o.Stars} stars, {o.Achieved} {unit} for a target of {o.Target} (margin {o.Margin:+0;-0;0}, {o.MarginShare:+0%;-0%;0%})");
    }
}
