using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace SushiCounter.Game.Replay;

/// <summary>
/// SHA-256 over what the game loads from its content folder (data, atlases, sounds, font): each file's path
/// relative to the folder, a zero byte, its length and its bytes, in ordinal order of the paths. Two games that agree
/// on it play a level the same given the same input.
/// </summary>
public static class ContentHash
{
    public static readonly string[] Folders = { "data", "atlas", "sound", "font" };

    private static readonly ConcurrentDictionary<string, byte[]> Known = new(StringComparer.Ordinal);

    /// <summary>The hash of a content folder, worked out once per folder and run.</summary>
    public static byte[] Of(string contentRoot) => Known.GetOrAdd(Path.GetFullPath(contentRoot), Compute);

    /// <summary>The hash as 64 hex digits, for messages.</summary>
    public static string Hex(byte[] hash) => Convert.ToHexStringLower(hash);

    private static byte[] Compute(string root)
    {
        var files = new List<string>();
        foreach (string folder in Folders)
        {
            string dir = Path.Combine(root, folder);
            if (Directory.Exists(dir)) files.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories));
        }
        var named = files.Select(f => (Name: Path.GetRelativePath(root, f).Replace('\\', '/'), Path: f)).ToList();
        named.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach ((string name, string path) in named)
        {
            byte[] bytes = File.ReadAllBytes(path);
            sha.AppendData(Encoding.UTF8.GetBytes(name));
            sha.AppendData(new byte[] { 0 });
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return sha.GetHashAndReset();
    }
}
