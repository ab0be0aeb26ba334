using Microsoft.Xna.Framework.Input;
using EngineKey = SushiCounter.Engine.Key;

namespace SushiCounter.Desktop;

/// <summary>The desktop keys the game listens to; Escape stands in for the phone's back button.</summary>
public static class KeyMap
{
    public static EngineKey? ToGameKey(Keys key) => key switch
    {
        Keys.Escape => EngineKey.Back,
        Keys.Space => EngineKey.Space,
        Keys.Back => EngineKey.Backspace,
        Keys.Enter => EngineKey.Enter,
        >= Keys.D0 and <= Keys.D9 => EngineKey.Digit0 + (key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => EngineKey.Digit0 + (key - Keys.NumPad0),
        Keys.Q => EngineKey.Q,
        Keys.W => EngineKey.W,
        Keys.E => EngineKey.E,
        Keys.R => EngineKey.R,
        Keys.T => EngineKey.T,
        Keys.Y => EngineKey.Y,
        Keys.U => EngineKey.U,
        Keys.I => EngineKey.I,
        Keys.O => EngineKey.O,
        Keys.P => EngineKey.P,
        Keys.M => EngineKey.M,
        Keys.S => EngineKey.S,
        Keys.Up => EngineKey.Up,
        Keys.Down => EngineKey.Down,
        Keys.Left => EngineKey.Left,
        Keys.Right => EngineKey.Right,
        Keys.H => EngineKey.H,
        Keys.J => EngineKey.J,
        Keys.K => EngineKey.K,
        Keys.L => EngineKey.L,
        Keys.Tab => EngineKey.Tab,
        _ => null,
    };

    /// <summary>The desktop key that stands for a game key (the main row's digits for the digits): what a script presses.</summary>
    public static Keys ToDesktopKey(EngineKey key) => key switch
    {
        EngineKey.Back => Keys.Escape,
        EngineKey.Space => Keys.Space,
        EngineKey.Backspace => Keys.Back,
        EngineKey.Enter => Keys.Enter,
        >= EngineKey.Digit0 and <= EngineKey.Digit9 => Keys.D0 + (key - EngineKey.Digit0),
        EngineKey.Q => Keys.Q,
        EngineKey.W => Keys.W,
        EngineKey.E => Keys.E,
        EngineKey.R => Keys.R,
        EngineKey.T => Keys.T,
        EngineKey.Y => Keys.Y,
        EngineKey.U => Keys.U,
        EngineKey.I => Keys.I,
        EngineKey.O => Keys.O,
        EngineKey.P => Keys.P,
        EngineKey.M => Keys.M,
        EngineKey.S => Keys.S,
        EngineKey.Up => Keys.Up,
        EngineKey.Down => Keys.Down,
        EngineKey.Left => Keys.Left,
        EngineKey.Right => Keys.Right,
        EngineKey.H => Keys.H,
        EngineKey.J => Keys.J,
        EngineKey.K => Keys.K,
        EngineKey.L => Keys.L,
        EngineKey.Tab => Keys.Tab,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no desktop key stands for it"),
    };
}
