using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// Which prompts the stations and seats wear: the keycaps while the keyboard is in use (and before anything has
/// been, as the game always showed them), the glyphs of the pad in the player's hands while a pad is, none while the
/// mouse is. Follows the device and the pad's family frame by frame, changing the prompts only when one changes.
/// </summary>
internal sealed class KeyPrompts(PadGlyphs? glyphs)
{
    private InputDevice device = (InputDevice)byte.MaxValue;
    private PadFamily family;

    /// <summary>Whether the device or the pad's family changed since the last call: the prompts need showing again.</summary>
    public bool Changed(GameRuntime runtime)
    {
        InputDevice nowDevice = runtime.Input.LastDevice;
        PadFamily nowFamily = runtime.Platform.PadFamily;
        if (nowDevice == device && nowFamily == family) return false;
        (device, family) = (nowDevice, nowFamily);
        return true;
    }

    /// <summary>Shows one control's prompt as the device asks, or hides it when the control has no key.</summary>
    public void Show(StationKeycap cap, bool keyed, PadChord? chord)
    {
        bool keys = keyed && device is InputDevice.None or InputDevice.Keyboard;
        bool pad = keyed && device == InputDevice.Pad && chord != null && glyphs != null;
        cap.Cap.SetActive(keys);
        cap.Pad.Root.SetActive(pad);
        if (!pad) return;
        PadChord c = chord!.Value;
        cap.Pad.Modifier.Sprite = c.Modifier is { } m ? glyphs!.For(m, family) : null;
        cap.Pad.Modifier.Enabled = c.Modifier != null;
        cap.Pad.Button.Sprite = glyphs!.For(c.Button, family);
    }
}
