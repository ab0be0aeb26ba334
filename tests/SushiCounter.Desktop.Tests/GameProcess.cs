using System.Diagnostics;

namespace SushiCounter.Desktop.Tests;

/// <summary>Starts the built game as its own process, the way a player or a script would.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The game's build output folder: its executable with the content copied beside it.</summary>
    public static string OutputFolder
    {
        get
        {
            // The project reference builds the game first; its own output folder has the runtime config to start it.
            string here = AppContext.BaseDirectory;
            string config = new DirectoryInfo(here).Parent?.Name ?? "Debug";
            for (DirectoryInfo? d = new(here); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "src", "SushiCounter.Desktop", "bin", config, "net10.0");
                if (File.Exists(Path.Combine(candidate, "sushi-counter.dll"))) return candidate;
            }
            throw new FileNotFoundException($"the game's build output (sushi-counter.dll) was not found above {here}");
        }
    }

    /// <summary>Runs the game's dll from <paramref name="folder"/> with its files kept under <paramref name="home"/>.</summary>
    public static Result Run(string folder, string home, params string[] args) =>
        RunDll(Path.Combine(folder, "sushi-counter.dll"), home, args);

    /// <summary>
    /// Runs the built game with changes to its environment (a null value removes the variable), started through
    /// <paramref name="launcher"/> (a program and its arguments that run the rest, such as setpriv) when given, from
    /// <paramref name="dll"/> when given (a copy of the game), else from the build.
    /// </summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?> env, string home, string[] args, string[]? launcher = null, string? dll = null) =>
        RunDll(dll ?? Path.Combine(OutputFolder, "sushi-counter.dll"), home, args, env, launcher);

    /// <summary>Runs this test assembly's own entry point, which draws a test scene in a window of its own.</summary>
    public static Result RunDrawingCheck(string home, params string[] args) =>
        RunDll(typeof(GameProcess).Assembly.Location, home, args);

    /// <summary>As <see cref="Run"/>, for a run that plays minutes of game time: it may take longer than the usual limit.</summary>
    public static Result RunLong(TimeSpan limit, string home, params string[] args) =>
        RunDll(Path.Combine(OutputFolder, "sushi-counter.dll"), home, args, limit: limit);

    private static Result RunDll(string dll, string home, string[] args, IReadOnlyDictionary<string, string?>? env = null, string[]? launcher = null,
        TimeSpan? limit = null)
    {
        TimeSpan timeout = limit ?? Timeout;
        var info = new ProcessStartInfo(launcher?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        if (launcher != null)
        {
            foreach (string a in launcher[1..]) info.ArgumentList.Add(a);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        // Keep the log, saves and settings out of the real user folders.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        if (env != null)
            foreach ((string key, string? value) in env)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s: {string.Join(' ', args)}\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
