using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Save;

public class SavedProgressTests
{
    // A saved key, what it holds (null: never written), and what the game reads from it.
    public static TheoryData<string, int?, int> Reads => new()
    {
        { "Coins", null, 0 }, { "Coins", 25, 25 }, { "Coins", -40, 0 }, { "Coins", int.MinValue, 0 },
        { "Item4Level", null, 1 }, { "Item4Level", 2, 2 }, { "Item4Level", 0, 1 }, { "Item4Level", 4, 3 }, { "Item4Level", -9, 1 },
        { "Achievement6", null, 0 }, { "Achievement6", 1, 1 }, { "Achievement6", 2, 1 }, { "Achievement6", -1, 0 },
        { "isFirstTime", 5, 1 },
        { "CurrentRewardDay", null, 0 }, { "CurrentRewardDay", 6, 6 }, { "CurrentRewardDay", 7, 6 }, { "CurrentRewardDay", -2, 0 },
        // One bit a day of the seven: more reads as every day taken, never as a day left to pay again.
        { "RewardDaysTakenAhead", 20, 20 }, { "RewardDaysTakenAhead", 200, 127 }, { "RewardDaysTakenAhead", -3, 0 },
    };

    private static int Read(SavedProgress p, string key) => key switch
    {
        "Coins" => p.Coins,
        "Item4Level" => p.StationLevel(4),
        "Achievement6" => p.AchievementClaimed(6) ? 1 : 0,
        "isFirstTime" => p.AchievementsSeen ? 1 : 0,
        "CurrentRewardDay" => p.RewardRound(7).Day,
        "RewardDaysTakenAhead" => p.RewardRound(7).TakenAhead,
        _ => throw new ArgumentException(key),
    };

    private static (HeadlessGame, SavedProgress) Fresh()
    {
        AppRun.Reset();
        var game = new HeadlessGame();
        return (game, SavedProgress.Of(game.Runtime));
    }

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_saved_value_is_read_inside_its_keys_range_and_one_outside_is_logged_once(string key, int? saved, int read)
    {
        (HeadlessGame game, SavedProgress progress) = Fresh();
        if (saved is { } v) game.Store.SetInt(key, v);
        Assert.Equal(read, Read(progress, key));
        Assert.Equal(read, Read(progress, key));
        bool outside = saved is { } s && s != read;
        Assert.Equal(outside ? 1 : 0, game.Log.Lines.Count(l => l.Contains($"\"{key}\"", StringComparison.Ordinal)));
        if (saved is { } kept) Assert.Equal(kept, game.Store.GetInt(key)); // the save itself is left as it is
    }

    public static TheoryData<int, int, int> Additions => new()
    {
        { 10, 5, 15 }, { int.MaxValue - 5, 5, int.MaxValue }, { int.MaxValue - 5, 6, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue }, { -30, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void Coins_added_stop_at_the_largest_balance_instead_of_wrapping(int coins, int added, int balance)
    {
        (HeadlessGame game, SavedProgress progress) = Fresh();
        game.Store.SetInt("Coins", coins);
        progress.Earn(added);
        Assert.Equal(balance, progress.Coins);
        Assert.Equal(balance, game.Store.GetInt("Coins"));
    }

    // A station's saved level (null: never bought), the coins, and what one upgrade at 60 coins a level does:
    // whether it is bought, the coins left and the level saved after.
    public static TheoryData<int?, int, bool, int, int> Upgrades => new()
    {
        { null, 60, true, 0, 2 },
        { 2, 120, true, 0, 3 },
        { 2, 119, false, 119, 2 },
        { 3, 10_000, false, 10_000, 3 },  // the last level: nothing more to buy, nothing taken
        { 7, 10_000, false, 10_000, 7 },  // an edited level past the last reads as the last, and stays as saved
        { -4, 60, true, 0, 2 },           // ... one below the first as the first
        { null, -5, false, -5, 1 },       // a balance below nothing covers nothing
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_upgrade_is_bought_for_its_price_at_the_level_it_raises_and_never_past_the_last_level(int? level, int coins, bool bought, int left, int after)
    {
        (HeadlessGame game, SavedProgress progress) = Fresh();
        game.Store.SetInt("Coins", coins);
        if (level is { } l) game.Store.SetInt("Item2Level", l);
        Assert.Equal(bought, progress.TryUpgrade(2, 60));
        Assert.Equal(left, game.Store.GetInt("Coins"));
        Assert.Equal(after, game.Store.GetInt("Item2Level", 1));
    }
}
