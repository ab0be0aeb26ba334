using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine.Tests.Store;

/// <summary>A scratch folder for one test, removed afterwards along with any write protection the test put on.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly List<Action> undo = new();

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sushi-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] BrokenFiles(string storeName = "progress.db") =>
        Directory.GetFiles(Path, storeName + ".broken-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order().ToArray();

    /// <summary>
    /// Makes a file or folder impossible to write, for whoever runs the test. Permission bits are enough for a normal
    /// user; root ignores them, so then the immutable attribute is tried. False when neither takes effect here.
    /// </summary>
    public bool TryMakeUnwritable(string path)
    {
        bool isFolder = Directory.Exists(path);
        if (OperatingSystem.IsWindows())
        {
            if (isFolder) return false;
            System.IO.File.SetAttributes(path, FileAttributes.ReadOnly);
            undo.Add(() => System.IO.File.SetAttributes(path, FileAttributes.Normal));
            return !CanWrite(path, isFolder);
        }

        UnixFileMode mode = System.IO.File.GetUnixFileMode(path);
        System.IO.File.SetUnixFileMode(path, isFolder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        undo.Add(() => { if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, mode); });
        if (!CanWrite(path, isFolder)) return true;

        if (RunChattr("+i", path))
        {
            undo.Insert(0, () => RunChattr("-i", path));
            return !CanWrite(path, isFolder);
        }
        return false;
    }

    public void Dispose()
    {
        foreach (Action a in undo)
        {
            try { a(); } catch (Exception) { /* best effort; the folder is in the temp area anyway */ }
        }
        try { Directory.Delete(Path, recursive: true); } catch (Exception) { }
    }

    private static bool CanWrite(string path, bool isFolder)
    {
        try
        {
            if (isFolder)
            {
                string probe = System.IO.Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                using (new FileStream(probe, FileMode.CreateNew)) { }
                System.IO.File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool RunChattr(string flag, string path)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>Direct SQLite access for building files by hand and looking at what the store wrote.</summary>
internal static class RawDb
{
    public static SqliteConnection Open(string path)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        return conn;
    }

    public static void Execute(string path, params string[] statements)
    {
        using SqliteConnection conn = Open(path);
        foreach (string sql in statements)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    public static object? Scalar(string path, string sql)
    {
        using SqliteConnection conn = Open(path);
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
