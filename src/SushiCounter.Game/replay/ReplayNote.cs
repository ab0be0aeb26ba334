using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The note along the bottom of a replay being watched: that it is a replay, its keys, and how it stands (paused, 4×,
/// over and whether it matched). Once the replay has gone another way than its recording the note turns red and says
/// where, and stays so. It lies over every scene and catches no taps, so the replayed taps go where they went.
/// </summary>
public sealed class ReplayNote : Component
{
    private UIText? label;
    private UIImage? panel;
    private UIRect? panelRect, labelRect;
    private string keys = "";

    /// <summary>What the note says now.</summary>
    public string Text => label?.Text ?? "";
    private string status = "";
    private ReplayLayout? layout;

    /// <summary>The note says the replay differs from its recording.</summary>
    public bool SaysDiffers { get; private set; }

    public static ReplayNote Show(GameRuntime runtime, Assets assets)
    {
        Content.GameContent content = GameApp.CurrentContent ?? throw new InvalidOperationException("the game is not set up");
        ReplayLayout layout = content.ReplayLayout;
        GameObject root = runtime.Persistent.Create("ReplayNote");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = Ads.AdScreen.SortingOrder + 50; // over everything the level shows, ads included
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
        note.panel = image;
        note.panelRect = box.GetComponent<UIRect>();
        note.labelRect = text.GetComponent<UIRect>();
        note.layout = layout;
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

    /// <summary>
    /// The replay is not the play: said in the note's loudest colours, from now on. Where it left the recording goes
    /// on one line and each thing that differs there ("…; …") on a line of its own; the note grows upwards to hold them.
    /// </summary>
    public void SayDiffers(string where, string what)
    {
        string said = where + "\n" + what.Replace("; ", "\n", StringComparison.Ordinal);
        Say(said);
        if (layout != null && panelRect != null && labelRect != null)
        {
            // The note's own height holds two lines, the keys and one more; each further line adds its height.
            int more = said.Count(c => c == '\n');
            Vector2 size = layout.Note.Size with { Y = layout.Note.Size.Y + more * layout.NoteText.FontSize * 1.35f };
            panelRect.Size = size;
            panelRect.GameObject.LocalPosition = new Vector3(layout.Note.At.X, layout.Note.At.Y + (size.Y - layout.Note.Size.Y) / 2f, 0);
            labelRect.Size = size - new Vector2(40, 10);
        }
        if (SaysDiffers || layout == null) return;
        SaysDiffers = true;
        if (panel != null) panel.Color = layout.DiffersColour;
        if (label != null) label.Color = layout.DiffersTextColour;
    }
}
