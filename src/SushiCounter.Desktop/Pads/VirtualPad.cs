using System.Runtime.InteropServices;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// A game controller made inside this process through SDL's virtual joysticks, for scripted runs: a script's pad
/// steps set its buttons and axes, and the game reads it as it reads any pad, SDL → MonoGame's GamePad → the pad
/// keys. SDL gives a virtual joystick of the game controller type a mapping of its own, buttons and axes in SDL's
/// game controller order.
/// </summary>
public sealed class VirtualPad : IDisposable
{
    private const string Sdl = SdlLibrary.Name;
    private const int GameControllerType = 1; // SDL_JOYSTICK_TYPE_GAMECONTROLLER
    private const int Axes = 6, Buttons = 15;

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickAttachVirtual(int type, int naxes, int nbuttons, int nhats);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickAttachVirtualEx(ref VirtualJoystickDesc desc);

    // SDL_VirtualJoystickDesc, version 1: a pad that names its maker, so SDL gives it that maker's type.
    [StructLayout(LayoutKind.Sequential)]
    private struct VirtualJoystickDesc
    {
        public ushort Version, Type, Axes, Buttons, Hats, VendorId, ProductId, Padding;
        public uint ButtonMask, AxisMask;
        public IntPtr Name, UserData, Update, SetPlayerIndex, Rumble, RumbleTriggers, SetLed, SendEffect;
    }

    // A well-known pad of each family, by its USB maker and product: what SDL reads the type from.
    private static (ushort Vendor, ushort Product, string Name)? KnownPad(PadFamily family) => family switch
    {
        PadFamily.Xbox => (0x045e, 0x028e, "Xbox 360 Controller"),
        PadFamily.PlayStation => (0x054c, 0x09cc, "PS4 Controller"),
        PadFamily.Nintendo => (0x057e, 0x2009, "Nintendo Switch Pro Controller"),
        _ => null,
    };

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickDetachVirtual(int deviceIndex);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_JoystickOpen(int deviceIndex);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_JoystickClose(IntPtr joystick);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickInstanceID(IntPtr joystick);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickSetVirtualButton(IntPtr joystick, int button, byte value);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickSetVirtualAxis(IntPtr joystick, int axis, short value);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_JoystickUpdate();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_NumJoysticks();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_JoystickGetDeviceInstanceID(int deviceIndex);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetError();

    static VirtualPad() => SdlLibrary.Use();

    private IntPtr joystick;
    private readonly ILog log;

    private VirtualPad(IntPtr joystick, ILog log)
    {
        this.joystick = joystick;
        this.log = log;
    }

    /// <summary>
    /// Plugs a virtual pad in, passing for a pad of that family (a generic one names no maker); null, with the reason
    /// logged, when SDL cannot make one.
    /// </summary>
    public static VirtualPad? Plug(ILog log, PadFamily family = PadFamily.Generic)
    {
        try
        {
            int index = Attach(family);
            IntPtr joystick = index < 0 ? IntPtr.Zero : SDL_JoystickOpen(index);
            if (joystick == IntPtr.Zero)
            {
                log.Warn($"the script's virtual pad could not be made: {Marshal.PtrToStringUTF8(SDL_GetError())}");
                return null;
            }
            log.Info($"virtual pad plugged in ({family})");
            return new VirtualPad(joystick, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn($"the script's virtual pad could not be made: SDL has no virtual joysticks ({e.Message})");
            return null;
        }
    }

    private static int Attach(PadFamily family)
    {
        if (KnownPad(family) is not { } known) return SDL_JoystickAttachVirtual(GameControllerType, Axes, Buttons, 0);
        IntPtr name = Marshal.StringToCoTaskMemUTF8(known.Name);
        try
        {
            var desc = new VirtualJoystickDesc
            {
                Version = 1, Type = GameControllerType, Axes = Axes, Buttons = Buttons,
                VendorId = known.Vendor, ProductId = known.Product, Name = name,
            };
            return SDL_JoystickAttachVirtualEx(ref desc);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Whether the pad is plugged in.</summary>
    public bool Plugged => joystick != IntPtr.Zero;

    /// <summary>Presses or lets go of a button; SDL's state follows at once, for this frame's read.</summary>
    public void SetButton(Key key, bool down)
    {
        if (!Plugged) return;
        // A virtual controller's triggers span the whole axis: let go is its lowest value, not its middle.
        if (key is Key.PadLeftTrigger or Key.PadRightTrigger)
            SDL_JoystickSetVirtualAxis(joystick, key == Key.PadLeftTrigger ? 4 : 5, down ? short.MaxValue : short.MinValue);
        else SDL_JoystickSetVirtualButton(joystick, SdlButton(key), down ? (byte)1 : (byte)0);
        SDL_JoystickUpdate();
    }

    /// <summary>Puts the left stick at (x, y), each from -1 to 1, y up.</summary>
    public void SetStick(float x, float y)
    {
        if (!Plugged) return;
        SDL_JoystickSetVirtualAxis(joystick, 0, Axis(x));
        SDL_JoystickSetVirtualAxis(joystick, 1, Axis(-y)); // SDL's y is down
        SDL_JoystickUpdate();
    }

    private static short Axis(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>SDL's SDL_GameControllerButton for a pad key.</summary>
    public static int SdlButton(Key key) => key switch
    {
        Key.PadA => 0, Key.PadB => 1, Key.PadX => 2, Key.PadY => 3,
        Key.PadBack => 4, Key.PadStart => 6, Key.PadLeftStick => 7, Key.PadRightStick => 8,
        Key.PadLeftShoulder => 9, Key.PadRightShoulder => 10,
        Key.PadUp => 11, Key.PadDown => 12, Key.PadLeft => 13, Key.PadRight => 14,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a pad button SDL has"),
    };

    /// <summary>Pulls the pad out; MonoGame drops it at its next look at SDL's events.</summary>
    public void Unplug()
    {
        if (!Plugged) return;
        int id = SDL_JoystickInstanceID(joystick);
        SDL_JoystickClose(joystick);
        joystick = IntPtr.Zero;
        for (int i = 0; i < SDL_NumJoysticks(); i++)
            if (SDL_JoystickGetDeviceInstanceID(i) == id)
            {
                SDL_JoystickDetachVirtual(i);
                break;
            }
        log.Info("virtual pad pulled out");
    }

    public void Dispose() => Unplug();
}
