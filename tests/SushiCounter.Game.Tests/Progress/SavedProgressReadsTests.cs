using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Progress;

public class SavedProgressReadsTests
{
    // A saved key, what it holds (null: never written), and what the progress screens read from it.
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

    private static int Read(GameRuntime r, string key) => key switch
    {
        "Coins" => SavedProgressReads.Coins(r),
        "Item4Level" => SavedProgressReads.ItemLevel(r, 4),
        "Achievement6" => SavedProgressReads.AchievementReceived(r, 6) ? 1 : 0,
        "isFirstTime" => SavedProgressReads.AchievementsSeen(r) ? 1 : 0,
        "CurrentRewardDay" => SavedProgressReads.RewardDay(r, 7),
        "RewardDaysTakenAhead" => SavedProgressReads.RewardDaysTakenAhead(r, 7),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_saved_value_is_read_inside_its_keys_range_and_one_outside_is_logged_once(string key, int? saved, int read)
    {
        AppRun.Reset();
        var game = new HeadlessGame();
        if (saved is { } v) game.Store.SetInt(key, v);
        Assert.Equal(read, Read(game.Runtime, key));
        Assert.Equal(read, Read(game.Runtime, key));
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
        AppRun.Reset();
        var game = new HeadlessGame();
        game.Store.SetInt("Coins", coins);
        Assert.Equal(balance, SavedProgressReads.AddCoins(game.Runtime, added));
        Assert.Equal(balance, game.Store.GetInt("Coins"));
    }
}
