using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>The title SDL reports for a window: what the desktop's task bar and window list show.</summary>
internal static class SdlWindowTitle
{
    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetWindowTitle(IntPtr window);

    static SdlWindowTitle() => SdlLibrary.Use();

    /// <summary>The title, or null when SDL cannot be reached.</summary>
    public static string? Read(IntPtr window)
    {
        try
        {
            return Marshal.PtrToStringUTF8(SDL_GetWindowTitle(window));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            return null;
        }
    }
}
