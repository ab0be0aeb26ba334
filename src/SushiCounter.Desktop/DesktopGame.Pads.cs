using SushiCounter.Engine;

namespace SushiCounter.Desktop;

// The pads, read every frame and fed in as the keys are: their buttons become the game's pad keys, held and let go,
// so the recorder records them and a replay plays them back as it does keys.
public sealed partial class DesktopGame
{
    private readonly PadKeys pads = new();
    private readonly List<(Key Key, bool Down)> padEdges = new();
    private readonly IPadReader padReader = new MonoGamePads();
    // The script's pad, made when the script has pad steps; the buttons its "pad" steps let go of before the next frame.
    private VirtualPad? virtualPad;
    private readonly List<Key> scriptPadTaps = new();
    private PadFamily loggedFamily;
    // The family the script's virtual pad passes for, and the one to plug in next frame (a swap of pads).
    private PadFamily virtualPadFamily;
    private PadFamily? plugNext;

    /// <summary>The family of the pad that pressed last (generic until one has).</summary>
    public PadFamily PadFamily => pads.LastFamily;

    /// <summary>Plugs the script's virtual pad in before the first frame, so SDL and MonoGame have opened it by then.</summary>
    private void PlugScriptPad()
    {
        if (options.Script?.UsesPad == true) virtualPad = VirtualPad.Plug(runtime.Log);
    }

    private void ScriptPad(InputScript.Step s)
    {
        switch (s.Kind)
        {
            case InputScript.StepKind.Pad:
                virtualPad?.SetButton(s.Key, true);
                scriptPadTaps.Add(s.Key);
                break;
            case InputScript.StepKind.PadDown: virtualPad?.SetButton(s.Key, true); break;
            case InputScript.StepKind.PadUp: virtualPad?.SetButton(s.Key, false); break;
            case InputScript.StepKind.Stick: virtualPad?.SetStick(s.Point.X, s.Point.Y); break;
            case InputScript.StepKind.Unplug: virtualPad?.Unplug(); break;
            case InputScript.StepKind.Plug:
                {
                    // Plugging a pad of another family while one is in swaps them, as a player changing pads would:
                    // out now, the other in a frame later, so the pads' reader sees the one go before the other comes.
                    var family = (PadFamily)(int)s.Point.X;
                    if (virtualPad?.Plugged == true)
                    {
                        if (family != virtualPadFamily)
                        {
                            virtualPad.Unplug();
                            plugNext = family;
                        }
                        break;
                    }
                    virtualPad = VirtualPad.Plug(runtime.Log, family);
                    virtualPadFamily = family;
                    break;
                }
        }
    }

    private void ReleaseScriptPadTaps()
    {
        if (plugNext is { } swapIn)
        {
            plugNext = null;
            virtualPad = VirtualPad.Plug(runtime.Log, swapIn);
            virtualPadFamily = swapIn;
        }
        foreach (Key key in scriptPadTaps) virtualPad?.SetButton(key, false);
        scriptPadTaps.Clear();
    }

    private void TakePads()
    {
        // Like the keys: a scripted run plays without the focus, a lost focus lets go of everything.
        bool focused = (IsActive || options.Script != null) && !focusLost;
        padEdges.Clear();
        pads.Poll(padReader, focused, padEdges);
        if (pads.LastFamily != loggedFamily)
        {
            loggedFamily = pads.LastFamily;
            runtime.Log.Info($"the prompts show a {loggedFamily} pad's buttons");
        }
        foreach ((Key key, bool down) in padEdges)
        {
            if (down) runtime.Input.QueueKeyHold(key);
            else runtime.Input.QueueKeyUp(key);
        }
    }
}
