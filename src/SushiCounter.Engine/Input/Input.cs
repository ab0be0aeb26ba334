using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// Keys the game listens to. The back key is the phone's back button (Escape on the desktop); the letters are the
/// keyboard's top letter row, Q to P; M mutes anywhere in the game, S opens the settings where their gear shows,
/// and the arrows move through the settings; H, J, K and L tap the seats. The Pad keys are a game controller's
/// buttons (any pad: whichever presses plays), its d-pad and its left stick pushed past its dead zone reading as the
/// Pad arrows. New keys go at the end, so a replay's key numbers keep their meaning. Fewer than 64, so the keys held
/// at once fit in one 64-bit mask.
/// </summary>
public enum Key
{
    Back, Space, Backspace, Enter,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Q, W, E, R, T, Y, U, I, O, P,
    M, S, Up, Down, Left, Right,
    H, J, K, L,
    Tab,
    // A game controller, named by the position of its buttons (A is the bottom face button on every pad).
    PadA, PadB, PadX, PadY,
    PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadUp, PadDown, PadLeft, PadRight,
    PadStart, PadBack, PadLeftStick, PadRightStick,
}

/// <summary>What the player used last: it decides which prompts show (keycaps, pad glyphs, or none for the mouse).</summary>
public enum InputDevice : byte { None, Pointer, Keyboard, Pad }

/// <summary>
/// Input for the frame. The host queues events as they arrive; the runtime applies them at the start of a frame,
/// in order, so a press and a release inside one frame are both seen. Positions are screen pixels, y down, with
/// (0, 0) at the top-left of the game's viewport.
/// </summary>
public sealed class Input
{

    // Room for a burst of input (a fast drag, several keys) up front, so the first tap of a run grows neither.
    private readonly List<InputEvent> queue = new(64);
    // Beside each queued event: whether the game queued it itself (see QueueGameTap) rather than the host.
    private readonly List<bool> queuedByGame = new(64);
    private readonly List<InputEvent> frameEvents = new(64);
    private readonly List<bool> frameByGame = new(64);
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysHeld = new bool[KeyCount];
    // Beside each held pad button: whether it went down counting as its keyboard key (no modifier was held then).
    private readonly bool[] heldAsAlias = new bool[KeyCount];

    /// <summary>How many keys the game knows.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>
    /// The keyboard key a pad button also counts as, so that everything the keys do on the screens (move, press, go
    /// back) a pad does too: A is Enter, B the back key, the d-pad the arrows, Start the settings' S. A pad button
    /// without one (X, Y, the shoulders) means only itself.
    /// </summary>
    public static Key? KeyboardAlias(Key key) => key switch
    {
        Key.PadA => Key.Enter,
        Key.PadB => Key.Back,
        Key.PadUp => Key.Up,
        Key.PadDown => Key.Down,
        Key.PadLeft => Key.Left,
        Key.PadRight => Key.Right,
        Key.PadStart => Key.S,
        _ => null,
    };

    /// <summary>Whether the key is a game controller's.</summary>
    public static bool IsPadKey(Key key) => key >= Key.PadA;

    /// <summary>
    /// The pad's modifiers, the shoulders and the triggers: a pad button pressed while one of them is held means only
    /// itself, never its keyboard key, so a level can give a shoulder and B a meaning of their own without the back
    /// key firing. A button already held when the modifier went down keeps counting as its key until it is let go.
    /// </summary>
    public static bool IsPadModifier(Key key) => key is Key.PadLeftShoulder or Key.PadRightShoulder or Key.PadLeftTrigger or Key.PadRightTrigger;

    /// <summary>Whether a pad modifier (<see cref="IsPadModifier"/>) is held in this frame.</summary>
    public bool PadModifierHeld =>
        keysHeld[(int)Key.PadLeftShoulder] || keysHeld[(int)Key.PadRightShoulder] || keysHeld[(int)Key.PadLeftTrigger] || keysHeld[(int)Key.PadRightTrigger];

    /// <summary>
    /// What the player used last: the mouse (a press, a release or a move of the host's pointer), the keyboard or a
    /// pad. The game's own taps (<see cref="QueueGameTap"/>) leave it as it was. It follows the recorded input, so a
    /// replay shows the same prompts.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The key went down during this frame (or a pad button that counts as it: <see cref="KeyboardAlias"/>).</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>The key is down in this frame: it went down during it, or is still held from an earlier one.</summary>
    public bool GetKey(Key key) => keysDown[(int)key] || keysHeld[(int)key] || AliasHeld(key);

    private bool AliasHeld(Key key)
    {
        for (Key pad = Key.PadA; (int)pad < KeyCount; pad++)
            if (keysHeld[(int)pad] && heldAsAlias[(int)pad] && KeyboardAlias(pad) == key) return true;
        return false;
    }

    public bool BackPressed => keysDown[(int)Key.Back];

    /// <summary>
    /// Whether the key went down this frame and nobody took it yet; taking it hides it from every later reader in
    /// this frame, so a layer above the scene (an ad over the game) can keep a key from reaching what lies beneath.
    /// </summary>
    public bool TakeKeyDown(Key key)
    {
        if (!keysDown[(int)key]) return false;
        keysDown[(int)key] = false;
        return true;
    }

    // ---- host side ----
    public void QueuePress(Vector2 screen) => Queue(new InputEvent(EventKind.Press, screen, default));
    public void QueueRelease(Vector2 screen) => Queue(new InputEvent(EventKind.Release, screen, default));
    public void QueueMove(Vector2 screen) => Queue(new InputEvent(EventKind.Move, screen, default));

    /// <summary>A key struck and let go: down for this one frame only.</summary>
    public void QueueKey(Key key) => Queue(new InputEvent(EventKind.KeyDown, default, key));

