using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Play;

/// <summary>
/// The assists a level is played with, fixed when its scene is built: customers' patience times
/// <see cref="PatienceFactor"/> and <see cref="ExtraSeconds"/> more on the clock. A win with any of them on is saved
/// with a mark (<see cref="Save.SavedProgress.RecordWin"/>), so the stars never claim more than the player did alone.
/// </summary>
public readonly record struct LevelAssists(float PatienceFactor, int ExtraSeconds)
{
    public static readonly LevelAssists None = new(1f, 0);

    public bool On => PatienceFactor != 1f || ExtraSeconds != 0;

    public static LevelAssists Of(PlayerSettings settings) => new(
        settings.SlowerPatience ? PlayerSettings.PatienceFactor : 1f,
        settings.LongerClock ? PlayerSettings.ExtraClockSeconds : 0);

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
