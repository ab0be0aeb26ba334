namespace SushiCounter.Engine;

/// <summary>
/// Appends each line to a log file (written out per line so a crash keeps it) and writes warnings, or every line when
/// verbose, to the console. Never throws: a line the file will not take (a full disk, a folder taken away) is dropped,
/// standard error says so once, and the file is tried again with the next line, which is preceded by how many were
/// lost. Safe to call from any thread: the progress writer and the replay recorder log from their own.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    // A StreamWriter's own buffer in characters: most lines, stack traces included, go out in one write.
    private const int LineBuffer = 8192;

    private readonly Lock gate = new();
    private readonly StreamWriter? file;
    private readonly TextWriter console;
    private readonly TextWriter error;
    private readonly bool verbose;
    private long dropped;
    private bool failureTold;
    private bool disposed;

    public FileLog(string? path, TextWriter? console = null, bool verbose = false, TextWriter? error = null)
    {
        this.console = console ?? Console.Out;
        this.error = error ?? Console.Error;
        this.verbose = verbose;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Unbuffered: bytes the disk refused would otherwise stay in the stream's buffer, fail again with every
            // later line and once more at close.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            file = new StreamWriter(stream, bufferSize: LineBuffer);
            FilePath = stream.Name;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Quietly(this.error, $"log file {path} cannot be opened ({e.Message}); only warnings are shown (--verbose shows every line)");
        }
    }

    /// <summary>Writes into <paramref name="stream"/>, named <paramref name="name"/> in what it says: for tests.</summary>
    internal FileLog(Stream stream, string name, TextWriter console, TextWriter error, bool verbose = false)
    {
        this.console = console;
        this.error = error;
        this.verbose = verbose;
        file = new StreamWriter(stream, bufferSize: LineBuffer);
        FilePath = name;
    }

    /// <summary>The log file's full path; null when there is none or it could not be opened.</summary>
    public string? FilePath { get; }

    public void Info(string line) => Write(line, verbose);

    public void Warn(string line) => Write(line, toConsole: true);

    /// <summary>Into the file only, never onto the console: the whole story behind a line the player was already shown.</summary>
    public void Detail(string line) => Write(line, toConsole: false);

    private void Write(string line, bool toConsole)
    {
        lock (gate)
        {
            if (toConsole) Quietly(console, line);
            if (file == null || disposed) return;
            // Whatever the file is, a line is never worth stopping the game for: a full disk, a removed folder, a
            // device or a network folder each fail in their own way, and every way lands here.
            try
            {
                if (dropped > 0)
                {
                    WriteStamped($"({dropped} log line{(dropped == 1 ? " was" : "s were")} lost: the log file would not take them)");
                    dropped = 0;
                }
                WriteStamped(line);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                dropped++;
                if (failureTold) return;
                failureTold = true;
                Quietly(error, $"log file {FilePath} cannot be written ({e.Message}); its lines are dropped while it cannot be (warnings still show here)");
            }
        }
    }

    private void WriteStamped(string line)
    {
        // The time stamp is formatted in place: a line logged in play costs the frame no garbage.
        Span<char> stamp = stackalloc char[24];
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        file!.Write(stamp[..n]);
        file.WriteLine(line);
        file.Flush();
    }

    // The console is the last place left to tell anything; when it cannot take a line either, nobody can be told.
    private static void Quietly(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Every line was flushed when it was written: nothing is left that closing could still lose.
            }
        }
    }
}
