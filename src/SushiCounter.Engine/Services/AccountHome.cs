using System.Runtime.InteropServices;

namespace SushiCounter.Engine;

/// <summary>
/// The home folder the system records for the account the game runs as: its passwd entry on Linux. Unlike
/// <see cref="Environment.GetFolderPath(Environment.SpecialFolder)"/> it never looks at HOME, so it is the answer to
/// ask when HOME is unset or unusable.
/// </summary>
public static class AccountHome
{
    /// <summary>The account's home folder, or null when the system has none for it (a uid with no passwd entry).</summary>
    public static string? OfCurrentUser()
    {
        if (!OperatingSystem.IsLinux())
        {
            string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return profile.Length > 0 ? profile : null;
        }
        try
        {
            return FromPasswd(geteuid());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int ERANGE = 34;

    private static string? FromPasswd(uint uid)
    {
        for (int size = 1024; size <= 1 << 20; size *= 4)
        {
            // The entry's strings point into the buffer, so it stays pinned until they are copied out.
            GCHandle buffer = GCHandle.Alloc(new byte[size], GCHandleType.Pinned);
            try
            {
                int error = getpwuid_r(uid, out Passwd entry, buffer.AddrOfPinnedObject(), (nuint)size, out IntPtr found);
                if (error == ERANGE) continue;
                if (error != 0 || found == IntPtr.Zero || entry.Dir == IntPtr.Zero) return null;
                string? dir = Marshal.PtrToStringUTF8(entry.Dir);
                return string.IsNullOrEmpty(dir) ? null : dir;
            }
            finally
            {
                buffer.Free();
            }
        }
        return null;
    }

    // struct passwd of glibc and musl.
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = false)]
    private static extern int getpwuid_r(uint uid, out Passwd pwd, IntPtr buf, nuint buflen, out IntPtr result);
}
