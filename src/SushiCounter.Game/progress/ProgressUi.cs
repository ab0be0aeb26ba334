using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Progress;

/// <summary>Building pieces the progress screens share: labels and pictures placed by a layout box.</summary>
internal static class ProgressUi
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static UIText Label(GameObject parent, string name, string text, Box box, TextStyle style, Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        GameObject obj = UiFactory.Text(parent, name, text, style.FontSize, anchor ?? Center, box.At, box.Size);
        UIText label = obj.GetComponent<UIText>()!;
        style.ApplyTo(label);
        label.Align = align;
        return label;
    }

    /// <summary>A picture that lets taps through to what it lies on.</summary>
    public static UIImage Picture(SceneKit kit, GameObject parent, string name, string sprite, Box box, Vector2? anchor = null)
    {
        GameObject obj = UiFactory.Image(parent, name, kit.Sprite(sprite), anchor ?? Center, box.At, box.Size);
        UIImage image = obj.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        image.PreserveAspect = true;
        return image;
    }

    public static UIButton Button(SceneKit kit, GameObject parent, string name, string sprite, Box box, Vector2? anchor = null)
    {
        GameObject obj = UiFactory.Button(parent, name, kit.Sprite(sprite), null, anchor ?? Center, box.At, box.Size);
        return obj.GetComponent<UIButton>()!;
    }

    /// <summary>A popup's title on its band and its close button on its top right corner; returns the close button.</summary>
    public static UIButton Chrome(SceneKit kit, PopupChromeLayout chrome, GameObject panel, string title, Vector2 size)
    {
        panel.GetComponent<UIRect>()!.Size = size;
        Label(panel, "Title", title, chrome.Title, chrome.TitleStyle, Top);
        return Button(kit, panel, "CloseButton", "ui/btn_close", chrome.Close, TopRight);
    }
}
