using System.CommandLine;
using System.CommandLine.Parsing;

namespace SushiCounter.Desktop;

/// <summary>
/// What to say about words on the command line that no option or command took: the first one named, with the
/// nearest name it may have meant. The parser only reports "Unrecognized command or argument" per word, and its
/// own typo hints go straight to the console in its own layout, so the nearest name is found here.
/// </summary>
public static class UnknownOption
{
    /// <summary>
    /// The mistake to report about the first unmatched word, and how many more unmatched words are mistakes of their
    /// own; null when every word was taken. Only a later unknown option is another mistake: a plain word after an
    /// unknown one is most likely its value or argument.
    /// </summary>
    public static (string Mistake, int More)? Describe(ParseResult parse)
    {
        IReadOnlyList<string> words = parse.UnmatchedTokens;
        if (words.Count == 0) return null;
        int more = 0;
        for (int i = 1; i < words.Count; i++)
            if (IsOption(words[i])) more++;

        Command command = parse.CommandResult.Command;
        string word = words[0];
        if (IsOption(word))
        {
            string name = OptionName(word);
            string? near = Nearest(name, OptionNames(parse));
            return ($"unknown option \"{name}\"" + (near != null ? $", did you mean {near}?" : ""), more);
        }
        string? nearCommand = Nearest(word, command.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));
        return (nearCommand != null ? $"unknown command \"{word}\", did you mean {nearCommand}?" : $"unexpected argument \"{word}\"", more);
    }

    private static bool IsOption(string word) => word.Length > 1 && word[0] == '-';

    // "--levle=3" and "--levle:3" name the option "--levle", as the parser splits a known option's value off.
    private static string OptionName(string word)
    {
        int cut = word.IndexOfAny(['=', ':']);
        return cut > 0 ? word[..cut] : word;
    }

    /// <summary>The options that could have stood here: the command's own and the ones its parents pass down.</summary>
    private static IEnumerable<string> OptionNames(ParseResult parse)
    {
        for (SymbolResult? r = parse.CommandResult; r != null; r = r.Parent)
        {
            if (r is not CommandResult c) continue;
            foreach (Option option in c.Command.Options)
            {
                if (option.Hidden || (c != parse.CommandResult && !option.Recursive)) continue;
                // The long name only: a short alias such as -h is near every short typo and helps nobody.
                yield return option.Name;
            }
        }
    }

    /// <summary>
    /// The candidate closest to <paramref name="typed"/> in edits (a swap of two neighbours is one), if it is close
    /// enough to be a typo: one edit for every three letters, at least one; or one the typed word begins. Earlier
    /// candidates win ties.
    /// </summary>
    public static string? Nearest(string typed, IEnumerable<string> candidates)
    {
        string bare = typed.TrimStart('-');
        int allowed = Math.Max(1, bare.Length / 3);
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string candidate in candidates)
        {
            string other = candidate.TrimStart('-');
            int d = bare.Length >= 3 && other.StartsWith(bare, StringComparison.OrdinalIgnoreCase) ? 1 : Edits(bare, other);
            if (d <= allowed && d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Edits from one word to the other: a letter put in, left out, changed, or two neighbours swapped.</summary>
    private static int Edits(string a, string b)
    {
        a = a.ToLowerInvariant();
        b = b.ToLowerInvariant();
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
