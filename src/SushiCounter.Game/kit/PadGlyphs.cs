using SushiCounter.Engine;

namespace SushiCounter.Game.Kit;

/// <summary>
/// The picture of each pad button on each family of pad (<c>prompt/…</c> sprites): the buttons are named by where
/// they sit, so the bottom face button is Xbox's A, PlayStation's cross and Nintendo's B. Every glyph is looked up
/// when the scene is built, so its atlas is one the scene asked for and switching pads later draws at once.
/// </summary>
public sealed class PadGlyphs
{
    private static readonly PadFamily[] Families = Enum.GetValues<PadFamily>();
    private readonly Sprite?[,] sprites = new Sprite?[Families.Length, Input.KeyCount];

    public PadGlyphs(SceneKit kit)
    {
        foreach (PadFamily family in Families)
            for (Key key = Key.PadA; (int)key < Input.KeyCount; key++)
                sprites[(int)family, (int)key] = kit.Assets.HasSprite(SpriteName(key, family)) ? kit.Sprite(SpriteName(key, family)) : null;
    }

    /// <summary>The glyph of a pad key on that family's pad; null for a key that is not a pad's.</summary>
    public Sprite? For(Key key, PadFamily family) =>
        Input.IsPadKey(key) && (int)family < Families.Length ? sprites[(int)family, (int)key] : null;

    /// <summary>The sprite's name for a pad key on that family's pad.</summary>
    public static string SpriteName(Key key, PadFamily family)
    {
        string f = family.ToString().ToLowerInvariant();
        return key switch
        {
            Key.PadA => $"prompt/{f}_face_bottom",
            Key.PadB => $"prompt/{f}_face_right",
            Key.PadX => $"prompt/{f}_face_left",
            Key.PadY => $"prompt/{f}_face_top",
            Key.PadLeftShoulder => $"prompt/{f}_shoulder_left",
            Key.PadRightShoulder => $"prompt/{f}_shoulder_right",
            Key.PadLeftTrigger => $"prompt/{f}_trigger_left",
            Key.PadRightTrigger => $"prompt/{f}_trigger_right",
            Key.PadStart => $"prompt/{f}_start",
            Key.PadBack => $"prompt/{f}_back",
            Key.PadUp => "prompt/dpad_up",
            Key.PadDown => "prompt/dpad_down",
            Key.PadLeft => "prompt/dpad_left",
            Key.PadRight => "prompt/dpad_right",
            Key.PadLeftStick => "prompt/stick_left",
            Key.PadRightStick => "prompt/stick_right",
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a pad's button"),
        };
    }
}
