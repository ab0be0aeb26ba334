using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tutorial;

/// <summary>The gameplay scene's controls the tutorial may teach or grey out.</summary>
/// <param name="Refill">The refill shop's control; none while the level has no refill shop.</param>
public sealed record TutorialControls(UIButton Start, UIButton Pause, UIButton Levels, UIButton? Refill, KitchenParts Kitchen);

/// <summary>What the tutorial builder made.</summary>
/// <param name="Script">The tutorial, on the root; destroying the root removes everything below.</param>
/// <param name="Overlay">The dimming overlay with its hole, over every page.</param>
/// <param name="Caption">The caption's panel with its label.</param>
/// <param name="Spotlight">The spotlight: a world object with a round tap shape.</param>
public sealed record TutorialParts(TutorialScript Script, TutorialOverlay Overlay, TutorialCaption Caption, GameObject Spotlight);

/// <summary>What the tutorial builder hands the tutorial, in one go.</summary>
/// <param name="WorkingButtons">The controls taught, by step.</param>
/// <param name="ExtraButtons">Controls greyed out for the whole tutorial.</param>
/// <param name="Captions">The nine captions, already broken into lines that fit the panel.</param>
/// <param name="LessonDish">The main dish the steps make (index into the catalogue), −1 when they make none.</param>
/// <param name="SpotlightRadii">The spotlight's clear radius in reference pixels, by step.</param>
/// <param name="Board">The wooden board, which captions keep clear of while the dish is laid and pressed.</param>
public sealed record TutorialScriptParts(
    List<UIButton?> WorkingButtons,
    UIButton?[] ExtraButtons,
    TutorialOverlay Overlay,
    GameObject Spotlight,
    CircleShape2D SpotlightShape,
    TutorialCaption Caption,
    string[] Captions,
    int LessonDish,
    Color DimColour,
    float[] SpotlightRadii,
    CaptionPlace[] CaptionPlaces,
    GameObject Board);

/// <summary>
/// Builds the tutorial of the gameplay scene from the tutorial's content and layout file: a screen canvas above the
/// pages holding the overlay (hidden until the tutorial starts) and the caption, the spotlight, and the tutorial
/// with its controls, captions and the dish its steps make.
/// </summary>
public static class TutorialBuilder
{
    public const string Name = "Tutorial";

    /// <summary>Over the level's pages (10), under the scene curtain (900) and any advertisement.</summary>
    public const int CanvasOrder = 20;

    private static readonly Vector2 Centre = new(0.5f);

    public static TutorialParts Build(Scene scene, SceneKit kit, GameContent content, TutorialControls controls)
    {
        TutorialLayout layout = content.TutorialLayout;
        TutorialContent data = content.Tutorial;

        GameObject root = kit.Canvas(scene, Name, CanvasOrder);
        TutorialScript script = root.AddComponent<TutorialScript>();

        TutorialOverlay overlay = Overlay(kit, root, script);
        overlay.Tint = layout.DimColour with { A = 0f };

        TutorialCaption caption = Caption(kit, root, layout);

        GameObject spotlight = scene.Create("TransparentCircle", root);
        CircleShape2D shape = spotlight.AddComponent<CircleShape2D>();
        shape.Radius = ReferenceScreen.Units(layout.SpotlightRadii[0]);
        spotlight.SetActive(false);

        script.Take(new TutorialScriptParts(data.arrayOfWorkingButtons.Select(b => Resolve(b, controls)).ToList(),
            data.arrayOfExtraButtons.Select(b => Resolve(b, controls)).ToArray(), overlay, spotlight, shape, caption,
            data.arrayOfTextsToShow.Select(t => PageText.Wrap(t, caption.Label!)).ToArray(), LessonDish(content), layout.DimColour,
            layout.SpotlightRadii.ToArray(), layout.CaptionPlaces.ToArray(), controls.Kitchen.Board));
        return new TutorialParts(script, overlay, caption, spotlight);
    }

    /// <summary>The control a content entry names, or none (a control the level does not have yet).</summary>
    public static UIButton? Resolve(TutorialButton button, TutorialControls c) => button.press switch
    {
        TutorialPress.Start => c.Start,
        TutorialPress.Pause => c.Pause,
        TutorialPress.Levels => c.Levels,
        TutorialPress.Refill => c.Refill,
        TutorialPress.Trash => c.Kitchen.TrashBin.myButton,
        TutorialPress.Hand => c.Kitchen.Hand.myButton,
        _ => button.station is int i && i < c.Kitchen.Stations.Length ? c.Kitchen.Stations[i].myButton : null,
    };

    /// <summary>
    /// The main dish the working buttons make: the one whose stations are exactly the stations the steps before the
    /// serving press; −1 when they make none.
    /// </summary>
    public static int LessonDish(GameContent content)
    {
        IReadOnlyList<TutorialButton> buttons = content.Tutorial.arrayOfWorkingButtons;
        var pressed = new SortedSet<int>();
        for (int step = 2; step <= TutorialSteps.Hand && step < buttons.Count; step++)
            if (buttons[step] is { press: TutorialPress.Station, station: int s }) pressed.Add(s);
        int[][] needs = content.MainDishStations();
        for (int d = 0; d < needs.Length; d++)
            if (pressed.SetEquals(needs[d])) return d;
        return -1;
    }

    /// <summary>The overlay: the spotlight picture in the middle, four plain pieces around it, all catching taps.</summary>
    private static TutorialOverlay Overlay(SceneKit kit, GameObject root, TutorialScript script)
    {
        GameObject obj = UiFactory.Element(root, "BlackTexture", Centre, Vector2.Zero, Vector2.Zero);
        TutorialOverlay overlay = obj.AddComponent<TutorialOverlay>();
        Sprite holeSprite = kit.Sprite("ui/spotlight"), closedSprite = kit.Sprite("ui/white");
        UIImage? hole = UiFactory.Image(obj, "Hole", closedSprite, Centre, Vector2.Zero, Vector2.Zero).GetComponent<UIImage>();
        UIImage[] surround = new[] { "Top", "Bottom", "Left", "Right" }
            .Select(side => UiFactory.Image(obj, side, closedSprite, Centre, Vector2.Zero, Vector2.Zero).GetComponent<UIImage>()!)
            .ToArray();
        overlay.Take(script, hole, surround, holeSprite, closedSprite);
        overlay.Open(Vector2.Zero, 100f);
        overlay.Close();
        obj.SetActive(false);
        return overlay;
    }

    /// <summary>The caption: a cream panel that lets taps through, with the label inside its padding.</summary>
    private static TutorialCaption Caption(SceneKit kit, GameObject root, TutorialLayout layout)
    {
        GameObject panel = UiFactory.Image(root, "Caption", kit.Sprite("ui/panel_page"), Centre, Vector2.Zero, layout.CaptionSize);
        UIImage image = panel.GetComponent<UIImage>()!;
        image.CatchesTaps = false;
        GameObject label = UiFactory.Text(panel, "Text", "", layout.CaptionStyle.FontSize, Centre, Vector2.Zero,
            layout.CaptionSize - 2f * layout.CaptionPadding);
        UIText text = label.GetComponent<UIText>()!;
        layout.CaptionStyle.ApplyTo(text);
        TutorialCaption caption = panel.AddComponent<TutorialCaption>();
        caption.Take(text, image, layout.CaptionGap, layout.CaptionMargin);
        caption.Tint = Color.White with { A = 0f };
        return caption;
    }
}