    /// <summary>A key pressed that stays held, frame after frame, until <see cref="QueueKeyUp"/>.</summary>
    public void QueueKeyHold(Key key) => Queue(new InputEvent(EventKind.KeyHold, default, key));

    public void QueueKeyUp(Key key) => Queue(new InputEvent(EventKind.KeyUp, default, key));

    /// <summary>The window lost the pointer (focus lost): a held press ends without a tap.</summary>
    public void QueueCancel() => Queue(new InputEvent(EventKind.Cancel, default, default));

    /// <summary>Queues an event as another frame queued it (a replay).</summary>
    public void Queue(InputEvent e)
    {
        queue.Add(e);
        queuedByGame.Add(false);
    }

    /// <summary>Events queued for the next frame so far, in order, the host's and the game's own.</summary>
    public int QueuedCount => queue.Count;

    public InputEvent QueuedAt(int index) => queue[index];

    /// <summary>
    /// Whether the game queued this event itself (<see cref="QueueGameTap"/>). A recorder leaves such events out:
    /// they follow from the input that made them, and a replay of that input makes them again.
    /// </summary>
    public bool QueuedByGame(int index) => queuedByGame[index];

    // ---- game side ----

    /// <summary>
    /// A tap the game makes itself (a key standing in for a finger), a press and a release handled in the next frame
    /// as a host's would be. It is not outside input: see <see cref="QueuedByGame"/>.
    /// </summary>
    public void QueueGameTap(Vector2 screen)
    {
        queue.Add(new InputEvent(EventKind.Press, screen, default));
        queue.Add(new InputEvent(EventKind.Release, screen, default));
        queuedByGame.Add(true);
        queuedByGame.Add(true);
    }

    /// <summary>
    /// What is held down between frames: the pointer and where it is, and each held key (bit = key number); and the
    /// device used last, which decides the prompts a level starts with.
    /// </summary>
    public readonly record struct Held(bool Pointer, Vector2 Position, ulong Keys, InputDevice Device = InputDevice.None);

    /// <summary>What is held now, as the last frame left it (what a level that starts now starts from).</summary>
    public Held SaveHeld()
    {
        ulong keys = 0;
        for (int i = 0; i < keysHeld.Length; i++)
            if (keysHeld[i]) keys |= 1UL << i;
        return new Held(PointerHeld, PointerPosition, keys, LastDevice);
    }

    /// <summary>Puts back what was held (a replay starting from a recording's state).</summary>
    public void RestoreHeld(Held held)
    {
        PointerHeld = held.Pointer;
        PointerPosition = held.Position;
        LastDevice = held.Device;
        for (int i = 0; i < keysHeld.Length; i++) keysHeld[i] = (held.Keys & (1UL << i)) != 0;
        bool modifier = PadModifierHeld;
        for (int i = 0; i < keysHeld.Length; i++) heldAsAlias[i] = keysHeld[i] && !modifier;
    }

    // ---- runtime side ----
    internal void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        Array.Clear(keysDown);
        frameEvents.Clear();
        frameEvents.AddRange(queue);
        frameByGame.Clear();
        frameByGame.AddRange(queuedByGame);
        queue.Clear();
        queuedByGame.Clear();
    }

    internal int EventCount => frameEvents.Count;

    /// <summary>Applies one queued event; returns what kind of pointer edge it was, for tap dispatch.</summary>
    internal PointerEdge Apply(int index)
    {
        InputEvent e = frameEvents[index];
        if (!frameByGame[index]) NoteDevice(e);
        switch (e.Kind)
        {
            case EventKind.Press:
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerPressed = true;
                return PointerEdge.Down;
            case EventKind.Release:
                PointerPosition = e.Position;
                bool wasHeld = PointerHeld;
                PointerHeld = false;
                PointerReleased = true;
                return wasHeld ? PointerEdge.Up : PointerEdge.None;
            case EventKind.Move:
                PointerPosition = e.Position;
                return PointerEdge.Move;
            case EventKind.Cancel:
                bool held = PointerHeld;
                PointerHeld = false;
                return held ? PointerEdge.Cancel : PointerEdge.None;
            case EventKind.KeyHold:
                heldAsAlias[(int)e.Key] = SetDown(e.Key);
                keysHeld[(int)e.Key] = true;
                return PointerEdge.None;
            case EventKind.KeyUp:
                keysHeld[(int)e.Key] = false;
                heldAsAlias[(int)e.Key] = false;
                return PointerEdge.None;
            default:
                SetDown(e.Key);
                return PointerEdge.None;
        }
    }

    /// <summary>Marks the key down, and its keyboard key too unless a pad modifier is held; returns whether that counted.</summary>
    private bool SetDown(Key key)
    {
        keysDown[(int)key] = true;
        if (KeyboardAlias(key) is not { } alias || PadModifierHeld) return false;
        keysDown[(int)alias] = true;
        return true;
    }

    private void NoteDevice(InputEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Press or EventKind.Release or EventKind.Move:
                LastDevice = InputDevice.Pointer;
                break;
            case EventKind.KeyDown or EventKind.KeyHold:
                LastDevice = IsPadKey(e.Key) ? InputDevice.Pad : InputDevice.Keyboard;
                break;
        }
    }
}

/// <summary>What the host reported: a pointer edge or move, a key, or the pointer lost.</summary>
public enum EventKind : byte { Press, Release, Move, KeyDown, KeyHold, KeyUp, Cancel }

/// <summary>One input event as the host queued it; the position is in viewport pixels.</summary>
public readonly record struct InputEvent(EventKind Kind, Vector2 Position, Key Key);

internal enum PointerEdge { None, Down, Up, Move, Cancel }
