namespace SushiCounter.Robustness.Tests;

/// <summary>
/// The built game in a folder of its own with some of its content folders copied, so a test may spoil them there. The
/// rest (the program's libraries, the other content) is linked, which keeps each copy small.
/// </summary>
internal static class GameCopy
{
    public static string Make(string to, params string[] copiedContent)
    {
        string from = Built.GameFolder;
        Directory.CreateDirectory(Path.Combine(to, "content"));
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from))
            if (Path.GetFileName(d) != "content") Directory.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(d)), d);
        foreach (string d in Directory.GetDirectories(Path.Combine(from, "content")))
        {
            string name = Path.GetFileName(d);
            if (copiedContent.Contains(name)) Folders.Copy(d, Path.Combine(to, "content", name));
            else Directory.CreateSymbolicLink(Path.Combine(to, "content", name), d);
        }
        return to;
    }
}
