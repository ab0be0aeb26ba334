using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine;

/// <summary>
/// Saved progress in one SQLite file. Everything is loaded into memory at open and every read is served from there;
/// a write changes memory at once and is handed to a background thread that commits queued writes in batches, so the
/// game's frame never waits on the disk. Used from the game's main thread, like <see cref="MemoryStore"/>.
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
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
                    log.Info($"progress file {path} was not usable ({found.Broken}); moved it to {moved} and started a fresh one");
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
                log.Info("progress is being saved again");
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
                log.Info($"progress could not be saved, keeping it in memory and trying again with the next save: {OneLine(e.Message)}");
            }
        }
    }

    private static SqliteStore MemoryOnly(string path, ILog log, string reason, Examination? readable)
    {
        log.Info($"progress will not be saved: {reason}");
        return new SqliteStore(path, log, readable?.Ints ?? new(), readable?.Texts ?? new(), null);
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        // No pooling: closing must really close the file, or it could not be moved aside on every platform, and a
        // pooled handle would outlive Dispose.
        var cs = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false };
        var conn = new SqliteConnection(cs.ToString());
        try
        {
            conn.Open();
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }

    /// <summary>
    /// Judges the file at <paramref name="path"/> without changing it, if at all possible: a writing connection could
    /// replay or checkpoint a leftover log into a damaged file, or delete that log when it closes.
    /// </summary>
    private static Examination ExamineExisting(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return Examination.Empty;
        if (info.Length == 0)
        {
            // SQLite quietly deletes a log it finds beside an empty database; that log may be all that is left.
            string? leftover = CompanionSuffixes.FirstOrDefault(s => File.Exists(path + s));
            return leftover == null
                ? Examination.Empty
                : Examination.Unusable($"it is empty but a leftover {info.Name}{leftover} sits beside it");
        }
        try
        {
            using var readOnly = Connect(path, SqliteOpenMode.ReadOnly);
            return Examine(readOnly);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SQLitePCL.raw.SQLITE_READONLY)
        {
            // A rollback journal left by a crash has to be rolled back before the file can be read at all, and only
            // a writing connection may do that; it is SQLite's own recovery, returning the file to its last commit.
            using var readWrite = Connect(path, SqliteOpenMode.ReadWrite);
            return Examine(readWrite);
        }
    }

    private sealed record Examination(string? Broken, bool HasSchema, Dictionary<string, int> Ints, Dictionary<string, string> Texts)
    {
        public static Examination Empty => new(null, false, new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        public static Examination Unusable(string why) => new(why, false, new(), new());
    }

    /// <summary>
    /// Decides whether the file is ours and healthy, and reads it. Contents that are not a usable progress database
    /// come back as <see cref="Examination.Broken"/>; a failure to get at the file at all is thrown.
    /// </summary>
    private static Examination Examine(SqliteConnection conn)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // Reading the schema is what makes SQLite look at the file header: random bytes and text fail right here.
            var objects = new List<(string Type, string Name, string? Sql)>();
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT type, name, sql FROM sqlite_schema";
                using var r = cmd.ExecuteReader();
                while (r.Read()) objects.Add((r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)));
            }
            long version = Scalar(conn, "PRAGMA user_version");

            // A database with nothing in it yet is simply a fresh store.
            if (objects.Count == 0 && version == 0) return Examination.Empty;

            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "PRAGMA integrity_check";
                using var r = cmd.ExecuteReader();
                string? first = r.Read() ? r.GetString(0) : null;
                if (first != "ok") return Broken($"integrity check failed: {OneLine(first ?? "no answer")}");
            }

            if (objects.Count != 1 || objects[0].Type != "table" || objects[0].Name != "progress" || objects[0].Sql != TableSql)
                return Broken(objects.Count == 0
                    ? "it holds no tables"
                    : $"it holds {string.Join(", ", objects.Select(o => $"{o.Type} {o.Name}"))}, not this game's progress table");
            if (version != SchemaVersion) return Broken($"schema version {version}, expected {SchemaVersion}");

            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT key, int_value, text_value FROM progress";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    if (r.IsDBNull(2)) ints[r.GetString(0)] = r.GetInt32(1);
                    else texts[r.GetString(0)] = r.GetString(2);
                }
            }
            return new Examination(null, true, ints, texts);
        }
        catch (SqliteException e) when (IsContentProblem(e))
        {
            return Broken(OneLine(e.Message));
        }

        static Examination Broken(string why) => Examination.Unusable(why);
    }

    private static bool IsContentProblem(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;

    /// <summary>Sets the file up for the writer and proves it can be written; returns why not, or null.</summary>
    private static string? PrepareForWriting(SqliteConnection conn, string path, bool hasSchema, StoreOptions options)
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1) return $"{path} is read-only";
        try
        {
            // WAL: a commit appends to the log instead of rewriting pages in place, so a process killed mid-commit
            // leaves the last committed state readable, and the writer never blocks a reader.
            // synchronous=FULL: with WAL, NORMAL already survives the process being killed (committed frames sit in
            // the OS cache) but can lose the last commits to a power cut or a kernel crash. FULL syncs the log on
            // every commit; the cost is one sync per batch and it is paid on the writer thread, never in a frame, so
            // there is no reason to accept the weaker promise.
            Execute(conn, "PRAGMA journal_mode = WAL");
            Execute(conn, "PRAGMA synchronous = FULL");

            // Also the proof that the file takes writes: an unwritable file or folder fails here, at start-up, rather
            // than on the first coin the player earns.
            Execute(conn, "BEGIN IMMEDIATE");
            if (!hasSchema) Execute(conn, TableSql);
            Execute(conn, $"PRAGMA user_version = {SchemaVersion}");
            Execute(conn, "COMMIT");

            if (options.MaxPageCount is long pages) Execute(conn, $"PRAGMA max_page_count = {pages}");
            return null;
        }
        catch (SqliteException e)
        {
            return $"{path} cannot be written ({e.Message})";
        }
    }

    /// <summary>What can still be read from a file that cannot be opened for writing, or null.</summary>
    private static Examination? ReadOnlyCopy(string path)
    {
        if (!File.Exists(path)) return null;
        // A write-ahead-log database normally needs its shared-memory file, which a read-only folder cannot get;
        // "immutable" reads the main file alone, without locks, which is enough for a start-up snapshot.
        foreach (string source in new[] { path, ImmutableUri(path) })
        {
            try
            {
                using var conn = Connect(source, SqliteOpenMode.ReadOnly);
                Examination found = Examine(conn);
                return found.Broken == null ? found : null;
            }
            catch (Exception e) when (e is SqliteException || IsFileSystem(e))
            {
                // Try the next way in; if none works the game starts with nothing, which it can.
            }
        }
        return null;
    }

    private static string ImmutableUri(string path)
    {
        var sb = new StringBuilder("file:");
        string p = path.Replace('\\', '/');
        if (!p.StartsWith('/')) sb.Append('/');
        foreach (char c in p)
        {
            if (c is '%' or '?' or '#') sb.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append("?immutable=1").ToString();
    }

    /// <summary>
    /// Moves an unusable file, and its companions, to <c>name.broken-YYYYMMDD-HHMMSS</c> (then <c>.1</c>, <c>.2</c>, ...),
    /// never replacing anything: it may be the only copy of someone's progress and worth rescuing by hand.
    /// </summary>
    private static bool TryMoveAside(string path, DateTime now, out string moved, out string? error)
    {
        string stem = $"{path}.broken-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        moved = "";
        error = null;
        try
        {
            for (int n = 0; n < 10000; n++)
            {
                string candidate = n == 0 ? stem : $"{stem}.{n}";
                if (File.Exists(candidate) || Directory.Exists(candidate) || CompanionSuffixes.Any(s => File.Exists(candidate + s)))
                    continue;
                try
                {
                    File.Move(path, candidate, overwrite: false);
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    continue; // someone else took the name between the check and the move
                }
                foreach (string suffix in CompanionSuffixes)
                {
                    if (File.Exists(path + suffix)) File.Move(path + suffix, candidate + suffix, overwrite: false);
                }
                moved = candidate;
                return true;
            }
            error = $"no free name beside {stem}";
            return false;
        }
        catch (Exception e) when (IsFileSystem(e))
        {
            error = e.Message;
            return false;
        }
    }

    // The report goes into one log line, and SQLite's integrity report can run to many lines and pages.
    private static string OneLine(string text)
    {
        string flat = string.Join(" / ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return flat.Length <= 300 ? flat : flat[..300] + "...";
    }

    private static bool IsFileSystem(Exception e) => e is IOException or UnauthorizedAccessException;

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}

/// <summary>Knobs for tests: the clock that names moved-aside files, and a page limit that makes the disk "fill up".</summary>
internal sealed record StoreOptions
{
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
    public long? MaxPageCount { get; init; }
}
