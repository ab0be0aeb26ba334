namespace SushiCounter.Engine;

/// <summary>Reads files that the player or another program may have put there, never more of them than a use can need.</summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole of <paramref name="path"/>, or null when it holds more than <paramref name="most"/> bytes. A device
    /// or a link to one (/dev/zero) reports no length and never ends, so the length it reports is not trusted: it is
    /// read only until it passes <paramref name="most"/>. A pipe is refused unread (an IOException). Throws what
    /// opening and reading the file throws.
    /// </summary>
    public static byte[]? ReadAtMost(string path, int most)
    {
        if (IsPipe(path)) throw new IOException("it is a pipe, not a plain file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        for (int read; (read = stream.Read(buffer, 0, buffer.Length)) > 0;)
        {
            if (bytes.Length + read > most) return null;
            bytes.Write(buffer, 0, read);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Whether <paramref name="path"/> is a pipe: opening one to read waits for a writer for ever. A pipe has no
    /// length, like an empty file; opened for writing too it does not wait, and it tells itself apart by not seeking.
    /// An entry that cannot be opened so is taken for a file: whoever opens it next says what is wrong with it.
    /// </summary>
    public static bool IsPipe(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != 0) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return !stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
