using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kit;

/// <summary>Small helpers that scene builders use to lay out UI elements in reference pixels.</summary>
public static class UiFactory
{
    /// <summary>A canvas drawn in the world among the sprites, by its sorting layer and order; placed by its parent.</summary>
    public static GameObject WorldCanvas(GameObject parent, string name, string layer, int order, Vector2 size, Vector2 pivot)
    {
        GameObject obj = parent.Scene.Create(name, parent);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Size = size;
        rect.Pivot = pivot;
        return obj;
    }

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = parent.Scene.Create(name, parent);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        obj.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    public static GameObject Image(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = Element(parent, name, anchor, position, size);
        UIImage image = obj.AddComponent<UIImage>();
        image.Sprite = sprite;
        if (sprite != null && !sprite.Border.IsEmpty) image.Type = ImageType.Sliced;
        return obj;
    }

    public static GameObject Text(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = Element(parent, name, anchor, position, size);
        UIText label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return obj;
    }

    /// <summary>A button: a picture that catches taps, with a centred label as its first child.</summary>
    public static GameObject Button(GameObject parent, string name, Sprite? sprite, string? label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = Image(parent, name, sprite, anchor, position, size);
        UIButton button = obj.AddComponent<UIButton>();
        button.TargetGraphic = obj.GetComponent<UIImage>();
        if (label != null)
        {
            GameObject text = Text(obj, "Text", label, size.Y * 0.36f, new Vector2(0.5f), new Vector2(0, 6), size);
            UIText t = text.GetComponent<UIText>()!;
            t.Color = Color.White;
            t.OutlineColor = Color.FromHex("#3B2A20");
            t.OutlineWidth = 3f;
        }
        return obj;
    }
}
