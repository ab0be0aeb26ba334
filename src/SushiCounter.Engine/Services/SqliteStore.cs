using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine;

/// <summary>
/// Saved progress in one SQLite file. Everything is loaded into memory at open and every read is served from there;
/// a write changes memory at once and is handed to a background thread that commits queued writes in batches, so the
/// game's frame never waits on the disk. Used from the game's main thread, like <see cref="MemoryStore"/>.
/// <para>
/// One store owns its file for as long as it is open: it holds a lock file beside it, and a second store on the same
/// file, in this process or another, is refused with <see cref="StoreInUseException"/>. Two stores would each keep
/// their own copy in memory and overwrite each other's writes.
/// </para>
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

    /// <summary>How long <see cref="Dispose"/> waits for writes the file will not take yet before giving them up.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(3);

    // How soon a batch the file refused is tried again when nothing new is written: another program's lock or a full
    // disk goes away on its own, and the player may just be watching the title screen.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> texts;
    private readonly ILog log;
    private readonly StoreOptions options;

    // Held open, with nobody else allowed in, for as long as the store is open; the operating system lets go of it
    // when the process ends however it ends, so a killed game never leaves the file locked.
    private readonly FileStream? owner;

    // Only the writer thread touches these once the store is open (and the closing thread after the writer ended).
    private readonly SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? keyParam, intParam, textParam;
    private bool ready; // the file is set up for writing; false while another program held it at open
    private bool hasSchema;
    private bool failing;
    private string? lastFailure;

    private readonly ConcurrentQueue<Write> queue = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread? writer;
    private readonly object progress = new();
    private int wakePending;
    private long flushRequests;
    private long flushesServed; // guarded by progress
    private bool allCommitted = true; // guarded by progress: the round that served flushesServed left nothing behind
    private bool writerGone; // guarded by progress
    private string[] givenUp = []; // guarded by progress: the keys the writer still held when it ended
    private volatile bool stopping;
    private volatile bool givingUp; // closing ran out of time: the writer ends without trying again
    private bool disposed;

    private readonly record struct Write(string Key, int Int, string? Text);

    private SqliteStore(string path, ILog log, Examination found, FileStream? owner, SqliteConnection? connection,
        bool ready, StoreOptions options)
    {
        FilePath = path;
        this.log = log;
        ints = found.Ints;
        texts = found.Texts;
        this.owner = owner;
        this.connection = connection;
        this.ready = ready;
        hasSchema = found.HasSchema || ready;
        this.options = options;
        if (connection == null) return;

        // Reported once already, at open; the writer says when saving starts.
        failing = !ready;
        writer = new Thread(RunWriter) { IsBackground = true, Name = "progress writer" };
        writer.Start();
    }

    /// <summary>The full path of the database file (also when the store fell back to memory).</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be written at all and progress lives in memory for this run only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>
    /// Opens or creates the store. Never throws for a file-system problem: a file that is not a usable progress database
    /// is moved aside and a fresh one started; a file or folder that cannot be written gives a memory-only store; a
    /// file another program holds locked is read as it is and written once the lock goes. Never waits on such a lock.
    /// </summary>
    /// <exception cref="StoreInUseException">Another open store, in this process or another, owns the file.</exception>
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
            return MemoryOnly(filePath, log, $"{filePath} is not a usable path ({e.Message})", null, null);
        }

        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileSystem(e))
        {
            return MemoryOnly(path, log, $"folder {folder} cannot be created ({e.Message})", ReadOnlyCopy(path, busy: false, log), null);
        }

        // Taken before the file is so much as looked at: a second game must leave it exactly as the first has it.
        string lockPath = LockFile(path);
        // Opening a pipe to read waits for a writer for ever: the game would never start.
        if (BoundedFile.IsPipe(lockPath))
            return MemoryOnly(path, log, $"the lock file {lockPath} is not a plain file but a pipe; remove it", ReadOnlyCopy(path, busy: false, log), null);
        FileStream owner;
        try
        {
            owner = TakeOwnership(lockPath);
        }
        catch (Exception e) when (IsFileSystem(e) && !IsHeldByAnother(e, lockPath))
        {
            // Nobody can be using the file either (they would hold the lock file), and a store that cannot own the
            // file must not write it.
            return MemoryOnly(path, log, $"the lock file {lockPath} cannot be made ({e.Message})", ReadOnlyCopy(path, busy: false, log), null);
        }
        catch (IOException e)
        {
            throw new StoreInUseException(path, lockPath, e);
        }

        try
        {
            return OpenOwned(path, log, options, owner);
        }
        catch
        {
            owner.Dispose();
            throw;
        }
    }

    private static SqliteStore OpenOwned(string path, ILog log, StoreOptions options, FileStream owner)
    {
        bool movedOnce = false;
        while (true)
        {
            SqliteConnection? conn = null;
            try
            {
                Examination found = ExamineExisting(path);
                if (found.Broken != null)
                {
                    if (movedOnce) return MemoryOnly(path, log, $"a fresh {path} is not usable either ({found.Broken})", null, owner);
                    if (!TryMoveAside(path, options.Now(), out string moved, out string? whyNot))
                        return MemoryOnly(path, log, $"{path} is not usable ({found.Broken}) and moving it aside failed ({whyNot})", null, owner);
                    log.Warn($"progress file {path} was not usable ({found.Broken}); moved it to {moved} and started a fresh one");
                    movedOnce = true;
                    continue;
                }
                ReportLeftOut(path, found, log);

                conn = Connect(path, SqliteOpenMode.ReadWriteCreate);
                if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
                {
                    conn.Dispose();
                    return MemoryOnly(path, log, $"{path} is read-only", found, owner);
                }
                bool ready = true;
                try
                {
                    SetUpForWriting(conn, found.HasSchema, options);
                }
                catch (SqliteException e) when (IsBusy(e))
                {
                    // Another program is writing the file (sqlite3 with a transaction open, a backup): what it had
                    // committed has been read, and the writer sets the file up and saves once the lock goes.
                    ready = false;
                    log.Info($"progress file {path} is locked by another program; progress is kept in memory and saved once it lets go");
                }
                catch (SqliteException e)
                {
                    conn.Dispose();
                    return MemoryOnly(path, log, $"{path} cannot be written ({e.Message})", found, owner);
                }
                return new SqliteStore(path, log, found, owner, conn, ready, options);
            }
            catch (Exception e) when (e is SqliteException || IsFileSystem(e))
            {
                // Not a verdict on the file's contents (those come back from Examine): the file could not be opened
                // or read as it is, typically for permissions, or another program holds it locked even for reading.
                // Serve whatever a read-only look can still get.
                conn?.Dispose();
                bool busy = e is SqliteException se && IsBusy(se);
                string why = busy ? $"{path} is locked by another program even for reading" : $"{path} cannot be opened for writing ({e.Message})";
                return MemoryOnly(path, log, why, ReadOnlyCopy(path, busy, log), owner);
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

    /// <summary>
    /// Blocks until every write made so far has been committed (or, if the file refuses, tried once more: a lock held
    /// by another program is waited on for about a second).
    /// </summary>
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

    /// <summary>Closes the store, waiting up to <see cref="CloseWait"/> for writes the file will not take yet.</summary>
    public void Dispose() => Close(CloseWait);

    /// <summary>
    /// Waits up to <paramref name="wait"/> for every write made so far to be committed, then closes the file. Writes
    /// the file still refuses then (another program holds its lock, the disk is full) are given up: one log line
    /// names their keys, and so does the result. Later calls do nothing and return nothing.
    /// </summary>
    public IReadOnlyList<string> Close(TimeSpan wait)
    {
        if (disposed) return [];
        disposed = true;
        string[] lost = [];
        if (writer != null)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long ticket = Interlocked.Increment(ref flushRequests);
            Signal();
            lock (progress)
            {
                while (!writerGone && !(flushesServed >= ticket && allCommitted))
                {
                    TimeSpan left = wait - clock.Elapsed;
                    if (left <= TimeSpan.Zero) break;
                    Monitor.Wait(progress, left);
                }
            }
            // Past this point the writer finishes the attempt it may be in (a second at most) and makes no other.
            givingUp = true;
            stopping = true;
            Signal();
            writer.Join();
            lock (progress) lost = givenUp;
            if (lost.Length > 0)
                log.Info($"progress not saved: {FilePath} did not take the last writes within {wait.TotalSeconds:0.#} s " +
                         $"({lastFailure ?? "no reason given"}); lost: {string.Join(", ", lost)}");
        }
        upsert?.Dispose();
        connection?.Dispose();
        owner?.Dispose();
        wake.Dispose();
        return lost;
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
        // tried again, with the next batch or on their own a little later, so a disk that fills up and frees again or
        // a lock another program lets go of loses nothing the game still holds.
        var batch = new Dictionary<string, Write>(StringComparer.Ordinal);
        try
        {
            while (true)
            {
                wake.WaitOne(batch.Count > 0 ? RetryInterval : Timeout.InfiniteTimeSpan);
                Interlocked.Exchange(ref wakePending, 0);
                // Read before draining: every write enqueued before a Flush asked is then in this round.
                long ticket = Interlocked.Read(ref flushRequests);
                while (queue.TryDequeue(out Write w)) batch[w.Key] = w;
                if (batch.Count > 0 && !givingUp) Commit(batch);
                lock (progress)
                {
                    flushesServed = ticket;
                    allCommitted = batch.Count == 0;
                    Monitor.PulseAll(progress);
                }
                // Anything enqueued after wakePending was cleared above has set the event again, so the next wait
                // returns at once; nothing can be left waiting in the queue unseen.
                if (stopping && queue.IsEmpty && (batch.Count == 0 || givingUp))
                {
                    lock (progress) givenUp = batch.Keys.Order(StringComparer.Ordinal).ToArray();
                    return;
                }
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
            if (!ready)
            {
                SetUpForWriting(conn, hasSchema, options);
                ready = hasSchema = true;
            }
            if (upsert == null)
            {
                upsert = conn.CreateCommand();
                upsert.CommandText = UpsertSql;
                keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
                intParam = upsert.Parameters.Add("$int", SqliteType.Integer);
                textParam = upsert.Parameters.Add("$text", SqliteType.Text);
                upsert.Prepare();
            }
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
            RollBack(conn);
            lastFailure = OneLine(e.Message);
            if (!failing)
            {
                failing = true;
                log.Warn($"progress could not be saved, keeping it in memory and trying again: {lastFailure}");
            }
        }
    }

    private static SqliteStore MemoryOnly(string path, ILog log, string reason, Examination? readable, FileStream? owner)
    {
        log.Warn($"progress will not be saved: {reason}");
        return new SqliteStore(path, log, readable ?? Examination.Empty, owner, null, false, new StoreOptions());
    }
}

/// <summary>Another open store, in this process or another running game, owns the progress file.</summary>
public sealed class StoreInUseException : IOException
{
    public StoreInUseException(string filePath, string lockPath, Exception inner)
        : base($"{filePath} is in use by another running game (it holds {lockPath})", inner)
    {
        FilePath = filePath;
        LockPath = lockPath;
    }

    public string FilePath { get; }
    public string LockPath { get; }
}

/// <summary>Knobs for tests: the clock that names moved-aside files, and a page limit that makes the disk "fill up".</summary>
internal sealed record StoreOptions
{
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
    public long? MaxPageCount { get; init; }
}
