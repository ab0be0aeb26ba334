using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>
/// The PNG decoder takes its working buffers from the C heap. glibc serves a thread that allocates from an arena of
/// its own and, once a large block has been freed, raises the size above which blocks are mapped straight from the
/// system; so atlases decoded on several threads would each leave tens of megabytes behind in their thread's arena.
/// A fixed threshold keeps every large block mapped, and freeing it gives the memory back at once.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in glibc's malloc.h
    private const int LargeBlock = 128 * 1024; // glibc's own starting value

    private static int applied;

    /// <summary>Once per process, on Linux with glibc; elsewhere (or a C library without it) nothing happens.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref applied, 1) == 1) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
