using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Replay;

/// <summary>Builds the <see cref="WatchReplayButton"/> in a level tile's corner, for the selection screen to place.</summary>
public static class WatchReplayBuilder
{
    // Room for the label, in font sizes (a short word or two), and the gap between it and the button.
    private const float LabelWidthInFontSizes = 5f, LabelGap = 4f;

    /// <summary>Builds the button, hidden, on a level tile.</summary>
    public static WatchReplayButton Build(SceneKit kit, GameContent content, GameObject tile, int level)
    {
        ReplayLayout layout = content.ReplayLayout;
        GameObject obj = UiFactory.Button(tile, "Watch", kit.Sprite("ui/btn_play"), null, new Vector2(0.5f),
            layout.WatchButton.At, layout.WatchButton.Size);
        obj.GetComponent<UIImage>()!.Color = layout.WatchColour;
        // The label reads leftwards from the button along the tile's top edge, above the tallest number, so that
        // neither covers the level's number (two digits reach close to the tile's sides).
        var labelSize = new Vector2(layout.WatchText.FontSize * LabelWidthInFontSizes, layout.WatchText.FontSize * 1.4f);
        GameObject label = UiFactory.Text(obj, "Label", content.Texts.replay.watch, layout.WatchText.FontSize, new Vector2(0f, 0.5f),
            new Vector2(-labelSize.X / 2f - LabelGap, 0f), labelSize);
        UIText text = label.GetComponent<UIText>()!;
        layout.WatchText.ApplyTo(text);
        text.Align = TextAlign.Right;
        WatchReplayButton watch = obj.AddComponent<WatchReplayButton>();
        watch.Take(level, obj.GetComponent<UIButton>()!, label);
        obj.SetActive(false);
        return watch;
    }
}
