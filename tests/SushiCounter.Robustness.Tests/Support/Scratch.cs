using System.Diagnostics;

namespace SushiCounter.Robustness.Tests;

/// <summary>A scratch folder for one test, removed afterwards along with any write protection the test put on.</summary>
internal sealed class Scratch : IDisposable
{
    private readonly List<Action> undo = new();

    public Scratch(string what = "robust")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sushi-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Sub(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>
    /// Makes a file or folder impossible to write for whoever runs the test: permission bits for a normal user; root
    /// ignores those, so then the immutable attribute. False when neither takes effect on this machine.
    /// </summary>
    public bool TryMakeUnwritable(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        bool isFolder = Directory.Exists(path);
        UnixFileMode mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, isFolder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        undo.Add(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode); });
        if (!CanWrite(path, isFolder)) return true;
        if (!Chattr("+i", path)) return false;
        undo.Insert(0, () => Chattr("-i", path));
        return !CanWrite(path, isFolder);
    }

    public void Dispose()
    {
        foreach (Action a in undo)
        {
            try { a(); } catch (Exception) { /* best effort: it is the temp area */ }
        }
        try { Directory.Delete(Path, recursive: true); } catch (Exception) { }
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file)));
    }

    private static bool CanWrite(string path, bool isFolder)
    {
        try
        {
            if (isFolder)
            {
                string probe = System.IO.Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                using (new FileStream(probe, FileMode.CreateNew)) { }
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using Process p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
