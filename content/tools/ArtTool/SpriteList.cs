using System.Text.RegularExpressions;

namespace SushiCounter.ArtTool;

/// <summary>
/// Reads the sprite names the game needs out of content/art/SPRITES.md. Names are the back-quoted
/// tokens that look like sprite paths; "`a_0` … `a_3`" is a numbered range, and a line
/// "For each of `p1` … `p4`: `x`, `y`" means every prefix joined with every part.
/// </summary>
public static partial class SpriteList
{
    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex("^[a-z0-9_]+(/[a-z0-9_]+)*$")]
    private static partial Regex NameLike();

    [GeneratedRegex("^(.*?)(\\d+)$")]
    private static partial Regex NumberedTail();

    public static IReadOnlyList<string> Parse(string markdown)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in LogicalLines(markdown))
        {
            var tokens = Tokens(line);
            if (line.Contains("For each of", StringComparison.Ordinal))
            {
                int colon = line.IndexOf(':');
                if (colon < 0)
                    continue;
                var prefixes = Tokens(line[..colon]).Where(t => t.Contains('/')).ToList();
                var parts = Tokens(line[(colon + 1)..]).Where(t => !t.Contains('/')).ToList();
                foreach (var prefix in prefixes)
                    foreach (var part in parts)
                        names.Add(prefix + "/" + part);
                // Whole names written out as examples on the same line still count.
                foreach (var t in Tokens(line[(colon + 1)..]).Where(t => t.Contains('/')))
                    names.Add(t);
                continue;
            }
            foreach (var t in tokens.Where(t => t.Contains('/')))
                names.Add(t);
        }
        return names.ToList();
    }

    /// <summary>
    /// Joins wrapped lines back together: a line that is not blank, a heading, a list item or a table row
    /// continues the one before it.
    /// </summary>
    private static List<string> LogicalLines(string markdown)
    {
        var lines = new List<string>();
        foreach (var raw in markdown.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var trimmed = line.TrimStart();
            bool starts = trimmed.Length == 0 || trimmed.StartsWith('#') || trimmed.StartsWith('|')
                || trimmed.StartsWith("- ", StringComparison.Ordinal) || trimmed.StartsWith("* ", StringComparison.Ordinal);
            if (!starts && lines.Count > 0 && lines[^1].Trim().Length > 0 && !lines[^1].TrimStart().StartsWith('#'))
                lines[^1] += " " + trimmed;
            else
                lines.Add(line);
        }
        return lines;
    }

    /// <summary>Name-like back-quoted tokens of one line, with "a_0 … a_3" ranges filled in.</summary>
    private static List<string> Tokens(string line)
    {
        var result = new List<string>();
        var matches = Quoted().Matches(line);
        for (int i = 0; i < matches.Count; i++)
        {
            var token = matches[i].Groups[1].Value.Trim();
            if (!NameLike().IsMatch(token))
                continue;
            if (i + 1 < matches.Count)
            {
                var between = line[(matches[i].Index + matches[i].Length)..matches[i + 1].Index];
                var next = matches[i + 1].Groups[1].Value.Trim();
                if ((between.Contains('…') || between.Contains("...", StringComparison.Ordinal))
                    && TryRange(token, next, out var range))
                {
                    result.AddRange(range);
                    i++;
                    continue;
                }
            }
            result.Add(token);
        }
        return result;
    }

    private static bool TryRange(string first, string last, out List<string> range)
    {
        range = [];
        var a = NumberedTail().Match(first);
        var b = NumberedTail().Match(last);
        if (!a.Success || !b.Success || a.Groups[1].Value != b.Groups[1].Value)
            return false;
        int from = int.Parse(a.Groups[2].Value), to = int.Parse(b.Groups[2].Value);
        if (to < from || to - from > 100)
            return false;
        for (int n = from; n <= to; n++)
            range.Add(a.Groups[1].Value + n);
        return true;
    }
}
