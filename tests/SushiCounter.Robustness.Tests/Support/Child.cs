using System.Diagnostics;

namespace SushiCounter.Robustness.Tests;

/// <summary>Runs a built program to its end, with a bound on the time it may take.</summary>
internal static class Child
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
    }

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// A process for <c>dotnet DLL ARGS</c> with the log, the user's data and the settings folders moved under <paramref name="home"/>.
    /// A null value in <paramref name="env"/> removes that variable.
    /// </summary>
    public static ProcessStartInfo Info(string dll, string home, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (env != null)
            foreach ((string key, string? value) in env)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return info;
    }

    public static Result Run(string dll, string home, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        using Process process = Process.Start(Info(dll, home, args, env)) ?? throw new InvalidOperationException("dotnet did not start");
        process.StandardInput.Close();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(dll)} did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', args)}\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The game's own log file for a run whose home was <paramref name="home"/>.</summary>
    public static string GameLog(string home) => Path.Combine(home, "state", "sushi-counter", "sushi-counter.log");
}
