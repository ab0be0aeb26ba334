using SushiCounter.Game.Content;

namespace SushiCounter.Content.Tests;

/// <summary>The committed content, found from the test binaries, and loaded once.</summary>
public static class Repo
{
    public static string Root { get; } = FindRoot();
    public static string ContentRoot => Path.Combine(Root, "content");
    public static string DataFolder => Path.Combine(ContentRoot, "data");

    private static readonly Lazy<GameContent> Loaded = new(() => GameContent.Load(ContentRoot));

    /// <summary>The real content; a load failure fails every test that reads it, with the loader's messages.</summary>
    public static GameContent Content => Loaded.Value;

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above the test binaries");
    }
}
