using System.Diagnostics;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Runs the README's install command, `dotnet publish` self-contained for linux-x64 (about ten seconds once the
/// Release build is warm), and starts what it made from another working folder. Filter it out with
/// `--filter Category!=Publish`.
/// </summary>
[Trait("Category", "Publish")]
public sealed class PublishTests
{
    [SkippableFact]
    public void ThePublishedFolderCarriesTheContentAndStartsFromAnywhere()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.X64,
            "the install command publishes for linux-x64");
        using var home = new TempFolder();
        string output = Path.Combine(home.Path, "published");
        string root = Repo.Root;

        Publish(output, "-r", "linux-x64", "--self-contained");

        string content = Path.Combine(root, "content");
        foreach ((string folder, string pattern) in new[] { ("atlas", "*"), ("data", "*"), ("font", "*"), ("sound", "*.wav"), ("icon", "*.png") })
        {
            string[] expected = Directory.GetFiles(Path.Combine(content, folder), pattern, SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(content, f)).Order(StringComparer.Ordinal).ToArray();
            Assert.NotEmpty(expected);
            foreach (string file in expected)
                Assert.True(File.Exists(Path.Combine(output, "content", file)), $"content/{file} was not published");
        }
        Assert.True(File.Exists(Path.Combine(output, "libSDL2-2.0.so.0")), "SDL was not published beside the program");
        AssertNoPlotting(output);
        AssertCompiledAhead(output);

        // The program itself, not `dotnet sushi-counter.dll`: a self-contained build needs no installed runtime.
        var run = new ProcessStartInfo(Path.Combine(output, "sushi-counter"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home.Path,
        };
        run.ArgumentList.Add("--help");
        using var game = Process.Start(run)!;
        Task<string> help = game.StandardOutput.ReadToEndAsync();
        Task<string> helpError = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(GameProcess.Timeout), "the published game did not answer --help");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{help.Result}\n{helpError.Result}");
        Assert.Contains("--screenshot", help.Result);
    }

    [Fact]
    public void A_publish_for_every_platform_carries_only_the_desktops_native_libraries_and_no_plotting()
    {
        using var home = new TempFolder();
        string output = Path.Combine(home.Path, "published");

        Publish(output);

        string[] platforms = Directory.GetDirectories(Path.Combine(output, "runtimes")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(["linux-arm64", "linux-x64", "osx", "osx-arm64", "osx-x64", "win-arm64", "win-x64"], platforms);
        Assert.True(File.Exists(Path.Combine(output, "runtimes", "linux-x64", "native", "libe_sqlite3.so")), "SQLite's library for linux-x64 was not published");
        AssertNoPlotting(output);
        AssertCompiledAhead(output);
    }

    // The balance report's picture is drawn by its own tool; its libraries are most of a publish's size.
    private static void AssertNoPlotting(string output)
    {
        string[] plotting = Directory.GetFiles(output, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is var n && (n.StartsWith("ScottPlot", StringComparison.Ordinal) || n.Contains("Skia", StringComparison.Ordinal) || n.Contains("HarfBuzz", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(output, f)).ToArray();
        Assert.True(plotting.Length == 0, "published: " + string.Join(", ", plotting));
    }

    // The game's own code and the libraries on its start path carry native code, so a start does not wait on the JIT.
    private static void AssertCompiledAhead(string output)
    {
        foreach (string name in new[] { "sushi-counter.dll", "SushiCounter.Game.dll", "SushiCounter.Engine.dll", "MonoGame.Framework.dll", "FontStashSharp.MonoGame.dll" })
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(Path.Combine(output, name)));
            Assert.True(pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0, $"{name} was published without ReadyToRun code");
        }
    }

    private static void Publish(string output, params string[] extra)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Repo.Root,
        };
        foreach (string a in new[] { "publish", "src/SushiCounter.Desktop", "-c", "Release" }.Concat(extra).Concat(["-o", output, "-nodeReuse:false"]))
            info.ArgumentList.Add(a);
        // The test host's MSBuild settings would point the child build at the wrong SDK pieces.
        foreach (string key in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) info.Environment.Remove(key);
        using var publish = Process.Start(info)!;
        Task<string> stdout = publish.StandardOutput.ReadToEndAsync();
        Task<string> stderr = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            publish.Kill(entireProcessTree: true);
            Assert.Fail("dotnet publish did not finish within 5 minutes");
        }
        publish.WaitForExit();
        Assert.True(publish.ExitCode == 0, $"dotnet publish failed:\n{stdout.Result}\n{stderr.Result}");
    }
}
