using System.Diagnostics;

namespace SushiCounter.Bench;

/// <summary>Starting the programs the window figures come from, each in a process of its own.</summary>
internal static class Children
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    /// <summary>This benchmark again, with other arguments (a window run in a child process).</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as "dotnet bench.dll": the dll goes first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(Children).Assembly.Location);
        foreach (string a in args) info.ArgumentList.Add(a);
        return Quiet(info);
    }

    public static ProcessStartInfo Program(string executable, string home, params string[] args)
    {
        var info = new ProcessStartInfo(executable) { UseShellExecute = false, WorkingDirectory = home };
        foreach (string a in args) info.ArgumentList.Add(a);
        // The game's log and saves go to the scratch folder, never the user's.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        return Quiet(info);
    }

    private static ProcessStartInfo Quiet(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // A machine without a sound card still gets OpenAL's silent device, as in CI, so both sides open sound alike.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == null) info.Environment["ALSOFT_DRIVERS"] = "null";
        return info;
    }

    /// <summary>Runs to the end; throws with the child's output when it fails.</summary>
    public static void Run(ProcessStartInfo info)
    {
        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} ran longer than {Timeout}");
        }
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{info.FileName} {string.Join(' ', info.ArgumentList)} exited with {p.ExitCode}\n{output.Result}\n{error.Result}");
    }
}
