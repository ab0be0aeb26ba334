using System.Text;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// Labels draw their text as given, one line per "\n"; a page text longer than its label is broken at spaces so
/// that it stays inside the label instead of running off the panel.
/// </summary>
public static class PageText
{
    /// <summary>Average width of one character of the game's font, as a share of the font size (a little generous).</summary>
    public const float CharacterWidth = 0.42f;

    /// <summary>The text broken into lines that fit the label's width (the text itself when no label is given).</summary>
    public static string Wrap(string text, UIText? label)
    {
        if (label == null) return text;
        float width = label.GameObject.GetComponent<UIRect>()?.Size.X ?? 0f;
        if (width <= 0f || label.FontSize <= 0f) return text;
        return Wrap(text, Math.Max(1, (int)(width / (label.FontSize * CharacterWidth))));
    }

    /// <summary>
    /// Breaks the text into as few lines of at most <paramref name="maxCharacters"/> as it needs (a longer word
    /// keeps a line of its own): at the ends of its sentences when each line then holds at least two words, and
    /// otherwise into lines of even length, so no word is left alone on the last line.
    /// </summary>
    public static string Wrap(string text, int maxCharacters)
    {
        if (text.Length <= maxCharacters) return text;
        string[] words = text.Split(' ');
        int lines = Greedy(words, maxCharacters).Count;

        List<string> sentences = Sentences(words, maxCharacters);
        if (sentences.Count == lines && sentences.All(s => s.Contains(' '))) return string.Join('\n', sentences);

        for (int width = (text.Length + lines - 1) / lines; width < maxCharacters; width++)
        {
            List<string> even = Greedy(words, width);
            if (even.Count <= lines) return string.Join('\n', even);
        }
        return string.Join('\n', Greedy(words, maxCharacters));
    }

    private static List<string> Greedy(string[] words, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in words)
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    /// <summary>Whole sentences put together while they fit on one line.</summary>
    private static List<string> Sentences(string[] words, int width)
    {
        var sentences = new List<string>();
        var sentence = new StringBuilder();
        foreach (string word in words)
        {
            if (sentence.Length > 0) sentence.Append(' ');
            sentence.Append(word);
            if (word.EndsWith('.') || word.EndsWith('!') || word.EndsWith('?'))
            {
                sentences.Add(sentence.ToString());
                sentence.Clear();
            }
        }
        if (sentence.Length > 0) sentences.Add(sentence.ToString());

        var lines = new List<string>();
        foreach (string s in sentences)
        {
            if (lines.Count > 0 && lines[^1].Length + 1 + s.Length <= width) lines[^1] += " " + s;
            else lines.Add(s);
        }
        return lines.Any(l => l.Length > width) ? new List<string>() : lines;
    }
}
