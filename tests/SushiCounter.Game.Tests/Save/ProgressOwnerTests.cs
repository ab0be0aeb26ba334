using System.Text.RegularExpressions;

namespace SushiCounter.Game.Tests.Save;

/// <summary>
/// The saved progress has one owner: a feature that wrote a key itself would skip the owner's clamping and its
/// rules (one spend path, one price rule, a prize paid once), so no game source outside save/ reaches the store.
/// </summary>
public partial class ProgressOwnerTests
{
    // The runtime's store (runtime.Store, Runtime.Store, game.Store), the store's type, or a key of the save.
    [GeneratedRegex(@"\.Store\b|\bIStore\b|\bProgressKeys\b")]
    private static partial Regex StoreUse();

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string source = Path.Combine(dir.FullName, "src", "SushiCounter.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(source)) return source;
        }
        throw new DirectoryNotFoundException("the game's source folder was not found above the test binaries");
    }

    [Fact]
    public void No_game_source_outside_the_save_folder_reads_or_writes_the_progress_store()
    {
        string source = GameSource();
        string save = Path.Combine(source, "save") + Path.DirectorySeparatorChar;
        var uses = new List<string>();
        string[] files = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories);
        foreach (string file in files)
        {
            string relative = Path.GetRelativePath(source, file);
            if (file.StartsWith(save, StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (StoreUse().IsMatch(lines[i])) uses.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(files.Length > 100, $"only {files.Length} source files found under {source}");
        Assert.True(uses.Count == 0, "the store reached past the saved progress:\n" + string.Join("\n", uses));
    }
}
