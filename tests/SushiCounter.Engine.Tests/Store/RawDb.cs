/*
 * Opens SQLite files without going through the store, so tests can build or alter them past its
 * rules and read its settings. Execute and Scalar each use one connection from Open and close it;
 * whoever calls Open directly must dispose the connection.
 */
using Microsoft.Data.Sqlite;

namespace SushiCounter.Engine.Tests.Store;

/// <summary>Direct SQLite access for building files by hand and looking at what the store wrote.</summary>
internal static class RawDb
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing really closes the file and lets go of its locks.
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
        // The first column of the first row; SQLite integers arrive as long.
        return cmd.ExecuteScalar();
    }
}
