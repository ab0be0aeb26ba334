namespace SushiCounter.Engine;

/// <summary>Reads files that the player or another program may have put there, never more of them than a use can need.</summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole of <paramref name="path"/>, or null when it holds more than <paramref name="most"/> bytes. A device
    /// or a link to one (/dev/zero) reports no length and never ends, so the length it reports is not trusted: it is
    /// read only until it passes <paramref name="most"/>. Throws what opening and reading the file throws.
    /// </summary>
    public static byte[]? ReadAtMost(string path, int most)
    {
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
}
