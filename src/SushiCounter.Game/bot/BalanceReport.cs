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
        IEnumerable<int>? levels = null, BotSkill? skill = null, BotHand hand = BotHand.Taps)
    {
        contentRoot ??= GameApp.FindContentRoot();
        var outcomes = new List<LevelOutcome>();
        int[] numbers = (levels ?? Enumerable.Range(1, Content.GameContent.Load(contentRoot).Levels.Count)).ToArray();
        foreach (int level in numbers)
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                LevelOutcome o = BotPlayer.PlayLevel(contentRoot, level, seed, skill, hand) with { Seed = seed };
                outcomes.Add(o);
                output.WriteLine(Line(o));
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels won: {WonOnEverySeed(outcomes).Count}/{numbers.Length}"));
        return outcomes;
    }

    /// <summary>The levels every seed won, in level order.</summary>
    public static IReadOnlyList<int> WonOnEverySeed(IEnumerable<LevelOutcome> outcomes) =>
        outcomes.GroupBy(o => o.Level).Where(g => g.All(o => o.Won)).Select(g => g.Key).Order().ToList();

    /// <summary>
    /// One skill's figures over its runs of every level on its own: "levels won 20/30 (on every seed), first level
    /// lost 21, 300 plays"; the first level lost is the first that some seed lost.
    /// </summary>
    public static string Summary(BotSkill skill, IReadOnlyList<LevelOutcome> outcomes)
    {
        int levels = outcomes.Select(o => o.Level).Distinct().Count();
        int? firstLost = outcomes.Where(o => !o.Won).Select(o => (int?)o.Level).Min();
        return string.Create(CultureInfo.InvariantCulture,
            $"{skill}: levels won {WonOnEverySeed(outcomes).Count}/{levels} (on every seed), first level lost {Level(firstLost)}, {outcomes.Count} plays");
    }

    /// <summary>One run: "level 7, seed 2: won, 3 stars, 96 coins for a target of 80 (margin +16, +20%)".</summary>
    public static string Line(LevelOutcome o)
    {
        string unit = o.CustomerGoal ? "customers" : "coins";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {o.Level,2}, seed {o.Seed}: {(o.Won ? "won" : "lost")}, {o.Stars} stars, {o.Achieved} {unit} for a target of {o.Target} (margin {o.Margin:+0;-0;0}, {o.MarginShare:+0%;-0%;0%})");
    }

    internal static string Level(int? level) => level?.ToString(CultureInfo.InvariantCulture) ?? "none";
}
