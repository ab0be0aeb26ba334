using System.Globalization;
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// A scripted run for the real window: on given frames it taps, presses keys, resizes the window, takes the focus away
/// and saves screenshots. One step a line, "FRAME tap X Y", "FRAME key NAME" (pressed and let go before the frame),
/// "FRAME keydown NAME" and "FRAME keyup NAME" (a key held across frames), "FRAME unfocus" (another window takes the
/// focus), "FRAME size W H" or "FRAME shot FILE"; X and Y are reference pixels of the 1080-wide portrait screen from
/// its top-left corner, so a script works at any window size; W and H are the window's new inside size in pixels,
/// taken before the frame runs. A key is named as the game knows it, in any case: back, space, backspace, enter,
/// digit0 to digit9, a letter q to p, m or s, a seat key h, j, k or l, or up, down, left, right; "f12" saves a screenshot into the pictures
/// folder as the window's F12 does. A virtual pad, made in the game's process when a script has pad steps, takes
/// "FRAME pad BUTTON" (pressed before the frame, let go before the next), "FRAME paddown BUTTON" and "FRAME padup
/// BUTTON", "FRAME stick X Y" (the left stick, each from -1 to 1, y up) and "FRAME unplug" and "FRAME plug" (the pad
/// pulled out and plugged in again; "plug xbox", "plug playstation" or "plug nintendo" passes for such a pad); a button is a, b, x, y (by where they sit: a the bottom one), lb, rb, lt, rt,
/// up, down, left, right, start, back, l3 or r3. '#' starts a comment. Taps, keys, the pad and the focus go the way
/// the mouse, the keyboard, a pad and the window's focus go (see <see cref="DesktopGame"/>), so a script plays as a
/// player at the window would.
/// </summary>
public sealed class InputScript
{
    public enum StepKind { Tap, Key, KeyDown, KeyUp, Unfocus, Size, Shot, ScreenshotKey, Pad, PadDown, PadUp, Stick, Unplug, Plug }

    public readonly record struct Step(int Frame, StepKind Kind, Vector2 Point, Key Key, string? File);

    private readonly List<Step> steps;
    private int next;

    private InputScript(List<Step> steps) => this.steps = steps;

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>The frame after which nothing is left to do.</summary>
    public int LastFrame => steps.Count == 0 ? 0 : steps[^1].Frame;

