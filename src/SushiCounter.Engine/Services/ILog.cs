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

/// <summary>
/// Appends each line to a log file (flushed per line so a crash keeps it) and writes warnings, or every line when
/// verbose, to the console.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? file;
    private readonly TextWriter console;
    private readonly bool verbose;

    public FileLog(string? path, TextWriter? console = null, bool verbose = false)
    {
        this.console = console ?? Console.Out;
        this.verbose = verbose;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"log file {path} cannot be opened ({e.Message}); only warnings are shown (--verbose shows every line)");
        }
    }

    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    public void Info(string line) => Write(line, verbose);

    public void Warn(string line) => Write(line, toConsole: true);

    private void Write(string line, bool toConsole)
    {
        if (toConsole) console.WriteLine(line);
        if (file == null) return;
        // The time stamp is formatted in place: a line logged in play costs the frame no garbage.
        Span<char> stamp = stackalloc char[24];
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        file.Write(stamp[..n]);
        file.WriteLine(line);
    }

    public void Dispose() => file?.Dispose();
}
