using System.Reflection;
using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>Points this program's calls into SDL at the library MonoGame ships, under its name on each system.</summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    static SdlLibrary() => NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);

    /// <summary>Makes sure the resolver is in place before the first call into SDL.</summary>
    public static void Use()
    {
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Name) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, assembly, path, out IntPtr handle)) return handle;
        return IntPtr.Zero;
    }
}
