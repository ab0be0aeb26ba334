using System.Runtime.CompilerServices;
using SushiCounter.Engine;

namespace SushiCounter.Game;

/// <summary>
/// The one way the game reads and adds to saved numbers. The file can hold anything (a hand edit, an older build, a
/// damaged disk), so every value comes back inside the range its key allows (<see cref="ProgressKeys.RangeOf"/>),
/// and the first time a key is found outside it the log says so. Nothing is written back on a guess: the file keeps
/// what it has until the game itself changes that key. Used from the game's main thread, like the store.
/// </summary>
public sealed class SavedProgress
{
    // One per runtime, made on first use: a test's or the bot's fresh run starts with nothing reported yet.
    private static readonly ConditionalWeakTable<GameRuntime, SavedProgress> ByRuntime = new();

    private readonly GameRuntime runtime;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int? rewardDays;

    private SavedProgress(GameRuntime runtime) => this.runtime = runtime;

    public static SavedProgress Of(GameRuntime runtime) => ByRuntime.GetValue(runtime, static r => new SavedProgress(r));

    /// <summary>Sets the length of the daily reward calendar, which bounds the saved reward day.</summary>
    internal static void UseCalendar(GameRuntime runtime, int days) => Of(runtime).rewardDays = days;

    /// <summary>The saved number under <paramref name="key"/>, inside its range; the key's default when there is none.</summary>
    public int Get(string key)
    {
        KeyRange range = RangeOf(key);
        int stored = runtime.Store.GetInt(key, range.Default);
        int value = Math.Clamp(stored, range.Min, range.Max);
        if (value != stored && reported.Add(key))
            runtime.Log.Info($"saved progress \"{key}\" holds {stored}, outside {range.Min} to {range.Max}; " +
                             $"the game uses {value} and leaves the save as it is");
        return value;
    }

    /// <summary>A saved flag: set when its number is 1 (a larger one counts as 1).</summary>
    public bool IsSet(string key) => Get(key) == 1;

    /// <summary>
    /// Adds to a saved count (coins, customers) and saves the sum, which stays inside the key's range: a sum past
    /// the largest number stops there instead of wrapping round to a negative one.
    /// </summary>
    public void Add(string key, int amount)
    {
        KeyRange range = RangeOf(key);
        int sum = int.CreateSaturating((long)Get(key) + amount);
        runtime.Store.SetInt(key, Math.Clamp(sum, range.Min, range.Max));
    }

    private KeyRange RangeOf(string key) =>
        ProgressKeys.RangeOf(key, rewardDays) ?? throw new ArgumentException($"\"{key}\" is not a saved number of the game", nameof(key));
}
