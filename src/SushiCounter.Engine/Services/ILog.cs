namespace SushiCounter.Engine;

/// <summary>Diagnostic lines, plain text.</summary>
public interface ILog
{
    /// <summary>What happened, for whoever reads the log.</summary>
    void Info(string line);

    /// <summary>A fault the game worked around or a choice it made for the player: shown on the console too.</summary>
    void Warn(string line) => Info(line);
}

/// <summary>Text from outside the game, made safe for one log line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters are written as escapes, so a reply cannot start a line of its own and pass for one the game
    /// wrote; past <paramref name="max"/> characters the text is cut and marked.
    /// </summary>
    public static string Printable(string? text, int max = 300)
    {
        if (text == null) return "(none)";
        bool clean = text.Length <= max;
        foreach (char ch in text)
            if (char.IsControl(ch)) clean = false;
        if (clean) return text;
        var b = new System.Text.StringBuilder(Math.Min(text.Length, max) + 16);
        foreach (char ch in text.Length > max ? text.AsSpan(0, max) : text.AsSpan())
        {
            if (ch == '\n') b.Append("\\n");
            else if (ch == '\r') b.Append("\\r");
            else if (ch == '\t') b.Append("\\t");
            else if (char.IsControl(ch)) b.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(ch);
        }
        if (text.Length > max) b.Append("… (").Append(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }
}

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();
    private readonly List<string> warnings = new();

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The lines logged as warnings, also among <see cref="Lines"/>.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Off: lines are only counted (a benchmark's long run, where nobody reads them).</summary>
    public bool KeepLines { get; set; } = true;

    /// <summary>Every line written, kept or not.</summary>
    public long Written { get; private set; }

    public void Info(string line)
    {
        Written++;
        if (KeepLines) lines.Add(line);
    }

    public void Warn(string line)
    {
        Info(line);
        if (KeepLines) warnings.Add(line);
    }

    public bool Contains(string line) => lines.Contains(line);
    public int Count(string line) => lines.Count(l => l == line);

    public void Clear()
    {
        lines.Clear();
        warnings.Clear();
    }
}
