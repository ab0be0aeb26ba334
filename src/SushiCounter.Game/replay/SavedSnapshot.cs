using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The saved progress a level starts from (taken by <see cref="Save.SavedProgress.Snapshot"/>), made into a store of
/// its own, so a replay plays on a copy of it and never on the player's own save.
/// </summary>
public static class SavedSnapshot
{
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
}
