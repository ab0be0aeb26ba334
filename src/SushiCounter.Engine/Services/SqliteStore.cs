using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine;

/// <summary>
/// Saved progress in one SQLite file. Everything is loaded into memory at open and every read is served from there;
/// a write changes memory at once and is handed to a background thread that commits queued writes in batches, so the
/// game's frame never waits on the disk. Used from the game's main thread, like <see cref="MemoryStore"/>.
/// </summary>
public sealed partial class SqliteStore : IStore, IDisposable
{
    /// <summary>Kept in <c>PRAGMA user_version</c>; a file with any other number is not one this game can read.</summary>
    internal const int SchemaVersion = 1;

    // STRICT and the checks keep every row to exactly one 32-bit int or one text, the only things the game can hold,
    // so a row read back can never surprise the loader. SQLite keeps this text verbatim in sqlite_schema, which is
    // how a file made by something else is told apart from ours.
    internal const string TableSql =
        "CREATE TABLE progress (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647), " +
        "text_value TEXT, " +
        "CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
        ") STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO progress (key, int_value, text_value) VALUES ($key, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";

    // SQLite's companions of a database file. They belong to the file they sit beside: a leftover write-ahead log
    // next to a fresh database would be replayed into it, so when a file is moved aside they go with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> texts;
    private readonly ILog log;

    // Only the writer thread touches these once the store is open.
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteParameter? keyParam, intParam, textParam;
    private bool failing;

    private readonly ConcurrentQueue<Write> queue = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread? writer;
    private readonly object progress = new();
    private int wakePending;
    private long flushRequests;
    private long flushesServed; // guarded by progress
    private bool writerGone; // guarded by progress
    private volatile bool stopping;
    private bool disposed;

    private readonly record struct Write(string Key, int Int, string? Text);

    private SqliteStore(string path, ILog log, Dictionary<string, int> ints, Dictionary<string, string> texts,
        SqliteConnection? connection)
    {
        FilePath = path;
        this.log = log;
        this.ints = ints;
        this.texts = texts;
        this.connection = connection;
        if (connection == null) return;

        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        intParam = upsert.Parameters.Add("$int", SqliteType.Integer);
        textParam = upsert.Parameters.Add("$text", SqliteType.Text);
        upsert.Prepare();

        writer = new Thread(RunWriter) { IsBackground = true, Name = "progress writer" };
        writer.Start();
    }

    /// <summary>The full path of the database file (also when the store fell back to memory).</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be written at all and progress lives in memory for this run only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>
    /// Opens or creates the store. Never throws for a file-system problem: a file that is not a usable progress database
    /// is moved aside and a fresh one started; a file or folder that cannot be written gives a memory-only store.
    /// </summary>
    public static SqliteStore Open(string filePath, ILog log) => Open(filePath, log, new StoreOptions());

