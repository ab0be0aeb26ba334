using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Play;

/// <summary>What the details builder made: the view over the result pages, the buttons to and from it and the parts it fills.</summary>
/// <param name="View">The backdrop and the details page, shown while the details are open.</param>
/// <param name="Figures">Customers served and lost, dishes made, failed and thrown away, in that order.</param>
/// <param name="Dishes">A cell for each dish the menu can hold.</param>
public sealed record LevelDetailsParts(
    GameObject View,
    GameObject Page,
    GameObject WinningButton,
    GameObject LosingButton,
    GameObject BackButton,
    IReadOnlyList<UIText> Figures,
    IReadOnlyList<DishCellParts> Dishes,
    CoinChart Chart,
    LevelDetailsView Controller);

/// <summary>One dish's cell: its picture and the coins it earned.</summary>
public sealed record DishCellParts(GameObject Cell, UIImage Icon, UIText Coins);

/// <summary>
/// The result pages' details view, laid out as content/data/layout_details.json says: a details button on the
/// winning and the losing page, and over them, on the pages' canvas, the details page with its back button.
/// </summary>
internal static class LevelDetailsBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static LevelDetailsParts Build(Scene scene, SceneKit kit, GameContent content, LevelPages pages, MainController mc, int dishCells)
    {
        LevelDetailsLayout layout = content.LevelDetailsLayout;
        LevelDetailsTexts texts = content.Texts.levelDetails;

        // Last on the pages' canvas, so it is drawn, and tapped, over the result pages.
        GameObject view = SceneKit.FullScreen(pages.Canvas, "LevelDetails");
        UIImage backdrop = view.AddComponent<UIImage>();
        backdrop.Sprite = kit.Sprite("ui/white");
        backdrop.Color = layout.Backdrop;
        GameObject page = UiFactory.Image(view, "DetailsPage", kit.Sprite("ui/panel_page"), Center, Vector2.Zero, layout.Size);
        Opening(page, content.LevelLayout.Page.Opening);

        Label(page, "TitleText", texts.Title, layout.TitleStyle, Top, layout.Title, TextAlign.Center);
        string[] captions = { texts.CustomersServed, texts.CustomersLost, texts.DishesMade, texts.DishesFailed, texts.DishesThrownAway };
        var figures = new UIText[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var down = new Vector2(0, -i * layout.FigurePitch);
            Label(page, "Caption (" + i + ")", captions[i], layout.FigureStyle, Top, layout.Figures with { At = layout.Figures.At + down }, TextAlign.Left);
            figures[i] = Label(page, "Figure (" + i + ")", "0", layout.FigureNumberStyle, Top,
                layout.FigureNumber with { At = layout.FigureNumber.At + down }, TextAlign.Right);
        }

        Label(page, "DishesHeading", texts.CoinsByDish, layout.HeadingStyle, Top, layout.DishesHeading, TextAlign.Center);
        var dishes = new DishCellParts[dishCells];
        for (int i = 0; i < dishes.Length; i++)
        {
            // Placed again, row by row, as the view fills them with the level's menu.
            GameObject cell = UiFactory.Element(page, "Dish (" + i + ")", Top, layout.DishCell.At, layout.DishCell.Size);
            GameObject icon = UiFactory.Image(cell, "Icon", null, Center, layout.DishIcon.At, layout.DishIcon.Size);
            UIImage picture = icon.GetComponent<UIImage>()!;
            picture.PreserveAspect = true;
            picture.CatchesTaps = false;
            GameObject coin = UiFactory.Image(cell, "Coin", kit.Sprite("ui/icon_coin"), Center, layout.DishCoin.At, layout.DishCoin.Size);
            coin.GetComponent<UIImage>()!.CatchesTaps = false;
            UIText coins = Label(cell, "Coins", "0", layout.DishCoinsStyle, Center, layout.DishCoins, TextAlign.Left);
            dishes[i] = new DishCellParts(cell, picture, coins);
        }

        Label(page, "ChartHeading", texts.CoinsOverTime, layout.HeadingStyle, Top, layout.ChartHeading, TextAlign.Center);
        CoinChart chart = Chart(kit, page, layout, texts);

        GameObject winning = WideButton(kit, pages.Winning.Page, "DetailsButton", texts.Button, layout.WinningButton, layout);
        GameObject losing = WideButton(kit, pages.Losing.Page, "DetailsButton", texts.Button, layout.LosingButton, layout);
        GameObject back = WideButton(kit, page, "BackButton", texts.Back, layout.Back, layout);
        // Enter on a result page opens its details, and once the keyboard's focus shows it starts there.
        winning.AddComponent<FocusDefault>();
        losing.AddComponent<FocusDefault>();
        view.SetActive(false);

        LevelDetailsView controller = scene.Create("LevelDetailsView").AddComponent<LevelDetailsView>();
        var parts = new LevelDetailsParts(view, page, winning, losing, back, figures, dishes, chart, controller);
        controller.Take(mc, parts, kit.Assets, layout.DishCell.At, layout.DishPitch, layout.DishColumns);
        Bind(winning, controller.Open);
        Bind(losing, controller.Open);
        Bind(back, controller.Close);
        return parts;
    }

    private static CoinChart Chart(SceneKit kit, GameObject page, LevelDetailsLayout layout, LevelDetailsTexts texts)
    {
        GameObject frame = UiFactory.Image(page, "Chart", kit.Sprite("ui/white"), Top, layout.Chart.At, layout.Chart.Size);
        UIImage back = frame.GetComponent<UIImage>()!;
        back.Color = layout.ChartFrame;
        back.CatchesTaps = false;
        Vector2 plotSize = layout.Chart.Size - layout.ChartInset * 2;
        GameObject plot = UiFactory.Element(frame, "Plot", Center, Vector2.Zero, plotSize);

        float slot = plotSize.X / LevelBreakdown.TimeSlices;
        var columns = new GameObject[LevelBreakdown.TimeSlices];
        for (int i = 0; i < columns.Length; i++)
        {
            columns[i] = Quad(plot, "Column (" + i + ")", layout.ColumnColour, new Vector2(i * slot + layout.ColumnGap * 0.5f, 0),
                new Vector2(MathF.Max(1f, slot - layout.ColumnGap), 0), Vector2.Zero);
        }
        var line = new GameObject[LevelBreakdown.TimeSlices - 1];
        for (int i = 0; i < line.Length; i++)
            line[i] = Quad(plot, "Line (" + i + ")", layout.LineColour, Vector2.Zero, new Vector2(0, layout.LineWidth), Center);

        GameObject target = Quad(plot, "Target", layout.TargetColour, Vector2.Zero, new Vector2(plotSize.X, layout.TargetWidth), new Vector2(0, 0.5f));
        UIText targetLabel = Label(target, "TargetText", texts.Target, layout.TargetStyle, new Vector2(1f, 0.5f),
            layout.TargetLabel, TextAlign.Right);

        UIText start = Label(frame, "Start", "", layout.AxisStyle, Center, layout.AxisStart, TextAlign.Left);
        UIText end = Label(frame, "End", "", layout.AxisStyle, Center, layout.AxisEnd, TextAlign.Right);
        UIText top = Label(frame, "Top", "", layout.AxisStyle, Center, layout.AxisTop, TextAlign.Left);
        return new CoinChart(plot, plotSize, columns, line, layout.LineWidth, target, targetLabel, start, end, top);
    }

    /// <summary>A plain coloured quad in the plot, placed from the plot's lower left corner by its pivot.</summary>
    private static GameObject Quad(GameObject plot, string name, Color colour, Vector2 at, Vector2 size, Vector2 pivot)
    {
        GameObject obj = UiFactory.Element(plot, name, Vector2.Zero, at, size);
        obj.GetComponent<UIRect>()!.Pivot = pivot;
        UIImage image = obj.AddComponent<UIImage>();
        image.Color = colour;
        image.CatchesTaps = false;
        return obj;
    }

    private static UIText Label(GameObject parent, string name, string text, TextStyle style, Vector2 anchor, Box box, TextAlign align)
    {
        GameObject obj = UiFactory.Text(parent, name, text, style.FontSize, anchor, box.At, box.Size);
        UIText label = obj.GetComponent<UIText>()!;
        style.ApplyTo(label);
        label.Align = align;
        return label;
    }

    /// <summary>A wide teal button standing on its page's bottom centre, with its caption and a sparkle on tap.</summary>
    private static GameObject WideButton(SceneKit kit, GameObject page, string name, string caption, Box box, LevelDetailsLayout layout)
    {
        GameObject button = UiFactory.Button(page, name, kit.Sprite("ui/btn_wide"), null, Bottom, box.At, box.Size);
        Label(button, "Text", caption, layout.ButtonStyle, Center, new Box(layout.ButtonCaption, box.Size), TextAlign.Center);
        ParticleSystem burst = kit.TapBurst(button);
        button.GetComponent<UIButton>()!.AddListener(burst.Play);
        return button;
    }

    /// <summary>The page pops open as the result pages do.</summary>
    private static void Opening(GameObject page, IReadOnlyList<ScaleKey> keys)
    {
        var scale = new AnimationTrack("", TrackProperty.Scale, keys.Select(k => Keyframe.Vec(k.Time, k.Scale, k.Scale)).ToArray());
        var clip = new AnimationClip("DetailsPage_Opening", keys[^1].Time, loop: false, [scale]);
        Animator animator = page.AddComponent<Animator>();
        animator.AddState(new AnimatorState(clip.Name, clip));
        animator.DefaultState = clip.Name;
    }

    private static void Bind(GameObject button, Action action) => button.GetComponent<UIButton>()!.AddListener(action);
}
