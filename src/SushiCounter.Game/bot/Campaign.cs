using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Bot;

/// <summary>One level of a campaign: how many plays it took and how the last one ended.</summary>
public sealed record CampaignLevel(int Level, int Tries, LevelOutcome Last)
{
    public bool Won => Last.Won;
}

/// <summary>A campaign under one seed: the levels it reached, the coins it ended with and its upgrades.</summary>
/// <param name="LastUpgradeLevel">The level after whose play the last upgrade was bought; 0 before any level, null if none was.</param>
public sealed record CampaignOutcome(ulong Seed, IReadOnlyList<CampaignLevel> Levels, int CoinsAtEnd, int UpgradesBought,
    int? LastUpgradeLevel, int Refills)
{
    public int LevelsWon => Levels.Count(l => l.Won);

    /// <summary>The level the campaign stopped at, lost on every try; null when it finished.</summary>
    public int? StuckAt => Levels.FirstOrDefault(l => !l.Won)?.Level;

    public int Tries => Levels.Sum(l => l.Tries);
}

/// <summary>
/// The levels in order on one scratch save, as a player goes through the game: coins carry over, and after every
/// play the bot visits the selection screen (<see cref="BotHub"/>). A lost level is tried again, up to a number of
/// tries; a level lost on every one ends the campaign there. The device's clock moves on a day every few plays, so
/// the reward calendar pays as it would for a player who plays a few levels a day.
/// </summary>
public static class Campaign
{
    public const int PlaysPerDay = 3;

    public static CampaignOutcome Play(string contentRoot, ulong seed, BotSkill skill, int tries, int? levels = null)
    {
        HeadlessGame game = BotPlayer.NewRun(contentRoot, seed);
        Content.GameContent content = GameApp.CurrentContent ?? throw new InvalidOperationException("the game has no content");
        int reserve = content.Refills.arrayOfItems.Max(t => t.priceToBuyIt);
        var hub = new BotHub(game, reserve);
        int count = levels ?? content.Levels.Count;
        var played = new List<CampaignLevel>();
        int upgrades = 0, refills = 0, plays = 0;
        int? lastUpgrade = null;

        void Visit(int after)
        {
            hub.Visit();
            if (hub.UpgradesBought == 0) return;
            upgrades += hub.UpgradesBought;
            lastUpgrade = after;
        }

        Visit(0);
        for (int level = 1; level <= count; level++)
        {
            LevelOutcome last = null!;
            int t = 0;
            while (t < tries)
            {
                t++;
                if (plays > 0 && plays % PlaysPerDay == 0) game.Platform.LocalTicks += TimeSpan.TicksPerDay;
                plays++;
                // Each try gets its own hands, as a player's second go never repeats the first.
                var bot = new BotPlayer(game, seed * 1000UL + (ulong)(level * 10 + t), skill);
                last = bot.Play(level) with { Seed = seed };
                refills += bot.Refills;
                Visit(level);
                if (last.Won) break;
            }
            played.Add(new CampaignLevel(level, t, last));
            if (!last.Won) break;
        }
        int coins = SavedProgress.Of(game.Runtime).Coins;
        AppRun.Reset();
        return new CampaignOutcome(seed, played, coins, upgrades, lastUpgrade, refills);
    }
}
