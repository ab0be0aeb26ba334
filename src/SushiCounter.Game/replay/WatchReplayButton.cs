using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The small play button in a level tile's corner: shown when the level's best result has a replay, and a tap on it
/// opens that replay to watch (<see cref="ReplayLibrary.Watch"/>) instead of starting the level.
/// </summary>
public sealed class WatchReplayButton : Component
{
    public int level;
    public UIButton? button;

    /// <summary>Builds the button, hidden, on a level tile.</summary>
    public static WatchReplayButton Build(SceneKit kit, GameContent content, GameObject tile, int level)
    {
        ReplayLayout layout = content.ReplayLayout;
        GameObject obj = UiFactory.Button(tile, "Watch", kit.Sprite("ui/btn_play"), null, new System.Numerics.Vector2(0.5f),
            layout.WatchButton.At, layout.WatchButton.Size);
        obj.GetComponent<UIImage>()!.Color = layout.WatchColour;
        GameObject label = UiFactory.Text(obj, "Label", content.Texts.replay.watch, layout.WatchText.FontSize, new System.Numerics.Vector2(0.5f, 0f),
            new System.Numerics.Vector2(0, -layout.WatchText.FontSize * 0.6f), new System.Numerics.Vector2(layout.WatchButton.Size.X * 2, layout.WatchText.FontSize * 1.4f));
        layout.WatchText.ApplyTo(label.GetComponent<UIText>()!);
        WatchReplayButton watch = obj.AddComponent<WatchReplayButton>();
        watch.level = level;
        watch.button = obj.GetComponent<UIButton>();
        watch.button!.AddListener(watch.Watch);
        obj.SetActive(false);
        return watch;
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
