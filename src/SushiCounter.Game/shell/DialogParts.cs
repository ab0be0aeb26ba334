using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Shell;

/// <summary>The pieces the dialogs are built of, placed by the boxes of their layout file.</summary>
internal static class DialogParts
{
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>The wide button's picture, and its red twin for an action that cannot be taken back.</summary>
    public const string WideSprite = "ui/btn_wide", DestructiveSprite = "dialog/btn_destructive";

    public static GameObject Panel(SceneKit kit, GameObject parent, string name, string sprite, Box box) =>
        UiFactory.Image(parent, name, kit.Sprite(sprite), Centre, box.At, box.Size);

    /// <summary>A label whose text is broken into lines that fit its box.</summary>
    public static UIText Label(GameObject parent, string name, string text, Box box, TextStyle style, TextAlign align = TextAlign.Center)
    {
        GameObject obj = UiFactory.Text(parent, name, "", style.FontSize, Centre, box.At, box.Size);
        UIText label = obj.GetComponent<UIText>()!;
        style.ApplyTo(label);
        label.Align = align;
        label.Text = PageText.Wrap(text, label);
        return label;
    }

    /// <summary>A wide teal button with its caption.</summary>
    public static GameObject WideButton(SceneKit kit, GameObject parent, string name, string caption, Box box, DialogsLayout layout,
        Action onClick, Vector2? anchor = null) =>
        WideButton(kit, parent, name, caption, box, layout.ButtonCaption, layout.ButtonStyle, onClick, anchor);

    /// <summary>
    /// A wide button with its caption, placed <paramref name="captionAt"/> from its centre: teal, or red when it
    /// does what cannot be undone, so it never looks like the harmless choice beside it.
    /// </summary>
    public static GameObject WideButton(SceneKit kit, GameObject parent, string name, string caption, Box box, Vector2 captionAt,
        TextStyle captionStyle, Action onClick, Vector2? anchor = null, bool destructive = false)
    {
        GameObject button = UiFactory.Button(parent, name, kit.Sprite(destructive ? DestructiveSprite : WideSprite), null, anchor ?? Centre, box.At, box.Size);
        Label(button, "Text", caption, new Box(captionAt, box.Size), captionStyle);
        button.GetComponent<UIButton>()!.AddListener(onClick);
        return button;
    }
}
