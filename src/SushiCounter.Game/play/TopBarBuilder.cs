using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Play;

/// <summary>What the top bar's builder made.</summary>
/// <param name="Bar">The bar's canvas ("Canvas"): hiding it hides the whole bar.</param>
/// <param name="Cash">The coin counter's number ("CoinBox").</param>
/// <param name="Customers">The customer counter's number ("CustomerBox").</param>
/// <param name="Clock">The level clock, on an object of its own, with the "TimeBox" label handed over.</param>
/// <param name="CashIcon">The coin counter's coin picture, where the collected coins fly to.</param>
public sealed record TopBarParts(GameObject Bar, UIText Cash, UIText Customers, LevelTimeManager Clock, GameObject LevelsButton, GameObject PauseButton,
    GameObject CashIcon);

/// <summary>
/// The gameplay scene's top bar, laid out as content/data/layout_level.json says: the levels button, the coin,
/// customer and time counters (the one of the level's goal with its target), and the pause button, on a canvas of
/// its own.
/// </summary>
internal static class TopBarBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static TopBarParts Build(Scene scene, SceneKit kit, GameContent content)
    {
        TopBarLayout layout = content.LevelLayout.TopBar;
        GameObject topBar = kit.Canvas(scene, "Canvas", GameplaySceneBuilder.TopBarOrder);
        GameObject bar = UiFactory.Image(topBar, "Bar", kit.Sprite("ui/top_bar"), Top, layout.Bar.At, layout.Bar.Size);
        bar.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject levelsButton = UiFactory.Button(topBar, "LevelsButton", kit.Sprite("ui/btn_levels"), null, Top, layout.LevelsButton.At, layout.LevelsButton.Size);
        UIText cash = CounterBox(kit, topBar, layout, "CoinBox", "ui/icon_coin", layout.CoinBox, "0", out GameObject cashIcon);
        UIText customers = CounterBox(kit, topBar, layout, "CustomerBox", "ui/icon_customer", layout.CustomerBox, "0", out _);
        GoalTarget(layout, cash, countsCustomers: false);
        GoalTarget(layout, customers, countsCustomers: true);

        // The clock shows the level's whole length until play begins.
        int row = MainController.LevelIndex(LevelSelectionButton.selectedLevelNumber, content.Levels.Count);
        float length = content.Levels.Count == 0 ? 0 : content.Levels[row].totalLevelTime;
        UIText time = CounterBox(kit, topBar, layout, "TimeBox", "ui/icon_clock", layout.TimeBox,
            LevelTimeManager.ClockText(MathF.Floor(length / 60f), MathF.Min(length % 60f, 59f)), out _);
        // The clock keeps an object of its own: pages hide the bar, and a hidden object's clock would stop.
        LevelTimeManager clock = scene.Create("LevelTimeManager").AddComponent<LevelTimeManager>();
        clock.timeTextPlace = time;
        clock.alarmSound = kit.Clip(content.Sounds.alarmSound);
        clock.alarmAfterPercentage = content.Gameplay.alarmAfterPercentage;

        GoalNoteOn(scene, topBar, layout, content.Texts.results.GoalReached);

        GameObject pauseButton = UiFactory.Button(topBar, "PauseButton", kit.Sprite("ui/btn_pause"), null, Top, layout.PauseButton.At, layout.PauseButton.Size);
        return new TopBarParts(topBar, cash, customers, clock, levelsButton, pauseButton, cashIcon);
    }

    /// <summary>The note that the goal is reached, hidden until it is; its own object runs it while the bar shows.</summary>
    private static void GoalNoteOn(Scene scene, GameObject topBar, TopBarLayout layout, string text)
    {
        GameObject note = UiFactory.Text(topBar, "GoalNote", text, layout.GoalNoteStyle.FontSize, Top, layout.GoalNote.At, layout.GoalNote.Size);
        UIText label = note.GetComponent<UIText>()!;
        layout.GoalNoteStyle.ApplyTo(label);
        note.SetActive(false);
        scene.Create("GoalNote").AddComponent<GoalNote>().Take(label, layout.GoalNoteSeconds);
    }

    /// <summary>The target a counter shows beside its number when it counts the level's goal; hidden until then.</summary>
    private static void GoalTarget(TopBarLayout layout, UIText number, bool countsCustomers)
    {
        GameObject box = number.GameObject.Parent!;
        GameObject label = UiFactory.Text(box, "Goal", "", layout.GoalStyle.FontSize, Right, layout.Goal.At, layout.Goal.Size);
        UIText target = label.GetComponent<UIText>()!;
        layout.GoalStyle.ApplyTo(target);
        target.Align = TextAlign.Left;
        label.SetActive(false);
        GoalCounter goal = box.AddComponent<GoalCounter>();
        goal.Take(countsCustomers, number, target, layout.GoalNumber, layout.GoalNumberStyle);
    }

    /// <summary>A rounded counter of the bar with its icon; returns its number label.</summary>
    private static UIText CounterBox(SceneKit kit, GameObject bar, TopBarLayout layout, string name, string icon, Box place, string text,
        out GameObject iconPicture)
    {
        GameObject box = UiFactory.Image(bar, name, kit.Sprite("ui/counter_box"), Top, place.At, place.Size);
        box.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject label = UiFactory.Text(box, "Text", text, layout.NumberStyle.FontSize, Center, layout.Number, place.Size - layout.NumberInset);
        UIText number = label.GetComponent<UIText>()!;
        layout.NumberStyle.ApplyTo(number);
        GameObject picture = UiFactory.Image(box, "Icon", kit.Sprite(icon), Left, layout.Icon.At, layout.Icon.Size);
        picture.GetComponent<UIImage>()!.CatchesTaps = false;
        iconPicture = picture;
        return number;
    }
}
