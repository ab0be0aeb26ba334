using System.Diagnostics;

namespace SushiCounter.Testing;

/// <summary>
/// A file or folder made impossible to write for whoever runs the test, until disposed: permission bits for a normal
/// user; root ignores those, so then the immutable attribute. On Windows a file gets the read-only attribute.
/// </summary>
public sealed class Unwritable : IDisposable
{
    private readonly List<Action> undo = new();

    private Unwritable()
    {
    }

    /// <summary>Null when no way takes effect on this machine (a folder on Windows, a file system without the attribute).</summary>
    public static Unwritable? TryMake(string path)
    {
        var made = new Unwritable();
        bool isFolder = Directory.Exists(path);
        if (OperatingSystem.IsWindows())
        {
            if (isFolder) return null;
            File.SetAttributes(path, FileAttributes.ReadOnly);
            made.undo.Add(() => File.SetAttributes(path, FileAttributes.Normal));
            if (!CanWrite(path, isFolder)) return made;
            made.Dispose();
            return null;
        }
        UnixFileMode mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, isFolder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        made.undo.Add(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode); });
        if (!CanWrite(path, isFolder)) return made;
        if (Chattr("+i", path))
        {
            made.undo.Insert(0, () => Chattr("-i", path));
            if (!CanWrite(path, isFolder)) return made;
        }
        made.Dispose();
        return null;
    }

    public void Dispose()
    {
        foreach (Action a in undo)
        {
            try { a(); } catch (Exception) { /* best effort: the folder is in the temporary area anyway */ }
        }
        undo.Clear();
    }

    private static bool CanWrite(string path, bool isFolder)
    {
        try
        {
            if (isFolder)
            {
                string probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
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
