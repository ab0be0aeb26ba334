using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Platform.Ads;

namespace SushiCounter.Game.Progress;

/// <summary>
/// Lays the selection screen out for the screen it is on, again whenever the window changes size or a banner ad
/// comes or goes: the camera shows as much of the backdrop as fills the screen; the top rows (the top bar with the
/// star total, the title) sit below the banner while one shows; and the level grid keeps its place unless that
/// leaves it under the title or off the bottom, when it shrinks to fit between the two.
/// </summary>
public sealed class SelectionScreenFit : Component, IScreenFitter
{
    public Camera? camera;

    /// <summary>The backdrop behind the screen, centred on the camera.</summary>
    public SpriteRenderer? backdrop;

    /// <summary>Elements hanging from the screen's top edge, at their places with no banner.</summary>
    public GameObject[] topRows = Array.Empty<GameObject>();

    public GameObject? grid;

    /// <summary>The grid's place from the screen's centre when it fits there.</summary>
    public Vector2 gridAt;

    public float gridTopGap;
    public float gridBottomMargin;

    private float[] restingY = Array.Empty<float>();

    // The lowest edge of the top rows with no banner, in reference pixels from the screen's top.
    private float rowsBottom;
    private float laidOutBanner = float.NaN;

    protected override void Start()
    {
        restingY = new float[topRows.Length];
        for (int i = 0; i < topRows.Length; i++)
        {
            float y = topRows[i].LocalPosition.Y;
            restingY[i] = y;
            float height = topRows[i].GetComponent<UIRect>()?.Size.Y ?? 0f;
            rowsBottom = MathF.Max(rowsBottom, -y + height / 2f);
        }
        FitScreen();
    }

    protected override void Update()
    {
        if (AdNetworks.TopBannerSpace != laidOutBanner) FitScreen();
    }

    public void FitScreen()
    {
        float banner = AdNetworks.TopBannerSpace;
        laidOutBanner = banner;
        ScreenSize screen = Runtime.Screen;
        if (camera != null && backdrop != null) camera.HalfHeight = CoverHalfHeight(screen, backdrop.WorldBounds);

        for (int i = 0; i < topRows.Length; i++)
        {
            Vector3 p = topRows[i].LocalPosition;
            topRows[i].LocalPosition = new Vector3(p.X, restingY[i] - banner, p.Z);
        }
        if (grid?.GetComponent<UIRect>() is not { } rect) return;

        float height = ReferenceScreen.Width * screen.Height / Math.Max(1, screen.Width);
        float top = rowsBottom + banner + gridTopGap;
        float bottom = height - gridBottomMargin;
        float size = rect.Size.Y;
        // From the screen's top edge, as the grid would sit at its own place.
        float ownTop = height / 2f - (gridAt.Y + size / 2f);
        if (ownTop >= top && ownTop + size <= bottom)
        {
            grid.LocalPosition = new Vector3(gridAt, 0);
            grid.LocalScale = Vector3.One;
            return;
        }
        float room = MathF.Max(0f, bottom - top);
        float scale = MathF.Min(1f, room / size);
        float centre = top + room / 2f;
        grid.LocalPosition = new Vector3(gridAt.X, height / 2f - centre, 0);
        grid.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// The camera's half-height that fills the screen with a backdrop centred on it: the screen's width or height,
    /// whichever runs out first, shows the backdrop's edge; nothing beyond the backdrop shows.
    /// </summary>
    public static float CoverHalfHeight(ScreenSize screen, (Vector2 Min, Vector2 Max) backdrop)
    {
        Vector2 half = (backdrop.Max - backdrop.Min) / 2f;
        return MathF.Min(half.Y, half.X * screen.Height / Math.Max(1, screen.Width));
    }
}
