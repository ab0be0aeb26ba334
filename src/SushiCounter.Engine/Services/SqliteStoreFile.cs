using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine;

// How the store takes ownership of a progress file, judges it without changing it, prepares it for writing, and
// moves an unusable one aside.
public sealed partial class SqliteStore
{
    // How long one statement waits on a lock another program holds before it fails. Microsoft.Data.Sqlite's own
    // default is 30 s, which at open kept the window from appearing for half a minute and made every save attempt
    // and the quit wait as long; a write that fails on a lock is simply tried again later.
    private const int BusyWaitSeconds = 1;

    /// <summary>The lock file that says which store owns <paramref name="path"/>: <c>progress.lock</c> beside <c>progress.db</c>.</summary>
    internal static string LockFile(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".lock");

    // FileShare.None is the lock: an open share mode on Windows, flock on Unix, and .NET asks for both the same way,
    // so whoever opens the file next through .NET, this process included, is refused while this stream is open. It
    // is never deleted: deleting a lock file lets a third process lock a new file while a second still holds the old.
    private static FileStream TakeOwnership(string lockPath) =>
        new(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);

    // A lock file that is there but cannot be opened alone is held by someone: what .NET reports then is a plain
    // IOException (a sharing violation), where a missing folder or a permission has exceptions of their own.
    private static bool IsHeldByAnother(Exception e, string lockPath) => e.GetType() == typeof(IOException) && File.Exists(lockPath);

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        // No pooling: closing must really close the file, or it could not be moved aside on every platform, and a
        // pooled handle would outlive Dispose.
        var cs = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false, DefaultTimeout = BusyWaitSeconds };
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
            if (BoundedFile.IsPipe(path)) return Examination.Unusable("it is not a plain file but a pipe");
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

    /// <param name="LeftOut">Rows the table should never hold, each as the key and what is wrong with it.</param>
    private sealed record Examination(string? Broken, bool HasSchema, Dictionary<string, int> Ints, Dictionary<string, string> Texts,
        IReadOnlyList<(string Key, string Why)> LeftOut)
    {
        public static Examination Empty => new(null, false, new(StringComparer.Ordinal), new(StringComparer.Ordinal), []);
        public static Examination Unusable(string why) => new(why, false, new(), new(), []);
    }

    private static void ReportLeftOut(string path, Examination found, ILog log)
    {
        foreach ((string key, string why) in found.LeftOut)
            log.Info($"progress entry \"{key}\" in {path} {why}; it is left out and the rest is loaded");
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

            // The table's checks keep out every row that is not one 32-bit number or one text, but a file can be
            // written past them (PRAGMA ignore_check_constraints, another tool), and the integrity check on this
            // read-only connection does not look at CHECK constraints. One such row is left out rather than the file
            // thrown away: the rest of the player's progress is sound, and the row goes when the game next writes
            // its key.
            var leftOut = new List<(string Key, string Why)>();
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT key, int_value, text_value FROM progress";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    if (r.IsDBNull(0))
                    {
                        leftOut.Add(("", "has no key"));
                        continue;
                    }
                    string key = r.GetString(0);
                    bool hasInt = !r.IsDBNull(1), hasText = !r.IsDBNull(2);
                    if (hasInt && !hasText)
                    {
                        long value = r.GetInt64(1);
                        if (value is >= int.MinValue and <= int.MaxValue) ints[key] = (int)value;
                        else leftOut.Add((key, $"holds {value}, which is not a 32-bit number"));
                    }
                    else if (hasText && !hasInt) texts[key] = r.GetString(2);
                    else leftOut.Add((key, hasInt ? "holds both a number and a text" : "holds no value"));
                }
            }
            return new Examination(null, true, ints, texts, leftOut);
        }
        catch (SqliteException e) when (IsContentProblem(e))
        {
            return Broken(OneLine(e.Message));
        }

        static Examination Broken(string why) => Examination.Unusable(why);
    }

    private static bool IsContentProblem(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;

    /// <summary>
    /// Sets the file up for the writer and proves it can be written, at open and again on the writer thread when
    /// another program held the file then. Throws what SQLite said; a lock held elsewhere fails at once, unwaited.
    /// </summary>
    private static void SetUpForWriting(SqliteConnection conn, bool hasSchema, StoreOptions options)
    {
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
            // than on the first coin the player earns. Begun through SQLite itself, which answers "busy" at once:
            // Microsoft.Data.Sqlite would retry for a second, and the window waits for this.
            int rc = SQLitePCL.raw.sqlite3_exec(conn.Handle, "BEGIN IMMEDIATE");
            SqliteException.ThrowExceptionForRC(rc, conn.Handle);
            if (!hasSchema) Execute(conn, TableSql);
            Execute(conn, $"PRAGMA user_version = {SchemaVersion}");
            Execute(conn, "COMMIT");

            if (options.MaxPageCount is long pages) Execute(conn, $"PRAGMA max_page_count = {pages}");
        }
        catch (SqliteException)
        {
            RollBack(conn);
            throw;
        }
    }

    private static void RollBack(SqliteConnection conn)
    {
        try
        {
            if (conn.Handle != null && SQLitePCL.raw.sqlite3_get_autocommit(conn.Handle) == 0) Execute(conn, "ROLLBACK");
        }
        catch (Exception)
        {
            // The connection is past helping; the next attempt will report its own failure if it cannot write.
        }
    }

    /// <summary>
    /// What can still be read from a file that cannot be opened for writing, or null; rows left out are logged.
    /// <paramref name="busy"/>: another program holds the file even against readers, so only the lock-free look is tried.
    /// </summary>
    private static Examination? ReadOnlyCopy(string path, bool busy, ILog log)
    {
        if (!File.Exists(path)) return null;
        // A write-ahead-log database normally needs its shared-memory file, which a read-only folder cannot get;
        // "immutable" reads the main file alone, without locks, which is enough for a start-up snapshot.
        foreach (string source in busy ? [ImmutableUri(path)] : new[] { path, ImmutableUri(path) })
        {
            try
            {
                using var conn = Connect(source, SqliteOpenMode.ReadOnly);
                Examination found = Examine(conn);
                if (found.Broken != null) return null;
                ReportLeftOut(path, found, log);
                return found;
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
    private static bool TryMoveAside(string path, DateTime now, out string moved, out string? error) =>
        TryMoveAside(path, "broken", now, out moved, out error);

    /// <summary>
    /// Moves a progress file that no open store holds, with its companions, to <c>name.TAG-YYYYMMDD-HHMMSS</c> (then
    /// <c>.1</c>, <c>.2</c>, ...), never replacing anything. A player's "reset progress" goes through here: the old
    /// progress is kept on the disk under its new name, for whoever wants it back; so does a damaged settings file.
    /// </summary>
    public static bool TryMoveAside(string path, string tag, DateTime now, out string moved, out string? error)
    {
        string stem = $"{path}.{tag}-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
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
