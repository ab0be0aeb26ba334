/*
 * Climbs from the running program's base directory to the nearest ancestor holding
 * SushiCounter.slnx, the base directory itself included.
 */
namespace SushiCounter.Testing;

/// <summary>The repository's folder, found from the test's output folder.</summary>
public static class Repo
{
    /// <summary>
    /// Searched once, in the static initializer, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SushiCounter.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("SushiCounter.slnx not found above " + AppContext.BaseDirectory);
    }
}
