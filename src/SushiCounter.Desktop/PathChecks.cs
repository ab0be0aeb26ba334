namespace SushiCounter.Desktop;

/// <summary>
/// Checks a path the command line names before anything runs, so a mistake in it stops the game at once, in one line
/// naming the option, rather than after the whole run or in some folder nobody meant.
/// </summary>
internal static class PathChecks
{
    /// <summary>A folder the game may create: it must not be a file, nor lie inside one.</summary>
    public static string? Folder(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} is empty: give a folder";
        if (!TryFullPath(value, out string full)) return $"{option} \"{value}\" is not a usable path";
        if (File.Exists(full)) return $"{option} {full}: that is a file, not a folder";
        for (string? d = Path.GetDirectoryName(full); d != null; d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d)) break;
            if (File.Exists(d)) return $"{option} {full}: {d} is a file, so no folder can be made there";
        }
        return null;
    }

    /// <summary>A file the game will write: its folder must exist already and let the file be written.</summary>
    public static string? WritableFile(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} is empty: give a file";
        if (!TryFullPath(value, out string full)) return $"{option} \"{value}\" is not a usable path";
        if (Directory.Exists(full)) return $"{option} {full}: that is a folder, not a file";
        string folder = Path.GetDirectoryName(full) ?? full;
        if (File.Exists(folder)) return $"{option} {full}: {folder} is a file, not a folder";
        if (!Directory.Exists(folder)) return $"{option} {full}: the folder {folder} does not exist";
        bool existed = File.Exists(full);
        try
        {
            // Opened for writing without changing it: what the run will do at its end, tried now.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {full}: cannot be written ({e.Message})";
        }
    }

    /// <summary>A file the game will read.</summary>
    public static string? ReadableFile(string option, string value, out string text)
    {
        text = "";
        if (string.IsNullOrWhiteSpace(value)) return $"{option} is empty: give a file";
        if (!TryFullPath(value, out string full)) return $"{option} \"{value}\" is not a usable path";
        if (Directory.Exists(full)) return $"{option} {full}: that is a folder, not a file";
        if (!File.Exists(full)) return $"{option} {full}: file not found";
        try
        {
            text = File.ReadAllText(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {full}: cannot be read ({e.Message})";
        }
    }

    private static bool TryFullPath(string value, out string full)
    {
        try
        {
            full = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            return false;
        }
    }
}