    public static InputScript Parse(string text, string source)
    {
        var steps = new List<Step>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{source}: line {i + 1}";
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException($"{where}: a step starts with its frame number (1 or more), got \"{(parts[0].Length > 20 ? parts[0][..20] + "…" : parts[0])}\"");
            steps.Add((parts.Length > 1 ? parts[1] : "") switch
            {
                "tap" when parts.Length == 4 && Number(parts[2]) is { } x && Number(parts[3]) is { } y =>
                    new Step(frame, StepKind.Tap, new Vector2(x, y), default, null),
                "key" when parts.Length == 3 && parts[2].Equals("f12", StringComparison.OrdinalIgnoreCase) =>
                    new Step(frame, StepKind.ScreenshotKey, default, default, null),
                "key" when parts.Length == 3 && KeyNamed(parts[2]) is { } key => new Step(frame, StepKind.Key, default, key, null),
                "keydown" when parts.Length == 3 && KeyNamed(parts[2]) is { } key => new Step(frame, StepKind.KeyDown, default, key, null),
                "keyup" when parts.Length == 3 && KeyNamed(parts[2]) is { } key => new Step(frame, StepKind.KeyUp, default, key, null),
                "unfocus" when parts.Length == 2 => new Step(frame, StepKind.Unfocus, default, default, null),
                "pad" when parts.Length == 3 && PadButton(parts[2]) is { } button => new Step(frame, StepKind.Pad, default, button, null),
                "paddown" when parts.Length == 3 && PadButton(parts[2]) is { } button => new Step(frame, StepKind.PadDown, default, button, null),
                "padup" when parts.Length == 3 && PadButton(parts[2]) is { } button => new Step(frame, StepKind.PadUp, default, button, null),
                "stick" when parts.Length == 4 && StickSide(parts[2]) is { } x && StickSide(parts[3]) is { } y =>
                    new Step(frame, StepKind.Stick, new Vector2(x, y), default, null),
                "unplug" when parts.Length == 2 => new Step(frame, StepKind.Unplug, default, default, null),
                "plug" when parts.Length == 2 => new Step(frame, StepKind.Plug, default, default, null),
                "plug" when parts.Length == 3 && PadFamilyNamed(parts[2]) is { } family =>
                    new Step(frame, StepKind.Plug, new Vector2((int)family, 0), default, null),
                "size" when parts.Length == 4 && WindowSide(parts[2]) is { } w && WindowSide(parts[3]) is { } h =>
                    new Step(frame, StepKind.Size, new Vector2(w, h), default, null),
                "shot" when parts.Length == 3 => new Step(frame, StepKind.Shot, default, default, parts[2]),
                _ => throw new FormatException($"{where}: expected \"tap X Y\", \"key NAME\", \"keydown NAME\", \"keyup NAME\", \"unfocus\", \"size W H\" (whole pixels, {MinWindowSide} to {MaxWindowSide}), \"pad BUTTON\", \"paddown BUTTON\", \"padup BUTTON\" (BUTTON one of {string.Join(", ", PadButtons.Keys)}), \"stick X Y\" (-1 to 1), \"unplug\", \"plug\" (or \"plug xbox\", \"plug playstation\", \"plug nintendo\") or \"shot FILE\" after the frame"),
            });
        }
        // In frame order; steps of one frame keep the script's order.
        return new InputScript(steps.OrderBy(s => s.Frame).ToList());
    }

    /// <summary>The smallest and largest window side a script may ask for.</summary>
    public const int MinWindowSide = 64, MaxWindowSide = 8192;

    private static int? WindowSide(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v is >= MinWindowSide and <= MaxWindowSide ? v : null;

    /// <summary>The window size this frame asks for before it runs (the last one when a frame has several).</summary>
    public (int Width, int Height)? SizeAt(int frame)
    {
        (int, int)? size = null;
        for (int i = next; i < steps.Count && steps[i].Frame <= frame; i++)
            if (steps[i].Frame == frame && steps[i].Kind == StepKind.Size) size = ((int)steps[i].Point.X, (int)steps[i].Point.Y);
        return size;
    }

    /// <summary>Whether this frame presses F12 before it runs.</summary>
    public bool ScreenshotKeyAt(int frame)
    {
        for (int i = next; i < steps.Count && steps[i].Frame <= frame; i++)
            if (steps[i].Frame == frame && steps[i].Kind == StepKind.ScreenshotKey) return true;
        return false;
    }

    // Names only: Enum.TryParse alone would also take numbers and comma lists. A pad's buttons are the pad steps'.
    private static Key? KeyNamed(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
        && Enum.TryParse(name, ignoreCase: true, out Key key) && !Input.IsPadKey(key) ? key : null;

    /// <summary>The pad steps' button names, as the pad's own labels go on an Xbox pad.</summary>
    public static readonly IReadOnlyDictionary<string, Key> PadButtons = new Dictionary<string, Key>
    {
        ["a"] = Key.PadA, ["b"] = Key.PadB, ["x"] = Key.PadX, ["y"] = Key.PadY,
        ["lb"] = Key.PadLeftShoulder, ["rb"] = Key.PadRightShoulder, ["lt"] = Key.PadLeftTrigger, ["rt"] = Key.PadRightTrigger,
        ["up"] = Key.PadUp, ["down"] = Key.PadDown, ["left"] = Key.PadLeft, ["right"] = Key.PadRight,
        ["start"] = Key.PadStart, ["back"] = Key.PadBack, ["l3"] = Key.PadLeftStick, ["r3"] = Key.PadRightStick,
    };

    // A family by name only, as with the keys.
    private static PadFamily? PadFamilyNamed(string name) =>
        name.All(char.IsAsciiLetter) && Enum.TryParse(name, ignoreCase: true, out PadFamily family) ? family : null;

    private static Key? PadButton(string name) => PadButtons.TryGetValue(name.ToLowerInvariant(), out Key key) ? key : null;

    private static float? StickSide(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v is >= -1f and <= 1f ? v : null;

    /// <summary>Whether the script drives a pad, which the window then makes.</summary>
    public bool UsesPad => steps.Any(s => s.Kind is StepKind.Pad or StepKind.PadDown or StepKind.PadUp or StepKind.Stick or StepKind.Unplug or StepKind.Plug);

    private static float? Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;

    /// <summary>This frame's taps, keys, pad steps and focus changes, in the script's order, into a list the window keeps.</summary>
    public void InputAt(int frame, List<Step> into)
    {
        into.Clear();
        for (int i = next; i < steps.Count && steps[i].Frame <= frame; i++)
            if (steps[i].Frame == frame && steps[i].Kind is not (StepKind.Size or StepKind.Shot or StepKind.ScreenshotKey))
                into.Add(steps[i]);
    }

    /// <summary>Where a tap at a reference point lands in the window, in window pixels.</summary>
    public static Vector2 InWindow(Vector2 reference, WindowRect viewport) =>
        new Vector2(viewport.X, viewport.Y) + reference * (viewport.Width / 1080f);

    /// <summary>The next screenshot due after this frame was drawn, or null when none is left (asked once a frame, so no iterator).</summary>
    public string? NextShotAfter(int frame)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            Step s = steps[next++];
            if (s.Kind == StepKind.Shot) return s.File!;
        }
        return null;
    }
}
