using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>
/// Whether there is a screen to open the window on. Without one SDL quietly falls back to drawing off screen, and a
/// player's run would go on invisibly, burning the processor, until killed.
/// </summary>
internal static class DisplayCheck
{
    private const uint InitVideo = 0x20;
    private const string DriverHint = "SDL_VIDEODRIVER";

    // SDL's video drivers that show nothing to anybody.
    private static readonly string[] Headless = ["offscreen", "dummy", "evdev"];

    /// <summary>Null when a window can be shown; else one line saying why not.</summary>
    public static string? Problem()
    {
        SdlLibrary.Use();
        try
        {
            // Unless told otherwise, only the desktop's display servers are tried, and Wayland only where it can be
            // reached at all: its library prints its own complaint to stderr otherwise.
            string? drivers = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DriverHint))
                ? (WaylandReachable(Environment.GetEnvironmentVariable) ? "x11,wayland" : "x11")
                : null;
            if (drivers != null) SDL_SetHint(DriverHint, drivers);
            string? driver = null;
            string sdlError = "";
            if (SDL_Init(InitVideo) == 0)
            {
                driver = Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver());
                // The window's own start-up initialises video again, with its own settings.
                SDL_QuitSubSystem(InitVideo);
            }
            else sdlError = Marshal.PtrToStringUTF8(SDL_GetError()) ?? "";
            if (drivers != null) SDL_ResetHint(DriverHint);
            return Judge(driver, sdlError, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the SDL library that opens the window cannot be loaded ({e.Message})";
        }
    }

    /// <summary>What SDL's choice of video driver means for the player.</summary>
    internal static string? Judge(string? driver, string sdlError, Func<string, string?> env)
    {
        string? asked = env("SDL_VIDEODRIVER");
        // Someone who names a headless driver wants exactly that (a developer rendering off screen).
        if (driver != null && (!Headless.Contains(driver, StringComparer.OrdinalIgnoreCase)
                               || string.Equals(asked, driver, StringComparison.OrdinalIgnoreCase)))
            return null;
        string? display = env("DISPLAY");
        string? wayland = env("WAYLAND_DISPLAY");
        string where = string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland)
            ? "DISPLAY is not set"
            : $"no display server answers at {string.Join(" or ", new[] { Show("DISPLAY", display), Show("WAYLAND_DISPLAY", wayland) }.Where(s => s != null))}";
        string why = driver == null && sdlError.Length > 0 ? $" ({sdlError})" : "";
        return $"no display to open the game's window on: {where}{why}; start it from a desktop session, or under xvfb-run for a scripted run";
    }

    private static bool WaylandReachable(Func<string, string?> env) =>
        Path.IsPathFullyQualified(env("WAYLAND_DISPLAY") ?? "") || !string.IsNullOrEmpty(env("XDG_RUNTIME_DIR"));

    private static string? Show(string name, string? value) => string.IsNullOrEmpty(value) ? null : $"{name}={value}";

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_Init(uint flags);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_QuitSubSystem(uint flags);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetError();

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_ResetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
