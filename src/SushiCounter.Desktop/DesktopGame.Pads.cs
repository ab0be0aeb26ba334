using SushiCounter.Engine;

namespace SushiCounter.Desktop;

// The pads, read every frame and fed in as the keys are: their buttons become the game's pad keys, held and let go,
// so the recorder records them and a replay plays them back as it does keys.
public sealed partial class DesktopGame
{
    private readonly PadKeys pads = new();
    private readonly List<(Key Key, bool Down)> padEdges = new();
    private IPadReader padReader = new MonoGamePads();

    /// <summary>The family of the pad that pressed last (generic until one has).</summary>
    public PadFamily PadFamily => pads.LastFamily;

    /// <summary>Reads the pads from another source from now on (the tests' fake pads).</summary>
    internal void ReadPadsFrom(IPadReader reader) => padReader = reader;

    private void TakePads()
    {
        // Like the keys: a scripted run plays without the focus, a lost focus lets go of everything.
        bool focused = (IsActive || options.Script != null) && !focusLost;
        padEdges.Clear();
        pads.Poll(padReader, focused, padEdges);
        foreach ((Key key, bool down) in padEdges)
        {
            if (down) runtime.Input.QueueKeyHold(key);
            else runtime.Input.QueueKeyUp(key);
        }
    }
}
