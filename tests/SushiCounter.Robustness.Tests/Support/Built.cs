namespace SushiCounter.Robustness.Tests;

/// <summary>Where the project references put the programs these tests start: each in its own build output folder.</summary>
internal static class Built
{
    private static readonly string Configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";

    /// <summary>The game's output folder: sushi-counter.dll with the content copied beside it.</summary>
    public static string GameFolder => Find(Path.Combine("src", "SushiCounter.Desktop"), "sushi-counter.dll");

    public static string GameDll => Path.Combine(GameFolder, "sushi-counter.dll");

    public static string StoreKillChildDll => Path.Combine(Find(Path.Combine("tests", "StoreKillChild"), "StoreKillChild.dll"), "StoreKillChild.dll");

    private static string Find(string project, string file)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, project, "bin", Configuration, "net10.0");
            if (File.Exists(Path.Combine(candidate, file))) return candidate;
        }
        throw new FileNotFoundException($"{file} was not found in {project}/bin/{Configuration} above {AppContext.BaseDirectory}");
    }
}
