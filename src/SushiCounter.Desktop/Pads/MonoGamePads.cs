using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace SushiCounter.Desktop;

/// <summary>
/// The pads MonoGame sees (SDL's game controllers, so common pads have their buttons in the same places), read
/// every frame: a pad plugged in while the game runs shows up here as soon as SDL has opened it, one pulled out is
/// gone. The family comes from SDL's own idea of the controller's type.
/// </summary>
public sealed class MonoGamePads : IPadReader
{
    private const string Sdl = SdlLibrary.Name;

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_NumJoysticks();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GameControllerNameForIndex(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GameControllerTypeForIndex(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    static MonoGamePads() => SdlLibrary.Use();

    // The family of each pad slot, found when a pad shows up in it (asking for its name costs a string).
    private readonly PadFamily?[] families = new PadFamily?[GamePad.MaximumGamePadCount];

    /// <summary>
    /// Asks SDL to name a Nintendo pad's buttons by where they sit, as every other pad's are, so the bottom button is
    /// the game's A there too (its glyph then says B). Before the first pad opens: the window's constructor.
    /// </summary>
    public static void NameButtonsByPlace()
    {
        try
        {
            SDL_SetHint("SDL_GAMECONTROLLER_USE_BUTTON_LABELS", "0");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    public void Read(List<PadReading> into)
    {
        into.Clear();
        for (int i = 0; i < families.Length; i++)
        {
            GamePadState s = GamePad.GetState(i, GamePadDeadZone.None);
            if (!s.IsConnected)
            {
                families[i] = null; // the next pad in this slot may be another
                continue;
            }
            families[i] ??= SdlFamily(GamePad.GetCapabilities(i).DisplayName ?? "");
            XnaVector2 stick = s.ThumbSticks.Left;
            into.Add(new PadReading(i, ButtonsOf(s), new System.Numerics.Vector2(stick.X, stick.Y), s.Triggers.Left, s.Triggers.Right,
                families[i]!.Value));
        }
    }

    private static ulong ButtonsOf(GamePadState s)
    {
        ulong keys = 0;
        void Add(ButtonState state, Key key)
        {
            if (state == ButtonState.Pressed) keys |= PadReading.Bit(key);
        }
        Add(s.Buttons.A, Key.PadA);
        Add(s.Buttons.B, Key.PadB);
        Add(s.Buttons.X, Key.PadX);
        Add(s.Buttons.Y, Key.PadY);
        Add(s.Buttons.LeftShoulder, Key.PadLeftShoulder);
        Add(s.Buttons.RightShoulder, Key.PadRightShoulder);
        Add(s.DPad.Up, Key.PadUp);
        Add(s.DPad.Down, Key.PadDown);
        Add(s.DPad.Left, Key.PadLeft);
        Add(s.DPad.Right, Key.PadRight);
        Add(s.Buttons.Start, Key.PadStart);
        Add(s.Buttons.Back, Key.PadBack);
        Add(s.Buttons.LeftStick, Key.PadLeftStick);
        Add(s.Buttons.RightStick, Key.PadRightStick);
        return keys;
    }

    /// <summary>SDL's type of the first controller of that name; generic when SDL does not know or cannot be asked.</summary>
    private static PadFamily SdlFamily(string name)
    {
        try
        {
            int count = SDL_NumJoysticks();
            for (int j = 0; j < count; j++)
                if (Marshal.PtrToStringUTF8(SDL_GameControllerNameForIndex(j)) == name)
                    return FamilyOfType(SDL_GameControllerTypeForIndex(j));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return PadFamily.Generic;
    }

    /// <summary>SDL's SDL_GameControllerType as the game's pad family.</summary>
    public static PadFamily FamilyOfType(int type) => type switch
    {
        1 or 2 => PadFamily.Xbox, // Xbox 360, Xbox One
        3 or 4 or 7 => PadFamily.PlayStation, // PS3, PS4, PS5
        5 or 11 or 12 or 13 => PadFamily.Nintendo, // Switch Pro, the Joy-Cons alone and paired
        _ => PadFamily.Generic,
    };
}