    internal static SqliteStore Open(string filePath, ILog log, StoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return MemoryOnly(filePath, log, $"{filePath} is not a usable path ({e.Message})", null);
        }

        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileSystem(e))
        {
            return MemoryOnly(path, log, $"folder {folder} cannot be created ({e.Message})", ReadOnlyCopy(path));
        }

        bool movedOnce = false;
        while (true)
        {
            SqliteConnection? conn = null;
            try
            {
                Examination found = ExamineExisting(path);
                if (found.Broken != null)
                {
                    if (movedOnce) return MemoryOnly(path, log, $"a fresh {path} is not usable either ({found.Broken})", null);
                    if (!TryMoveAside(path, options.Now(), out string moved, out string? whyNot))
                        return MemoryOnly(path, log, $"{path} is not usable ({found.Broken}) and moving it aside failed ({whyNot})", null);
                    log.Warn($"progress file {path} was not usable ({found.Broken}); moved it to {moved} and started a fresh one");
                    movedOnce = true;
                    continue;
                }

                conn = Connect(path, SqliteOpenMode.ReadWriteCreate);
                string? cannotWrite = PrepareForWriting(conn, path, found.HasSchema, options);
                if (cannotWrite != null)
                {
                    conn.Dispose();
                    return MemoryOnly(path, log, cannotWrite, found);
                }
                return new SqliteStore(path, log, found.Ints, found.Texts, conn);
            }
            catch (Exception e) when (e is SqliteException || IsFileSystem(e))
            {
                // Not a verdict on the file's contents (those come back from Examine): the file could not be opened
                // or read as it is, typically for permissions. Serve whatever a read-only look can still get.
                conn?.Dispose();
                return MemoryOnly(path, log, $"{path} cannot be opened for writing ({e.Message})", ReadOnlyCopy(path));
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        texts.Remove(key);
        ints[key] = value;
        Enqueue(new Write(key, value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        texts[key] = value;
        Enqueue(new Write(key, 0, value));
    }

    /// <summary>Blocks until every write made so far has been committed (or, if the disk refuses, tried once more).</summary>
    public void Flush()
    {
        if (writer == null || disposed) return;
        long ticket = Interlocked.Increment(ref flushRequests);
        Signal();
        lock (progress)
        {
            while (flushesServed < ticket && !writerGone) Monitor.Wait(progress);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (writer != null)
        {
            stopping = true;
            Signal();
            writer.Join();
        }
        upsert?.Dispose();
        connection?.Dispose();
        wake.Dispose();
    }

    // The game thread's whole share of a write: a struct into a lock-free queue and, only when the writer is not
    // already due to wake, one event signal. No lock is shared with the thread that talks to SQLite.
    private void Enqueue(Write write)
    {
        if (writer == null || stopping) return;
        queue.Enqueue(write);
        Signal();
    }

    private void Signal()
    {
        if (Interlocked.Exchange(ref wakePending, 1) == 0) wake.Set();
    }

    private void RunWriter()
    {
        // Latest write per key: a batch needs only the last value of each key, and writes that failed stay here to be
        // tried again with the next batch, so a disk that fills up and frees again loses nothing the game still holds.
        var batch = new Dictionary<string, Write>(StringComparer.Ordinal);
        try
        {
            while (true)
            {
                wake.WaitOne();
                Interlocked.Exchange(ref wakePending, 0);
                // Read before draining: every write enqueued before a Flush asked is then in this round.
                long ticket = Interlocked.Read(ref flushRequests);
                while (queue.TryDequeue(out Write w)) batch[w.Key] = w;
                if (batch.Count > 0) Commit(batch);
                lock (progress)
                {
                    flushesServed = ticket;
                    Monitor.PulseAll(progress);
                }
                // Anything enqueued after wakePending was cleared above has set the event again, so the next wait
                // returns at once; nothing can be left waiting in the queue unseen.
                if (stopping && queue.IsEmpty) return;
            }
        }
        finally
        {
            lock (progress)
            {
                writerGone = true;
                Monitor.PulseAll(progress);
            }
        }
    }

    private void Commit(Dictionary<string, Write> batch)
    {
        var conn = connection!;
        try
        {
            Execute(conn, "BEGIN IMMEDIATE");
            foreach (Write w in batch.Values)
            {
                keyParam!.Value = w.Key;
                if (w.Text == null)
                {
                    intParam!.Value = w.Int;
                    textParam!.Value = DBNull.Value;
                }
                else
                {
                    intParam!.Value = DBNull.Value;
                    textParam!.Value = w.Text;
                }
                upsert!.ExecuteNonQuery();
            }
            Execute(conn, "COMMIT");
            batch.Clear();
            if (failing)
            {
                failing = false;
                log.Warn("progress is being saved again");
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game keeps running on the values in memory; throwing here would end the
            // writer thread and with it every later save.
            try
            {
                if (conn.Handle != null && SQLitePCL.raw.sqlite3_get_autocommit(conn.Handle) == 0) Execute(conn, "ROLLBACK");
            }
            catch (Exception)
            {
                // The connection is past helping; the next batch will report its own failure if it cannot write.
            }
            if (!failing)
            {
                failing = true;
                log.Warn($"progress could not be saved, keeping it in memory and trying again with the next save: {OneLine(e.Message)}");
            }
        }
    }

    private static SqliteStore MemoryOnly(string path, ILog log, string reason, Examination? readable)
    {
        log.Warn($"progress will not be saved: {reason}");
        return new SqliteStore(path, log, readable?.Ints ?? new(), readable?.Texts ?? new(), null);
    }
}

/// <summary>Knobs for tests: the clock that names moved-aside files, and a page limit that makes the disk "fill up".</summary>
internal sealed record StoreOptions
{
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
    public long? MaxPageCount { get; init; }
}
