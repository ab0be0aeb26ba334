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
    private GameObject? label;

    /// <summary>Takes the level it plays, the button that plays it and its label; the builder calls this once.</summary>
    public void Take(int level, UIButton button, GameObject buttonLabel)
    {
        this.level = level;
        this.button = button;
        label = buttonLabel;
        button.AddListener(Watch);
    }

    /// <summary>
    /// Shows the button if the level has a best replay to watch; the tile's own start asks. Without
    /// <paramref name="labelled"/> the button shows alone: the tile's top edge holds the level's best result instead.
    /// </summary>
    public void Offer(bool labelled = true)
    {
        bool offered = ReplayLibrary.Current is { Watch: not null } library && library.BestFor(level) != null;
        GameObject.SetActive(offered);
        label?.SetActive(labelled);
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
