using SushiCounter.Engine;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The small play button in a level tile's corner: shown when the level's best result has a replay, and a tap on it
/// opens that replay to watch (<see cref="ReplayLibrary.Watch"/>) instead of starting the level.
/// </summary>
public sealed class WatchReplayButton : Component
{
    private int level;
    private UIButton? button;

    /// <summary>Takes the level it plays and the button that plays it; the builder calls this once.</summary>
    public void Take(int level, UIButton button)
    {
        this.level = level;
        this.button = button;
        button.AddListener(Watch);
    }

    /// <summary>Shows the button if the level has a best replay to watch; the tile's own start asks.</summary>
    public void Offer()
    {
        bool offered = ReplayLibrary.Current is { Watch: not null } library && library.BestFor(level) != null;
        GameObject.SetActive(offered);
    }

    public void Watch()
    {
        if (ReplayLibrary.Current is { Watch: { } watch } library && library.BestFor(level) is { } path)
        {
            Log.Info($"watch the best replay of level {level}: {path}");
            watch(path);
        }
    }
}
