using System.Runtime.CompilerServices;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Save;

/// <summary>
/// The saved progress as the running game holds it: one per runtime, and the only code that reads or writes the
/// progress store. It speaks in the game's verbs (earn, spend, upgrade a station, record a win, take a reward day,
/// claim an achievement, finish the tutorial); the keys are its own (<see cref="ProgressKeys"/>).
/// The file can hold anything (a hand edit, an older build, a damaged disk), so every number comes back inside the
/// range its key allows, and the first time a key is found outside it the log says so. Nothing is written back on a
/// guess: the file keeps what it has until play changes that key. Used from the game's main thread, like the store.
/// </summary>
/// <remarks>
/// Nothing is cached here: every read goes to the store, which already serves reads from memory. So a store swapped
/// underneath ("reset progress") or a scratch copy put over it (a page preview) is seen at the next read.
/// </remarks>
public sealed partial class SavedProgress
{
    // One per runtime, made on first use: a test's or the bot's fresh run starts with nothing reported yet.
    private static readonly ConditionalWeakTable<GameRuntime, SavedProgress> ByRuntime = new();

    private readonly GameRuntime runtime;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private LiveContent? content;
    private int? rewardDays;

    private SavedProgress(GameRuntime runtime) => this.runtime = runtime;

    public static SavedProgress Of(GameRuntime runtime) => ByRuntime.GetValue(runtime, static r => new SavedProgress(r));

    /// <summary>The content the progress is kept against: its level table and its reward calendar.</summary>
    internal void Use(LiveContent live)
    {
        content = live;
        rewardDays = live.Current.DailyRewards.days.Count;
    }

    /// <summary>Levels in the level table; 0 before the game's content is known.</summary>
    public int LevelCount => content?.Current.Levels.Count ?? 0;

    // ---- coins and customers ----

    /// <summary>The coin balance, never below 0.</summary>
    public int Coins => Get(ProgressKeys.Coins);

    /// <summary>Adds coins to the balance (a bill, a prize, a reward day); it stops at the largest balance instead of wrapping round.</summary>
    public void Earn(int coins) => Add(ProgressKeys.Coins, Math.Max(0, coins));

    /// <summary>Takes <paramref name="cost"/> coins if the balance covers them; false, and nothing taken, if not.</summary>
    public bool TrySpend(int cost)
    {
        int coins = Coins;
        if (cost < 0 || coins < cost) return false;
        Set(ProgressKeys.Coins, coins - cost);
        return true;
    }

    /// <summary>Customers served over the whole life of the game.</summary>
    public int CustomersServed => Get(ProgressKeys.CustomerCounter);

    /// <summary>Adds served customers to the lifetime count, stopping at the largest count.</summary>
    public void CountCustomers(int customers) => Add(ProgressKeys.CustomerCounter, Math.Max(0, customers));

    // ---- the first level and the rating prompt ----

    /// <summary>The tutorial has been finished once; until then it runs on the level it fits.</summary>
    public bool TutorialDone => IsSet(ProgressKeys.TutorialDone);

    public void FinishTutorial() => Set(ProgressKeys.TutorialDone, 1);

    /// <summary>The player opened the game's store page from the rating prompt: it never asks again.</summary>
    public bool Rated => IsSet(ProgressKeys.IsWeRated);

    public void MarkRated() => Set(ProgressKeys.IsWeRated, 1);

    // ---- the store, through the key table ----

    // The saved number under a key, inside its range; the key's default when there is none.
    private int Get(string key)
    {
        KeyRange range = RangeOf(key);
        int stored = runtime.Store.GetInt(key, range.Default);
        int value = Math.Clamp(stored, range.Min, range.Max);
        if (value != stored) ReportOnce(key, $"saved progress \"{key}\" holds {stored}, outside {range.Min} to {range.Max}; " +
                                             $"the game uses {value} and leaves the save as it is");
        return value;
    }

    // A saved flag: set when its number is 1 (a larger one counts as 1).
    private bool IsSet(string key) => Get(key) == 1;

    // Adds to a saved count and saves the sum, which stays inside the key's range: a sum past the largest number
    // stops there instead of wrapping round to a negative one.
    private void Add(string key, int amount)
    {
        KeyRange range = RangeOf(key);
        int sum = int.CreateSaturating((long)Get(key) + amount);
        Set(key, Math.Clamp(sum, range.Min, range.Max));
    }

    private void Set(string key, int value) => runtime.Store.SetInt(key, value);

    private void ReportOnce(string key, string line)
    {
        if (reported.Add(key)) runtime.Log.Info(line);
    }

    private KeyRange RangeOf(string key) =>
        ProgressKeys.RangeOf(key, rewardDays) ?? throw new ArgumentException($"\"{key}\" is not a saved number of the game", nameof(key));
}
