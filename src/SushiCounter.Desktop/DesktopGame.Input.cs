using Microsoft.Xna.Framework.Input;

namespace SushiCounter.Desktop;

// The keyboard and the focus as the window reports them, and a script's steps fed in the same way, so that a scripted
// run plays exactly as a player at the window would, and records and replays the same.
public sealed partial class DesktopGame
{
    private readonly List<InputScript.Step> scriptInput = new();
    // The script took the focus away this frame: unlike another window taking it, that pauses a scripted level.
    private bool scriptUnfocused;

    private void KeyDown(Keys key)
    {
        if (keysHeld.Add(key)) keyEvents.Add((key, true));
    }

    private void KeyUp(Keys key)
    {
        if (keysHeld.Remove(key)) keyEvents.Add((key, false));
    }

    private void LoseFocus()
    {
        focusLost = true;
        pointer.Cancel(runtime.Input);
        // Their key-up goes to whichever window has the focus now, so the game lets go of them here.
        foreach (Keys k in keysHeld) keyEvents.Add((k, false));
        keysHeld.Clear();
        // The pads are let go of at their next read (see TakePads).
    }

    /// <summary>The script's keys, pad steps and focus changes of this frame, as the window's own events bring them.</summary>
    private void ScriptKeys()
    {
        ReleaseScriptPadTaps();
        foreach (InputScript.Step s in scriptInput)
        {
            switch (s.Kind)
            {
                case InputScript.StepKind.Key:
                    KeyDown(KeyMap.ToDesktopKey(s.Key));
                    KeyUp(KeyMap.ToDesktopKey(s.Key));
                    break;
                case InputScript.StepKind.KeyDown: KeyDown(KeyMap.ToDesktopKey(s.Key)); break;
                case InputScript.StepKind.KeyUp: KeyUp(KeyMap.ToDesktopKey(s.Key)); break;
                case InputScript.StepKind.Unfocus:
                    LoseFocus();
                    scriptUnfocused = true;
                    break;
                default:
                    ScriptPad(s);
                    break;
            }
        }
    }

    /// <summary>The script's taps of this frame: the left button pressed and let go at the point, as the mouse does.</summary>
    private void ScriptTaps()
    {
        foreach (InputScript.Step s in scriptInput)
        {
            if (s.Kind != InputScript.StepKind.Tap) continue;
            System.Numerics.Vector2 at = InputScript.InWindow(s.Point, viewport);
            // A script is the player at the window: it needs no focus to tap, as another window may hold it under Xvfb.
            pointer.Press(runtime.Input, at, viewport, windowActive: true);
            pointer.Release(runtime.Input, at, viewport);
        }
    }
}
