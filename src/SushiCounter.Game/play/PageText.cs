using System.Text;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// Labels draw their text as given, one line per "\n"; a page text longer than its label is broken at spaces so
/// that it stays inside the label instead of running off the panel.
/// </summary>
public static class PageText
{
    /// <summary>Rough width of one character of the game's font, as a share of the font size.</summary>
    public const float CharacterWidth = 0.5f;

    /// <summary>The text broken into lines that fit the label's width (the text itself when no label is given).</summary>
    public static string Wrap(string text, UIText? label)
    {
        if (label == null) return text;
        float width = label.GameObject.GetComponent<UIRect>()?.Size.X ?? 0f;
        if (width <= 0f || label.FontSize <= 0f) return text;
        return Wrap(text, Math.Max(1, (int)(width / (label.FontSize * CharacterWidth))));
    }

    /// <summary>Breaks at spaces so no line is longer than <paramref name="maxCharacters"/> unless one word is.</summary>
    public static string Wrap(string text, int maxCharacters)
    {
        if (text.Length <= maxCharacters) return text;
        var result = new StringBuilder(text.Length + 4);
        int lineLength = 0;
        foreach (string word in text.Split(' '))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxCharacters)
            {
                result.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                result.Append(' ');
                lineLength++;
            }
            result.Append(word);
            lineLength += word.Length;
        }
        return result.ToString();
    }
}
