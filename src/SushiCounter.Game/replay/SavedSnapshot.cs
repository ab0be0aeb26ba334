using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The saved progress a level starts from, every key the game keeps (see <see cref="ProgressKeys"/>), so a replay
/// plays on a copy of it and never on the player's own save.
/// </summary>
public static class SavedSnapshot
{
    /// <summary>Stations have fewer than this many upgrade keys.</summary>
    private const int MaxStations = 64;

    public static List<SavedEntry> Take(IStore store)
    {
        var entries = new List<SavedEntry>();
        foreach (string key in Keys()) Add(store, key, entries);
        return entries;
    }

    public static MemoryStore ToStore(IReadOnlyList<SavedEntry> entries)
    {
        var store = new MemoryStore();
        foreach (SavedEntry e in entries)
        {
            if (e.Text != null) store.SetString(e.Key, e.Text);
            else store.SetInt(e.Key, e.Number);
        }
        return store;
    }

    private static void Add(IStore store, string key, List<SavedEntry> entries)
    {
        if (!store.HasKey(key)) return;
        // A key holds a number or a text; a text reads as the default number and the other way round.
        string text = store.GetString(key, "\u0001");
        if (text != "\u0001") entries.Add(new SavedEntry(key, 0, text));
        else entries.Add(new SavedEntry(key, store.GetInt(key), null));
    }

    private static IEnumerable<string> Keys()
    {
        yield return ProgressKeys.Coins;
        yield return ProgressKeys.CustomerCounter;
        yield return ProgressKeys.TutorialDone;
        yield return ProgressKeys.IsFirstTime;
        yield return ProgressKeys.CurrentRewardDay;
        yield return ProgressKeys.PreviousOpenTime;
        yield return ProgressKeys.RewardDaysTaken;
        yield return ProgressKeys.RewardDaysTakenAhead;
        yield return ProgressKeys.IsWeRated;
        for (int n = 1; n <= GamePlay.LastLevel; n++)
        {
            yield return ProgressKeys.Level(n);
            yield return ProgressKeys.LevelStars(n);
        }
        for (int i = 0; i < MaxStations; i++) yield return ProgressKeys.ItemLevel(i);
        for (int a = 0; a <= ProgressKeys.LastAchievement; a++) yield return ProgressKeys.Achievement(a);
    }
}
