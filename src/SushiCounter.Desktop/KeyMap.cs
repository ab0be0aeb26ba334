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
        _ => null,
    };
}
