using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Play;

/// <summary>
/// The assists a level is played with, fixed when its scene is built: customers' patience times
/// <see cref="PatienceFactor"/> and <see cref="ExtraSeconds"/> more on the clock. A win with any of them on is saved
/// with a mark, so the stars never claim more than the player did alone.
/// </summary>
public readonly record struct LevelAssists(float PatienceFactor, int ExtraSeconds)
{
    public static readonly LevelAssists None = new(1f, 0);

    public bool On => PatienceFactor != 1f || ExtraSeconds != 0;

    public static LevelAssists Of(PlayerSettings settings) => new(
        settings.SlowerPatience ? PlayerSettings.PatienceFactor : 1f,
        settings.LongerClock ? PlayerSettings.ExtraClockSeconds : 0);

    /// <summary>
    /// Saves a win of level <paramref name="level"/> with its stars. The saved result is the best one won without
    /// assists once there is any; until then the best one won with them, marked. So a win without assists clears the
    /// mark (its stars are the level's result from then on), and a win with assists never replaces one without.
    /// Without assists ever used, this is the plain rule: the best stars are kept.
    /// </summary>
    public static void SaveWin(GameRuntime runtime, int level, int stars, bool assisted)
    {
        IStore store = runtime.Store;
        SavedProgress saved = SavedProgress.Of(runtime);
        string starsKey = ProgressKeys.LevelStars(level), markKey = ProgressKeys.LevelAssisted(level);
        bool wonBefore = saved.IsSet(ProgressKeys.Level(level));
        bool markedBefore = saved.IsSet(markKey);
        int stored = saved.Get(starsKey);
        if (assisted)
        {
            if (wonBefore && !markedBefore) return; // an unassisted result stands
            if (stars > stored || !wonBefore) store.SetInt(starsKey, Math.Max(stars, stored));
            store.SetInt(markKey, 1);
            return;
        }
        if (markedBefore)
        {
            store.SetInt(starsKey, stars);
            store.SetInt(markKey, 0);
        }
        else if (stars > stored) store.SetInt(starsKey, stars);
    }

    /// <summary>The winning page's line for a win with assists, hidden until such a win.</summary>
    public static GameObject ResultLine(GameObject winningPage, GameContent content)
    {
        SettingsLayout layout = content.SettingsLayout;
        GameObject obj = DialogParts.Label(winningPage, "AssistedLine", content.Texts.settings.wonWithAssists, layout.ResultLine,
            layout.ResultLineStyle).GameObject;
        obj.SetActive(false);
        return obj;
    }
}
