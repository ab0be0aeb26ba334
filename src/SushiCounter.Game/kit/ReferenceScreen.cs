namespace SushiCounter.Game.Kit;

/// <summary>
/// The 1080 × 1920 screen every scene is laid out on, in reference pixels: 168.75 of them to a world unit, so the
/// screen's width spans 6.4 units and its centre is 5.69 units below the top edge.
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1080f;
    public const float Height = 1920f;
    public const float PixelsPerUnit = 168.75f;
    public const float HalfHeight = 5.69f;

    /// <summary>World units of a length given in reference pixels.</summary>
    public static float Units(float pixels) => pixels / PixelsPerUnit;
}
