namespace SushiCounter.Bench;

/// <summary>Paths in the repository the benchmark was built from.</summary>
internal static class Repo
{
    public static string Root { get; } = FindRoot();

    /// <summary>The build configuration this benchmark runs in; the programs it starts are built alongside it.</summary>
    public static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";

    /// <summary>The game's own executable, as a player starts it.</summary>
    public static string GameExecutable => Output(Path.Combine("src", "SushiCounter.Desktop"), "sushi-counter");

    /// <summary>The bare MonoGame program that the game is measured against.</summary>
    public static string BareExecutable => Output(Path.Combine("bench", "BareWindow"), "BareWindow");

    public static string Docs => Path.Combine(Root, "docs");

    private static string Output(string project, string name)
    {
        string path = Path.Combine(Root, project, "bin", Configuration, "net10.0", OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} is missing: build the benchmark (it builds {project} too)");
        return path;
    }

    private static string FindRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "SushiCounter.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository (SushiCounter.slnx) was not found above the benchmark or the working folder");
    }
}

/// <summary>Order statistics of a run of samples.</summary>
internal static class Stats
{
    public static double Percentile(double[] samples, double p)
    {
        if (samples.Length == 0) return double.NaN;
        double[] sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static double Median(double[] samples) => Percentile(samples, 0.5);
}
