using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// Saved values come from a file that a player can edit, an older build can have written or a disk can have damaged.
/// The game uses each one inside the range its key allows, says so once per key, and writes no guess back; its own
/// sums stop at the largest balance instead of wrapping round to a negative one.
/// </summary>
public class SavedValuesTests
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load(GameApp.FindContentRoot()));

    private static string[] LinesAbout(MemoryLog log, string key) => log.Lines.Where(l => l.Contains($"\"{key}\"", StringComparison.Ordinal)).ToArray();

    private static int CalendarDays => Content.Value.DailyRewards.days.Count;

    /// <summary>The key table: what each key reads as when the save holds this (null: nothing under the key).</summary>
    public static TheoryData<string, int?, int> KeyTable => new()
    {
        { ProgressKeys.Coins, null, 0 },
        { ProgressKeys.Coins, -1, 0 },
        { ProgressKeys.Coins, int.MaxValue, int.MaxValue },
        { ProgressKeys.CustomerCounter, int.MinValue, 0 },
        { ProgressKeys.LevelStars(12), 4, 3 },
        { ProgressKeys.LevelStars(12), -1, 0 },
        { ProgressKeys.LevelBest(12), -1, 0 },
        { ProgressKeys.LevelBest(12), int.MaxValue, int.MaxValue },
        { ProgressKeys.Level(30), 2, 1 },
        { ProgressKeys.Level(30), null, 0 },
        { ProgressKeys.ItemLevel(10), null, 1 },
        { ProgressKeys.ItemLevel(10), 0, 1 },
        { ProgressKeys.ItemLevel(10), 2, 2 },
        { ProgressKeys.ItemLevel(10), 4, 3 },
        { ProgressKeys.TutorialDone, 9, 1 },
        { ProgressKeys.Achievement(0), 1, 1 },
        { ProgressKeys.Achievement(14), -1, 0 },
        { ProgressKeys.IsFirstTime, 2, 1 },
        { ProgressKeys.IsWeRated, -2, 0 },
        { ProgressKeys.CurrentRewardDay, CalendarDays - 1, CalendarDays - 1 },
        { ProgressKeys.CurrentRewardDay, CalendarDays, CalendarDays - 1 },
        { ProgressKeys.CurrentRewardDay, -1, 0 },
    };

    // The key table's key, read as the game reads it: through the saved progress's own words.
    private static int Read(SavedProgress p, string key) => key switch
    {
        ProgressKeys.Coins => p.Coins,
        ProgressKeys.CustomerCounter => p.CustomersServed,
        ProgressKeys.TutorialDone => p.TutorialDone ? 1 : 0,
        ProgressKeys.IsFirstTime => p.AchievementsSeen ? 1 : 0,
        ProgressKeys.IsWeRated => p.Rated ? 1 : 0,
        ProgressKeys.CurrentRewardDay => p.RewardRound(CalendarDays).Day,
        _ when key == ProgressKeys.LevelStars(12) => p.Stars(12),
        _ when key == ProgressKeys.LevelBest(12) => p.Best(12),
        _ when key == ProgressKeys.Level(30) => p.IsWon(30) ? 1 : 0,
        _ when key == ProgressKeys.ItemLevel(10) => p.StationLevel(10),
        _ when key == ProgressKeys.Achievement(0) => p.AchievementClaimed(0) ? 1 : 0,
        _ when key == ProgressKeys.Achievement(14) => p.AchievementClaimed(14) ? 1 : 0,
        _ => throw new ArgumentException($"no reading of {key} here", nameof(key)),
    };

    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Each_key_reads_inside_its_range_and_says_so_once_when_the_save_is_outside_it(string key, int? saved, int read)
    {
        var store = new MemoryStore();
        if (saved is int value) store.SetInt(key, value);
        var h = new GameHarness(store: store);
        SavedProgress progress = SavedProgress.Of(h.Runtime);

        Assert.Equal(read, Read(progress, key));
        Assert.Equal(read, Read(progress, key));
        Assert.Equal(saved is int v && v != read ? 1 : 0, LinesAbout(h.Game.Log, key).Length);
        // What the save holds is left exactly as it was.
        Assert.Equal(saved, store.HasKey(key) ? store.GetInt(key) : (int?)null);
    }

    public static TheoryData<string, int, int> UpgradeLevels => new()
    {
        { "far above the top level", 1_000_000, 3 },
        { "negative", -4, 1 },
        { "zero", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(UpgradeLevels))]
    public void An_upgrade_level_out_of_range_prices_as_the_nearest_level_it_may_be_and_stays_as_saved(string kind, int saved, int used)
    {
        _ = kind;
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.ItemLevel(0), saved);
        var writes = new CountingStore(store);
        var level = Level.Load(1, writes);
        int authored = Content.Value.Stations[0].priceOfProduct;

        // Read once per scene: a replay reads it again but says nothing more about it.
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.Equal(authored * used, Level.Controller.arrayOfItemsHandlers[0].priceOfProduct);
            Level.Controller.RefreshThisScene();
            level.RunUntilNewGameplayScene();
        }

        string line = Assert.Single(LinesAbout(level.Log, ProgressKeys.ItemLevel(0)));
        Assert.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        Assert.Equal(saved, store.GetInt(ProgressKeys.ItemLevel(0)));
        Assert.Equal(0, writes.Writes(ProgressKeys.ItemLevel(0)));
    }

    public static TheoryData<string, int, int, string> StarsAndWins => new()
    {
        // A won level with more stars than there are: counts three.
        { ProgressKeys.LevelStars(1), 9, 1, "3 / 90" },
        // A won level with fewer than none: counts none.
        { ProgressKeys.LevelStars(1), -2, 1, "0 / 90" },
        // A "won" flag of 7 is a win, unlocking level 2 and counting level 1's two stars.
        { ProgressKeys.Level(1), 7, 7, "2 / 90" },
    };

    [Theory]
    [MemberData(nameof(StarsAndWins))]
    public void Stars_and_wins_out_of_range_count_as_the_nearest_they_may_be_and_stay_as_saved(string key, int saved, int won, string total)
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Level(1), won);
        store.SetInt(ProgressKeys.LevelStars(1), 2);
        store.SetInt(key, saved);
        var writes = new CountingStore(store);
        var h = new GameHarness(store: writes);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();

        Assert.Equal(total, h.Component<SelectionScene>().starCounter!.Text);
        Assert.True(h.Find("Canvas/Levels/Level2").GetComponent<UIButton>()!.Interactable);
        Assert.Single(LinesAbout(h.Game.Log, key));
        Assert.Equal(saved, store.GetInt(key));
        Assert.Equal(0, writes.Writes(key));
    }

    public static TheoryData<string, string, int, int> Sums => new()
    {
        { "a bill on a balance near the top", ProgressKeys.Coins, int.MaxValue - 5, int.MaxValue },
        { "a bill on a negative balance", ProgressKeys.Coins, -50, 10 },
        { "a customer on a count at the top", ProgressKeys.CustomerCounter, int.MaxValue, int.MaxValue },
        { "a customer on a negative count", ProgressKeys.CustomerCounter, -7, 1 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Saved_sums_start_from_a_value_in_range_and_stop_at_the_top_instead_of_wrapping(string kind, string key, int saved, int after)
    {
        _ = kind;
        var store = new MemoryStore();
        store.SetInt(key, saved);
        var level = Level.Load(1, store);
        var mc = Level.Controller;
        level.Play();

        if (key == ProgressKeys.Coins)
        {
            mc.IncreaseCashCounter(10);
            Assert.True(level.Game.RunUntil(() => mc.cashCounter == 10, 5f), "the bill was never counted");
            level.Game.StepSeconds(0.1f);
        }
        else mc.IncreaseCustomerCounter();

        Assert.Equal(after, store.GetInt(key));
    }
}
