using System.Diagnostics;

namespace SushiCounter.Promo.Tests;

/// <summary>The built game, run as its own program in a real window, with every file it keeps under a scratch home.</summary>
internal static class GameWindow
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
    }

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>Skips without a display, fails without one in CI (SUSHI_REQUIRE_DISPLAY=1), as the other window tests do.</summary>
    public static void RequireDisplay()
    {
        bool available = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!available && Environment.GetEnvironmentVariable("SUSHI_REQUIRE_DISPLAY") == "1")
            Assert.Fail("SUSHI_REQUIRE_DISPLAY=1 but there is no DISPLAY: run the tests under xvfb-run");
        Skip.If(!available, "no DISPLAY to open a window on");
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>. The folder <paramref name="bin"/> goes first on the PATH, so a
    /// stand-in there takes the place of a system program.
    /// </summary>
    public static Result Run(string home, string bin, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        info.ArgumentList.Add(Path.Combine(Folder(), "sushi-counter.dll"));
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not exit within {Timeout.TotalSeconds} s\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string Folder()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        string folder = Path.Combine(Repo.Root, "src", "SushiCounter.Desktop", "bin", configuration, "net10.0");
        return File.Exists(Path.Combine(folder, "sushi-counter.dll"))
            ? folder
            : throw new FileNotFoundException($"the game's build output (sushi-counter.dll) is not in {folder}");
    }
}
