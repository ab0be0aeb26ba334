using SushiCounter.Engine;

namespace SushiCounter.Game.Save;

// The replay's seam: every key the game keeps, as saved, so a replay plays on a copy and never on the player's own save.
public sealed partial class SavedProgress
{
    /// <summary>Stations have fewer than this many upgrade keys.</summary>
    private const int MaxStations = 64;

    /// <summary>Every saved key as the store holds it (unclamped: the copy must read as this save reads), in a fixed order.</summary>
    public List<SavedEntry> Snapshot()
    {
        var entries = new List<SavedEntry>();
        foreach (string key in SnapshotKeys()) AddEntry(key, entries);
        return entries;
    }

    private void AddEntry(string key, List<SavedEntry> entries)
    {
        IStore store = runtime.Store;
        if (!store.HasKey(key)) return;
        // A key holds a number or a text; a text reads as the default number and the other way round.
        string text = store.GetString(key, "\u0001");
        if (text != "\u0001") entries.Add(new SavedEntry(key, 0, text));
        else entries.Add(new SavedEntry(key, store.GetInt(key), null));
    }

    private IEnumerable<string> SnapshotKeys()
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
        for (int n = 1; n <= LevelCount; n++)
        {
            yield return ProgressKeys.Level(n);
            yield return ProgressKeys.LevelStars(n);
            yield return ProgressKeys.LevelBest(n);
            yield return ProgressKeys.LevelAssisted(n);
        }
        for (int i = 0; i < MaxStations; i++) yield return ProgressKeys.ItemLevel(i);
        for (int a = 0; a <= ProgressKeys.LastAchievement; a++) yield return ProgressKeys.Achievement(a);
    }
}
