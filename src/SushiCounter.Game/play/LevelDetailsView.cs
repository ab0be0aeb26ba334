using SushiCounter.Engine;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Play;

/// <summary>
/// The result pages' details view: opened from either result page by its details button (or the Enter key), it
/// shows over the page what the level's breakdown counted, and its back button, or the back key, returns to the page.
/// It reads the breakdown only when it opens, so it costs the level nothing while it is shut.
/// </summary>
public sealed class LevelDetailsView : Component
{
    private MainController? controller;
    private LevelDetailsParts? parts;

    // Where the dishes' pictures come from.
    private Assets? pictures;

    // Where the dishes' cells go: the middle of their first row, the pitch, and cells to a row.
    private System.Numerics.Vector2 cellsAt, cellPitch;
    private int cellColumns = 1;

    /// <summary>The view's page, figures, cells and chart.</summary>
    public LevelDetailsParts? Parts => parts;

    /// <summary>The middle of the dishes' first row of cells, and the distance between two neighbouring cells.</summary>
    public System.Numerics.Vector2 CellsAt => cellsAt;
    public System.Numerics.Vector2 CellPitch => cellPitch;

    /// <summary>
    /// Takes, from the details' builder, the level's controller whose breakdown it shows, its page's parts, where the
    /// dishes' pictures come from, and where the dishes' cells go: the middle of their first row, the pitch, and cells to a row.
    /// </summary>
    public void Take(MainController level, LevelDetailsParts detailsParts, Assets dishPictures, System.Numerics.Vector2 firstRow,
        System.Numerics.Vector2 pitch, int columns)
    {
        controller = level;
        parts = detailsParts;
        pictures = dishPictures;
        cellsAt = firstRow;
        cellPitch = pitch;
        cellColumns = columns;
    }

    public bool IsOpen => parts is { View.ActiveSelf: true };

    // Enter opens the view from a result page; the back key's way back is LevelBackKey's, which owns that key here.
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) || IsOpen || AdNetworks.FullScreenShowing) return;
        if (controller is { IsLeaving: false } && ResultPageShown) Open();
    }

    private bool ResultPageShown => GamePlay.instance?.GameStates switch
    {
        GameState.Win => controller?.winningPage is { ActiveSelf: true },
        GameState.Lose => controller?.endingPage is { ActiveSelf: true },
        _ => false,
    };

    /// <summary>Fills the view from the breakdown and shows it over the result page.</summary>
    public void Open()
    {
        if (parts == null || controller == null) return;
        Fill(parts, controller);
        PlayClick();
        parts.View.SetActive(true);
    }

    /// <summary>Back to the result page.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        PlayClick();
        parts!.View.SetActive(false);
    }

    private void Fill(LevelDetailsParts p, MainController mc)
    {
        LevelBreakdown breakdown = mc.breakdown;
        int[] figures = { breakdown.CustomersServed, breakdown.CustomersLost, breakdown.DishesMade, breakdown.DishesFailed, breakdown.DishesThrownAway };
        for (int i = 0; i < p.Figures.Count && i < figures.Length; i++) p.Figures[i].Text = NumberText.Of(figures[i]);

        // The level's menu, main dishes first: a dish that earned nothing is worth seeing too.
        int cell = 0;
        cell = FillDishes(p, mc, mc.arrayOfAvailableProducts, cell);
        cell = FillDishes(p, mc, mc.arrayOfAvailableSideProducts, cell);
        PlaceCells(p, cell);
        for (; cell < p.Dishes.Count; cell++) p.Dishes[cell].Cell.SetActive(false);

        LevelData level = MainController.currentLevelData;
        int seconds = mc.TimeCounter?.timeUsedInThisScene ?? level.totalLevelTime;
        p.Chart.Show(breakdown, seconds, level.isCustomerBased ? null : GamePlay.Target);
    }

    private int FillDishes(LevelDetailsParts p, MainController mc, List<ProductData> dishes, int cell)
    {
        foreach (ProductData dish in dishes)
        {
            if (cell >= p.Dishes.Count) break;
            DishCellParts c = p.Dishes[cell++];
            c.Cell.SetActive(true);
            c.Icon.Sprite = pictures != null && pictures.TryGetSprite(dish.productImage, out Sprite sprite) ? sprite : null;
            c.Coins.Text = NumberText.Of(mc.breakdown.CoinsOf(mc.DishIndexOf(dish)));
        }
        return cell;
    }

    // Row by row, each row centred, so a short menu does not hang off to one side.
    private void PlaceCells(LevelDetailsParts p, int shown)
    {
        int columns = Math.Max(1, cellColumns);
        for (int i = 0; i < shown; i++)
        {
            int row = i / columns, inRow = Math.Min(columns, shown - row * columns);
            float x = (i % columns - (inRow - 1) / 2f) * cellPitch.X;
            p.Dishes[i].Cell.LocalPosition = new System.Numerics.Vector3(cellsAt.X + x, cellsAt.Y + row * cellPitch.Y, 0);
        }
    }

    private static void PlayClick() => SoundManager.instance?.PlayEffect(SoundManager.instance.keyboardButtonClick);
}
