using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>
/// The PNG decoder takes its working buffers from the C heap. glibc serves each thread from an arena of its own and,
/// once a large block has been freed, serves blocks up to that size from the arenas instead of mapping them; so
/// atlases decoded on several threads would each leave tens of megabytes in their thread's arena. While atlases load,
/// every large block is mapped and so given back the moment it is freed; between loads the threshold is set high, as
/// glibc itself would have raised it, so the GL driver's large blocks of every frame do not cost a map and an unmap.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in glibc's malloc.h
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int WhileLoading = 128 * 1024; // glibc's own starting value
    private const int BetweenLoads = 32 * 1024 * 1024; // the most glibc raises it to by itself on 64-bit systems
    // Setting the threshold stops glibc raising the trim threshold with it, as it does by itself; left at its start
    // value, every free would shrink the heap and the next frame's blocks grow it again.
    private const int KeepFreeAtTop = 2 * BetweenLoads;

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Atlases start loading: large blocks are mapped from now on.</summary>
    public static void LoadsBegin() => Call(() =>
    {
        mallopt(TrimThreshold, KeepFreeAtTop);
        mallopt(MmapThreshold, WhileLoading);
    });

    /// <summary>The loads are done: large blocks come from the arenas again, and their free pages go back.</summary>
    public static void LoadsEnd() => Call(() =>
    {
        mallopt(MmapThreshold, BetweenLoads);
        mallopt(TrimThreshold, KeepFreeAtTop);
        malloc_trim(0);
    });

    private static void Call(Action action)
    {
        if (missing) return;
        try
        {
            action();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true; // not glibc: its own allocator is left as it is
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
