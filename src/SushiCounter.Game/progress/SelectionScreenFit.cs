using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Progress;

/// <summary>
/// Lays the selection screen out for the screen it is on, again whenever the window changes size or a banner ad
/// comes or goes: the camera shows as much of the backdrop as fills the screen; the top rows (the top bar with the
/// star total, the title) sit below the banner while one shows; and the level grid keeps its place and its five
/// columns unless that leaves it under the title or off the bottom. Then it shrinks to fit between the two, in as
/// many columns as let its tiles be drawn largest: on a squat screen (3:4) under a banner, five columns would
/// leave them smaller than the buttons around them, six keep them about that size.
/// </summary>
public sealed class SelectionScreenFit : Component, IScreenFitter
{
    private Camera? camera;

    // The backdrop behind the screen, centred on the camera.
    private SpriteRenderer? backdrop;

    // Elements hanging from the screen's top edge, at their places with no banner.
    private GameObject[] topRows = Array.Empty<GameObject>();

    private GameObject? grid;

    // The level tiles in the grid, in level order, and the distance between two neighbours' centres.
    private GameObject[] tiles = Array.Empty<GameObject>();
    private float cellPitch;

    // The grid's columns when it fits at its own place, and the most it may be laid out in.
    private int columns = 1, maxColumns = 1;

    // The grid's place from the screen's centre when it fits there.
    private Vector2 gridAt;

    private float gridTopGap;
    private float gridBottomMargin;

    /// <summary>Takes what it lays out, and the grid's places and margins, from the screen's builder.</summary>
    public void Take(SelectionFitParts parts)
    {
        camera = parts.Camera;
        backdrop = parts.Backdrop;
        topRows = parts.TopRows;
        grid = parts.Grid;
        tiles = parts.Tiles;
        cellPitch = parts.CellPitch;
        columns = parts.Columns;
        maxColumns = parts.MaxColumns;
        gridAt = parts.GridAt;
        gridTopGap = parts.GridTopGap;
        gridBottomMargin = parts.GridBottomMargin;
    }

    private float[] restingY = Array.Empty<float>();
    // The grid's own size, and its margins around the tiles' cells.
    private Vector2 ownSize, margin;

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
        if (grid?.GetComponent<UIRect>() is { } rect)
        {
            ownSize = rect.Size;
            margin = ownSize - cellPitch * new Vector2(columns, Rows(columns));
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
        // From the screen's top edge, as the grid would sit at its own place.
        float ownTop = height / 2f - (gridAt.Y + ownSize.Y / 2f);
        if (ownTop >= top && ownTop + ownSize.Y <= bottom)
        {
            Arrange(rect, columns);
            grid.LocalPosition = new Vector3(gridAt, 0);
            grid.LocalScale = Vector3.One;
            return;
        }
        float room = MathF.Max(0f, bottom - top);
        // Never wider than the grid's own box, so the tiles keep its margins to the screen's sides.
        (int best, float scale) = (columns, 0f);
        for (int c = columns; c <= maxColumns; c++)
        {
            Vector2 size = SizeFor(c);
            float s = MathF.Min(1f, MathF.Min(room / size.Y, ownSize.X / size.X));
            if (s > scale + 1e-4f) (best, scale) = (c, s);
        }
        Arrange(rect, best);
        float centre = top + room / 2f;
        grid.LocalPosition = new Vector3(gridAt.X, height / 2f - centre, 0);
        grid.LocalScale = new Vector3(scale, scale, 1);
    }

    private int Rows(int c) => (tiles.Length + c - 1) / Math.Max(1, c);

    private Vector2 SizeFor(int c) => cellPitch * new Vector2(c, Rows(c)) + margin;

    /// <summary>The tiles in <paramref name="c"/> columns, row by row from the top left, a short last row centred.</summary>
    private void Arrange(UIRect rect, int c)
    {
        rect.Size = SizeFor(c);
        for (int i = 0; i < tiles.Length; i++)
            tiles[i].LocalPosition = new Vector3(TileAt(i, c, tiles.Length, cellPitch), 0);
    }

    /// <summary>Where tile <paramref name="index"/> of <paramref name="count"/> sits from the grid's centre in <paramref name="c"/> columns.</summary>
    public static Vector2 TileAt(int index, int c, int count, float pitch)
    {
        int rows = (count + c - 1) / c;
        int row = index / c, col = index % c;
        int inRow = Math.Min(c, count - row * c);
        return new Vector2((col - (inRow - 1) / 2f) * pitch, ((rows - 1) / 2f - row) * pitch);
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
