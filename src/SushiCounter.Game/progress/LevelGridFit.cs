using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// Keeps the level tiles between the title and the screen's floor: where the screen is too squat for them, they
/// shrink and sit in the middle of the room left; where it is tall enough, they stay where the layout put them.
/// </summary>
public sealed class LevelGridFit : Component
{
    /// <summary>Room kept free below the screen's top edge and above its bottom edge, in reference pixels.</summary>
    public float top, bottom;

    /// <summary>The tiles' own height, from the top of the first row to the bottom of the last.</summary>
    public float tilesHeight;

    private Vector3 homePosition;
    private ScreenSize fittedFor;

    protected override void Awake() => homePosition = GameObject.LocalPosition;

    protected override void Update()
    {
        if (Runtime.Screen == fittedFor) return;
        fittedFor = Runtime.Screen;
        float height = ReferenceHeight(fittedFor);
        (float scale, float y) = Fit(height, top, bottom, tilesHeight, homePosition.Y);
        GameObject.LocalScale = new Vector3(scale, scale, 1);
        GameObject.LocalPosition = new Vector3(homePosition.X, y, homePosition.Z);
    }

    private static float ReferenceHeight(ScreenSize s) => s.Width <= 0 ? Kit.ReferenceScreen.Height : Kit.ReferenceScreen.Width * s.Height / s.Width;

    /// <summary>
    /// The tiles' scale and centre height (from the screen's centre, y up) on a screen <paramref name="screenHeight"/>
    /// reference pixels tall.
    /// </summary>
    public static (float Scale, float Y) Fit(float screenHeight, float top, float bottom, float tilesHeight, float homeY)
    {
        float half = screenHeight / 2f;
        float roomTop = half - top, roomBottom = -half + bottom;
        if (homeY + tilesHeight / 2f <= roomTop && homeY - tilesHeight / 2f >= roomBottom) return (1f, homeY);
        float room = Math.Max(0f, roomTop - roomBottom);
        float scale = tilesHeight <= 0 ? 1f : Math.Min(1f, room / tilesHeight);
        return (scale, (roomTop + roomBottom) / 2f);
    }
}
