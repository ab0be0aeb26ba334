using System.CommandLine;

namespace SushiCounter.Desktop;

/// <summary>
/// Runs the command line. A mistake in it is told in one line with a pointer to --help, never the whole help text,
/// and always ends with <see cref="Launcher.ExitUsage"/>.
/// </summary>
public static class Usage
{
    /// <summary>Runs <paramref name="args"/>; <paramref name="plotter"/> draws the balance report's picture (the balance plot tool's).</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null, IBalancePlotter? plotter = null)
    {
        ParseResult parse = CommandLine.Build(output, error, plotter).Parse(args);
        if (parse.Errors.Count > 0)
        {
            // An unknown word comes first: what follows it is often read wrongly because of it. The parser reports
            // one error per unknown word, and those are counted by UnknownOption instead.
            string mistake = parse.Errors[0].Message;
            int more = parse.Errors.Count - 1;
            if (UnknownOption.Describe(parse) is var (unknown, unknownMore))
            {
                mistake = unknown;
                more = parse.Errors.Count - parse.UnmatchedTokens.Count + unknownMore;
            }
            (error ?? Console.Error).WriteLine(Line(mistake + (more > 0 ? $" (and {more} more)" : "")));
            return Launcher.ExitUsage;
        }
        return parse.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error ?? Console.Error });
    }

    /// <summary>A usage mistake as the player reads it.</summary>
    public static string Line(string mistake)
    {
        // Whatever was typed or read (a binary file given as a script) must not reach the terminal as control codes.
        string flat = string.Join(' ', mistake.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return $"sushi-counter: {string.Concat(flat.Select(c => char.IsControl(c) ? '?' : c))} (see sushi-counter --help)";
    }
}
