using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Settings;

/// <summary>
/// The Controls page's pad column: each row's buttons (controls.json's <c>pad</c>, button names such as
/// <c>LB + Left Up Right</c>) drawn as the glyphs of the pad the player used last, a generic pad's before any, and
/// redrawn when another family of pad takes over. A button with no glyph among the sprites shows its name instead;
/// the joiners "+" and "/" are written out.
/// </summary>
public sealed class ControlsPadColumn : Component
{
    /// <summary>The button names a row may use, and the pad key each one means.</summary>
    public static readonly IReadOnlyDictionary<string, Key> Buttons = new Dictionary<string, Key>
    {
        ["A"] = Key.PadA, ["B"] = Key.PadB, ["X"] = Key.PadX, ["Y"] = Key.PadY,
        ["LB"] = Key.PadLeftShoulder, ["RB"] = Key.PadRightShoulder, ["LT"] = Key.PadLeftTrigger, ["RT"] = Key.PadRightTrigger,
        ["Start"] = Key.PadStart, ["Back"] = Key.PadBack,
        ["Up"] = Key.PadUp, ["Down"] = Key.PadDown, ["Left"] = Key.PadLeft, ["Right"] = Key.PadRight,
        ["Stick"] = Key.PadLeftStick,
    };

    /// <summary>The words written between buttons as they are.</summary>
    public static readonly string[] Joiners = { "+", "/" };

    /// <summary>A row's words: its button names and joiners, in order.</summary>
    public static string[] Words(string pad) => pad.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The first word of a row that is neither a button name nor a joiner, or null when every word is one.</summary>
    public static string? UnknownWord(string pad)
    {
        foreach (string word in Words(pad))
            if (!Buttons.ContainsKey(word) && Array.IndexOf(Joiners, word) < 0) return word;
        return null;
    }

    // One per button drawn on the page: its glyph, the name shown where it has none, and the key it stands for.
    private readonly List<(UIImage Glyph, UIText Name, Key Key)> glyphs = new();
    private PadGlyphs? sprites;
    private PadFamily? shown;

    /// <summary>
    /// Lays out one row's words from the left of <paramref name="row"/> (a holder on the page, at the row's left
    /// edge and centre height), each glyph <paramref name="height"/> tall and as wide as its picture.
    /// </summary>
    public void AddRow(GameObject row, string pad, float height, TextStyle style)
    {
        float x = 0f;
        float gap = height * 0.1f;
        foreach (string word in Words(pad))
        {
            if (!Buttons.TryGetValue(word, out Key key))
            {
                var joinerSize = new Vector2(height * 0.6f, height);
                Text(row, "Joiner", word, x, joinerSize, style);
                x += joinerSize.X + gap;
                continue;
            }
            var size = new Vector2(height * Aspect(key), height);
            GameObject at = UiFactory.Element(row, word, new Vector2(0f, 0.5f), new Vector2(x + size.X * 0.5f, 0f), size);
            UIImage glyph = UiFactory.Image(at, "Glyph", null, new Vector2(0.5f), Vector2.Zero, size).GetComponent<UIImage>()!;
            glyph.CatchesTaps = false;
            glyph.PreserveAspect = true;
            UIText name = Text(at, "Name", word, 0f, size, style);
            glyphs.Add((glyph, name, key));
            // Drawn right away as the generic pad's, so the page never shows a frame without its glyphs.
            Show(glyph, name, key, PadFamily.Generic);
            x += size.X + gap;
        }
    }

    /// <summary>Takes the pad's glyphs, before the rows are laid out; the column shows them from the next frame on.</summary>
    public void Take(PadGlyphs padGlyphs) => sprites = padGlyphs;

    protected override void Update()
    {
        PadFamily family = Runtime.Platform.PadFamily;
        if (shown == family) return;
        shown = family;
        foreach ((UIImage glyph, UIText name, Key key) in glyphs) Show(glyph, name, key, family);
    }

    private void Show(UIImage glyph, UIText name, Key key, PadFamily family)
    {
        Sprite? sprite = sprites?.For(key, family);
        glyph.Sprite = sprite;
        glyph.GameObject.SetActive(sprite != null);
        name.GameObject.SetActive(sprite == null);
    }

    // A glyph's width over its height, from the generic pad's picture (every family's is drawn to the same size).
    private float Aspect(Key key) =>
        sprites?.For(key, PadFamily.Generic) is { Source: { Width: > 0, Height: > 0 } r } ? (float)r.Width / r.Height : 1f;

    private static UIText Text(GameObject parent, string name, string text, float x, Vector2 size, TextStyle style)
    {
        GameObject obj = UiFactory.Text(parent, name, text, style.FontSize, new Vector2(0f, 0.5f), new Vector2(x + size.X * 0.5f, 0f), size);
        UIText label = obj.GetComponent<UIText>()!;
        style.ApplyTo(label);
        label.Align = TextAlign.Center;
        return label;
    }
}
