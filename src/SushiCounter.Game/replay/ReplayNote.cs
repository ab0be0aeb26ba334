using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The note across the top of a replay being watched: that it is a replay, its keys, and how it stands (paused, 4×,
/// over and whether it matched). It lies over every scene and catches no taps, so the replayed taps go where they went.
/// </summary>
public sealed class ReplayNote : Component
{
    public UIText? label;
    public string keys = "";
    private string status = "";

    public static ReplayNote Show(GameRuntime runtime, Assets assets)
    {
        Content.GameContent content = GameApp.CurrentContent ?? throw new InvalidOperationException("the game is not set up");
        ReplayLayout layout = content.ReplayLayout;
        GameObject root = runtime.Persistent.Create("ReplayNote");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = Platform.Ads.AdScreen.SortingOrder + 50; // over everything the level shows, ads included
        GameObject box = UiFactory.Image(root, "Panel", assets.TryGetSprite("ui/counter_box", out Sprite s) ? s : null,
            new Vector2(0.5f, 0f), layout.Note.At, layout.Note.Size);
        UIImage image = box.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        image.Color = layout.NoteColour;
        GameObject text = UiFactory.Text(box, "Text", content.Texts.replay.note, layout.NoteText.FontSize, new Vector2(0.5f), Vector2.Zero,
            layout.Note.Size - new Vector2(40, 10));
        UIText t = text.GetComponent<UIText>()!;
        layout.NoteText.ApplyTo(t);
        ReplayNote note = root.AddComponent<ReplayNote>();
        note.label = t;
        note.keys = content.Texts.replay.note;
        return note;
    }

    /// <summary>A second line under the keys; the text is rebuilt only when it changes.</summary>
    public void Say(string line)
    {
        if (line == status || label == null) return;
        status = line;
        label.Text = line.Length == 0 ? keys : keys + "\n" + line;
    }
}
