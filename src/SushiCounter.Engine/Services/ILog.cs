namespace SushiCounter.Engine;

/// <summary>Diagnostic lines, plain text.</summary>
public interface ILog
{
    void Info(string line);
}

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Off: lines are only counted (a benchmark's long run, where nobody reads them).</summary>
    public bool KeepLines { get; set; } = true;

    /// <summary>Every line written, kept or not.</summary>
    public long Written { get; private set; }

    public void Info(string line)
    {
        Written++;
        if (KeepLines) lines.Add(line);
    }

    public bool Contains(string line) => lines.Contains(line);
    public int Count(string line) => lines.Count(l => l == line);
    public void Clear() => lines.Clear();
}

/// <summary>Writes each line to stdout and appends it to a log file (flushed per line so a crash keeps it).</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? file;
    private readonly TextWriter console;

    public FileLog(string? path, TextWriter? console = null)
    {
        this.console = console ?? Console.Out;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"log file {path} cannot be opened ({e.Message}); logging to stdout only");
        }
    }

    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    public void Info(string line)
    {
        console.WriteLine(line);
        if (file == null) return;
        // The time stamp is formatted in place: a line logged in play costs the frame no garbage.
        Span<char> stamp = stackalloc char[24];
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        file.Write(stamp[..n]);
        file.WriteLine(line);
    }

    public void Dispose() => file?.Dispose();
}
