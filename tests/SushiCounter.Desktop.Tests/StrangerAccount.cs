using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// An account the system has no passwd entry for, so it knows no home folder for it either, to run the game as. It
/// reaches only what every account may: a clone in a private folder (made by <c>mktemp -d</c>, or under /root) is
/// out of its reach, so the game goes with it as a copy in a temporary folder open to all.
/// </summary>
[SupportedOSPlatform("linux")]
internal static class StrangerAccount
{
    public const string Uid = "54321";

    /// <summary>Runs the rest of a command line as the account, with none of this process's groups.</summary>
    public static readonly string[] Launcher = ["setpriv", "--reuid", Uid, "--regid", Uid, "--clear-groups"];

    /// <summary>Why the game cannot be run as the account on this machine, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/setpriv"))
            return "needs root and setpriv to run the game as an account with no passwd entry";
        if (File.ReadLines("/etc/passwd").Any(l => l.Split(':') is [_, _, Uid, ..])) return $"uid {Uid} has a passwd entry here";
        return OpenFolder() == null ? $"no temporary folder here that uid {Uid} may enter" : null;
    }

    /// <summary>
    /// A temporary folder every account may enter: the system's, else /tmp or /var/tmp (the system's may be a private
    /// one, TMPDIR made by <c>mktemp -d</c>); null when none is.
    /// </summary>
    public static string? OpenFolder() =>
        new[] { Path.GetTempPath(), "/tmp", "/var/tmp" }.FirstOrDefault(d => Directory.Exists(d) && EveryoneMayEnter(d));

    /// <summary>
    /// Copies the built game into <paramref name="folder"/>, readable by every account, and returns its dll. Native
    /// libraries for other systems are left out: they are most of the build and this machine never loads them.
    /// </summary>
    public static string CopyGame(string folder)
    {
        string from = GameProcess.OutputFolder;
        string runtimes = Path.Combine(from, "runtimes");
        string arch = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string[] used = [RuntimeInformation.RuntimeIdentifier, "linux-" + arch, "linux", "unix", "any"];
        bool Used(string path)
        {
            string relative = Path.GetRelativePath(runtimes, path);
            return relative.StartsWith("..", StringComparison.Ordinal) || used.Contains(relative.Split(Path.DirectorySeparatorChar)[0]);
        }
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode Enterable = Readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, Enterable);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories).Where(Used))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(from, dir));
            Directory.CreateDirectory(to);
            File.SetUnixFileMode(to, Enterable);
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(Used))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(from, file));
            File.Copy(file, to);
            File.SetUnixFileMode(to, Readable);
        }
        return Path.Combine(folder, "sushi-counter.dll");
    }

    /// <summary>What the account could not do of starting <c>dotnet</c> and reading <paramref name="dll"/>; null when it can.</summary>
    public static string? CannotStart(string dll)
    {
        var probe = new ProcessStartInfo(Launcher[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in Launcher[1..]) probe.ArgumentList.Add(a);
        foreach (string a in (string[])["/bin/sh", "-c", "test -r \"$1\" || { echo \"cannot read $1\"; exit 1; }; dotnet --list-runtimes", "probe", dll])
            probe.ArgumentList.Add(a);
        using Process p = Process.Start(probe)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"uid {Uid} cannot start dotnet on the game's copy: {output.Result}{error.Result}".Trim();
    }

    // Every folder on the way must let others through, and the folder itself let them in.
    private static bool EveryoneMayEnter(string folder)
    {
        for (DirectoryInfo? d = new(Path.GetFullPath(folder)); d != null; d = d.Parent)
            if ((d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }
}
