using System.Numerics;
using System.Runtime.InteropServices;

namespace SushiCounter.Desktop;

/// <summary>
/// Every left-button press, release and mouse move, in order, as SDL delivers them. Polling the mouse once a frame
/// misses a click whose press and release both land between two frames (a touchpad tap, a scripted click); SDL's
/// event watch sees each one.
/// </summary>
public sealed class SdlMouseEvents : IDisposable
{
    public enum Kind : byte { Press, Release, Move }

    public readonly record struct MouseEvent(Kind Kind, Vector2 Window);

    private const string Sdl = SdlLibrary.Name;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    static SdlMouseEvents() => SdlLibrary.Use();

    private readonly EventFilter filter; // kept in a field: SDL holds only the native pointer
    private readonly object gate = new();
    private List<MouseEvent> pending = new();
    private List<MouseEvent> draining = new();
    private bool disposed;

    private SdlMouseEvents()
    {
        filter = OnEvent;
        SDL_AddEventWatch(filter, IntPtr.Zero);
    }

    /// <summary>Watches SDL's events, or returns null when SDL cannot be reached (the caller polls instead).</summary>
    public static SdlMouseEvents? TryStart()
    {
        try
        {
            return new SdlMouseEvents();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            return null;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), x, y.
        uint type = (uint)Marshal.ReadInt32(e, 0);
        MouseEvent? m = type switch
        {
            MouseButtonDown or MouseButtonUp when Marshal.ReadByte(e, 16) == LeftButton =>
                new MouseEvent(type == MouseButtonDown ? Kind.Press : Kind.Release, new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24))),
            MouseMotion => new MouseEvent(Kind.Move, new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24))),
            _ => null,
        };
        if (m is { } ev)
            lock (gate)
            {
                // A burst of moves between two other events only matters for where it ended.
                if (ev.Kind == Kind.Move && pending.Count > 0 && pending[^1].Kind == Kind.Move) pending[^1] = ev;
                else pending.Add(ev);
            }
        return 1;
    }

    /// <summary>The events since the last call, oldest first. The list is reused by the next call.</summary>
    // The list itself, not an interface: a foreach over it then takes no enumerator object from the heap each frame.
    public List<MouseEvent> Drain()
    {
        lock (gate)
        {
            (pending, draining) = (draining, pending);
            pending.Clear();
        }
        return draining;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            SDL_DelEventWatch(filter, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
