/*
 * Builds the settings popup of a screen as a set of objects on a canvas of its own, and the gear
 * buttons that lead to it. Build creates the pieces from the content's layout and texts, connects
 * the buttons to the SettingsPopUp component, hands that component its parts and returns the same
 * parts to the caller. The row helpers each take one box shared by their kind of row and shift it
 * by the row's height, so a single number moves a whole row. Gear needs a popup to open, so Build
 * has to run first. Nothing is kept between calls: each Build makes a new set.
 */
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Settings;

/// <summary>What the settings popup is made of.</summary>
public sealed record SettingsParts(
    SettingsPopUp PopUp,
    GameObject Panel,
    GameObject CloseButton,
    SettingsSlider Music,
    SettingsSlider Effects,
    SettingsSwitch Mute,
    SettingsSwitch Fullscreen,
    SettingsSwitch ReducedMotion,
    SettingsSwitch SlowerPatience,
    SettingsSwitch LongerClock,
    GameObject ResetButton,
    GameObject ConfirmPanel,
    GameObject ConfirmYes,
    GameObject ConfirmNo,
    GameObject Backdrop,
    GameObject FocusBand,
    UIText QuestionLabel,
    GameObject ControlsButton,
    GameObject ControlsPage,
    GameObject ControlsBack);

/// <summary>
/// The settings popup over a screen (hidden until its gear is pressed), and the gear buttons that open it: one on
/// the title screen, one on the selection screen's top bar, one on the level's pause page.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>Over the screen's own canvases and its dialogs, under the rating prompt and the scene curtain.</summary>
    public const int CanvasOrder = 105;

    /// <summary>
    /// The pieces that cover one another are created from back to front on one canvas: backdrop,
    /// popup panel, Controls page, reset question. Keep that order when adding a piece. Everything
    /// is built visible, connected, and only then hidden.
    /// </summary>
    public static SettingsParts Build(Scene scene, SceneKit kit, GameContent content)
    {
        SettingsLayout layout = content.SettingsLayout;
        SettingsTexts texts = content.Texts.settings;
        GameObject canvas = kit.Canvas(scene, "SettingsCanvas", CanvasOrder);
        // The popup component sits on an object outside the canvas, which is not among those
        // hidden at the end, so it stays active while the popup is closed.
        GameObject host = scene.Create("SettingsPopUp");

        GameObject backdrop = kit.FullScreenImage(canvas, "SettingsBackdrop", "ui/white", layout.Backdrop, catchesTaps: true).GameObject;
        GameObject panel = DialogParts.Panel(kit, canvas, "SettingsPanel", "ui/panel_popup", layout.Panel);
        DialogParts.Label(panel, "Title", texts.title, layout.Title, layout.TitleStyle);
        GameObject close = UiFactory.Button(panel, "CloseButton", kit.Sprite("ui/btn_close"), null, DialogParts.Centre, layout.Close.At, layout.Close.Size);

        // Created before the rows so that it lies behind them, and deaf to taps so that it cannot
        // take a press meant for the row it marks.
        GameObject band = UiFactory.Image(panel, "Focus", kit.Sprite("ui/white"), DialogParts.Centre, layout.Focus.At, layout.Focus.Size);
        UIImage bandImage = band.GetComponent<UIImage>()!;
        bandImage.Color = layout.FocusColour;
        bandImage.CatchesTaps = false;

        // The layout must give at least seven heights, or the indexing below throws: 0 to 4 for
        // the plain settings, 5 and 6 for the assists under their own heading.
        IReadOnlyList<float> rows = layout.Rows;
        SettingsSlider music = Slider(kit, panel, "Music", texts.music, rows[0], layout);
        SettingsSlider effects = Slider(kit, panel, "Effects", texts.effects, rows[1], layout);
        SettingsSwitch mute = Switch(kit, panel, "Mute", texts.mute, rows[2], layout);
        SettingsSwitch fullscreen = Switch(kit, panel, "Fullscreen", texts.fullscreen, rows[3], layout);
        SettingsSwitch motion = Switch(kit, panel, "ReducedMotion", texts.reducedMotion, rows[4], layout);
        DialogParts.Label(panel, "AssistsTitle", texts.assists, layout.Section, layout.SectionStyle);
        DialogParts.Label(panel, "AssistsNote", texts.assistsNote, layout.Note, layout.NoteStyle);
        SettingsSwitch patience = Switch(kit, panel, "SlowerPatience", texts.slowerPatience, rows[5], layout);
        SettingsSwitch clock = Switch(kit, panel, "LongerClock", texts.longerClock, rows[6], layout);

        // Added before the wide buttons because their click handlers are methods of this instance.
        // It has no parts until Take is called further down.
        SettingsPopUp popup = host.AddComponent<SettingsPopUp>();
        GameObject reset = WideButton(kit, panel, "ResetButton", texts.reset, layout.Reset, layout, popup.AskReset, destructive: true);
        GameObject controlsButton = WideButton(kit, panel, "ControlsButton", texts.controls, layout.Controls, layout, popup.OpenControls);
        (GameObject controlsPage, GameObject controlsBack) = ControlsPage(kit, canvas, content, popup);

        // The question darkens the popup behind it and keeps its taps.
        GameObject confirm = kit.FullScreenImage(canvas, "ResetQuestion", "ui/white", layout.Backdrop, catchesTaps: true).GameObject;
        // The question's panel, text and buttons are all children of the darkening image, so
        // switching that one object shows or hides the lot.
        GameObject question = DialogParts.Panel(kit, confirm, "Panel", "ui/panel_page", layout.ConfirmPanel);
        UIText questionLabel = DialogParts.Label(question, "Question", texts.resetQuestion, layout.ConfirmQuestion, layout.ConfirmQuestionStyle);
        GameObject yes = WideButton(kit, question, "YesButton", texts.resetYes, layout.ConfirmYes, layout, popup.ConfirmReset, destructive: true);
        GameObject no = WideButton(kit, question, "NoButton", texts.resetNo, layout.ConfirmNo, layout, popup.KeepProgress);
        close.GetComponent<UIButton>()!.AddListener(popup.Close);

        // The arguments go by position, and five switches in a row share one type, as do many of
        // the objects: two swapped by mistake would still compile.
        var parts = new SettingsParts(popup, panel, close, music, effects, mute, fullscreen, motion, patience, clock, reset, confirm, yes, no,
            backdrop, band, questionLabel, controlsButton, controlsPage, controlsBack);
        // The heights handed over are the rows' from top of the list, then the Controls button's,
        // then the reset button's; with seven rows, Controls is entry 7 and reset entry 8. The
        // question and the failure text are both wrapped against the question's label, so that
        // label must exist by now.
        popup.Take(parts, [.. rows, layout.Controls.At.Y, layout.Reset.At.Y], Play.PageText.Wrap(texts.resetQuestion, questionLabel),
            Play.PageText.Wrap(texts.resetFailed, questionLabel), host.AddComponent<AudioSource>(), kit.Clip(content.Sounds.buttonClickSound));

        backdrop.SetActive(false);
        panel.SetActive(false);
        confirm.SetActive(false);
        controlsPage.SetActive(false);
        return parts;
    }

    /// <summary>The Controls page: a panel like the popup's, over it, listing controls.json's rows, and its back button.</summary>
    private static (GameObject Page, GameObject Back) ControlsPage(SceneKit kit, GameObject canvas, GameContent content, SettingsPopUp popup)
    {
        SettingsLayout layout = content.SettingsLayout;
        SettingsTexts texts = content.Texts.settings;
        // Uses the popup's own panel box and title box, so the page covers the popup exactly.
        GameObject page = DialogParts.Panel(kit, canvas, "ControlsPage", "ui/panel_popup", layout.Panel);
        // The page keeps the taps off the popup beneath it.
        page.GetComponent<UIImage>()!.CatchesTaps = true;
        DialogParts.Label(page, "Title", texts.controls, layout.Title, layout.TitleStyle);
        float heading = layout.ControlsHeading;
        Cell(page, "KeysHeading", texts.controlsKeys, layout.ControlsKeys, heading, layout.ControlsHeadingStyle, TextAlign.Left);
        Cell(page, "PadHeading", texts.controlsPad, layout.ControlsPad, heading, layout.ControlsHeadingStyle, TextAlign.Left);
        IReadOnlyList<ControlRow> rows = content.Controls.rows;
        ControlsPadColumn padColumn = page.AddComponent<ControlsPadColumn>();
        // The glyphs must be taken before any AddRow: a row's widths are measured from their
        // pictures, and without them each button would be laid out square and show its name.
        padColumn.Take(new PadGlyphs(kit));
        Box pad = layout.ControlsPad;
        for (int i = 0; i < rows.Count; i++)
        {
            // The first number is the first row's height and the second the step to the next: with
            // 100 and -40, row 2 lies at 100 + 2 * -40 = 20.
            float y = layout.ControlsRows[0] + i * layout.ControlsRows[1];
            Cell(page, $"Action{i}", rows[i].action, layout.ControlsAction, y, layout.ControlsStyle, TextAlign.Left);
            Cell(page, $"Keys{i}", rows[i].keys, layout.ControlsKeys, y, layout.ControlsStyle, TextAlign.Left);
            GameObject padRow = UiFactory.Element(page, $"Pad{i}", DialogParts.Centre, pad.At + new Vector2(0, y), pad.Size);
            // A holder of no size at the cell's left edge and middle height, the starting point
            // from which AddRow counts its widths.
            GameObject fromLeft = UiFactory.Element(padRow, "Buttons", new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            padColumn.AddRow(fromLeft, rows[i].pad, layout.ControlsGlyph, layout.ControlsStyle);
        }
        GameObject back = WideButton(kit, page, "BackButton", texts.controlsBack, layout.ControlsBack, layout, popup.CloseControls);
        return (page, back);
    }

    /// <summary>
    /// Adds y to the box's own position, so a box at (-200, 5) with y 60 puts its text at (-200,
    /// 65). The headings and the rows share the column boxes this way, which keeps them aligned.
    /// </summary>
    private static void Cell(GameObject page, string name, string text, Box box, float y, TextStyle style, TextAlign align) =>
        DialogParts.Label(page, name, text, box with { At = box.At + new Vector2(0, y) }, style, align);

    /// <summary>A gear button that opens the popup; the S key opens it too while this gear shows.</summary>
    public static GameObject Gear(SceneKit kit, GameObject parent, Box box, Vector2 anchor, SettingsPopUp popup)
    {
        GameObject gear = UiFactory.Button(parent, "SettingsButton", kit.Sprite("ui/btn_settings"), null, anchor, box.At, box.Size);
        gear.GetComponent<UIButton>()!.AddListener(popup.Open);
        // Tells the popup about this gear, since the S key depends on whether the gear shows.
        popup.OpensFrom(gear);
        return gear;
    }

    private static UIText RowLabel(GameObject panel, string name, string text, float y, SettingsLayout layout) =>
        DialogParts.Label(panel, name + "Label", text, layout.Label with { At = layout.Label.At + new Vector2(0, y) }, layout.LabelStyle, TextAlign.Left);

    /// <summary>
    /// The root is the area that takes the press; track, fill and knob are its children, centred on
    /// it. The caption and the value text belong to the panel instead, because their boxes are
    /// measured from the panel's centre.
    /// </summary>
    private static SettingsSlider Slider(SceneKit kit, GameObject panel, string name, string caption, float y, SettingsLayout layout)
    {
        RowLabel(panel, name, caption, y, layout);
        Box track = layout.Slider;
        // Wider and taller than the track, so a finger that lands beside it still takes the knob.
        Vector2 reach = new(track.Size.X + layout.Knob.Size.X, Math.Max(track.Size.Y, layout.Knob.Size.Y) + 20f);
        // With a track of 300 by 20 and a knob of 40 by 44, the reach is 340 by 64: half a knob
        // past each end of the track, and 10 above and below the knob.
        GameObject root = UiFactory.Image(panel, name + "Slider", kit.Sprite("ui/white"), DialogParts.Centre, track.At + new Vector2(0, y), reach);
        // The image is wanted for its area, not its look, so its white picture is made invisible.
        root.GetComponent<UIImage>()!.Color = Color.Clear;
        GameObject bar = UiFactory.Image(root, "Track", kit.Sprite("ui/loading_bar_bg"), DialogParts.Centre, Vector2.Zero, track.Size);
        GameObject fillObj = UiFactory.Image(root, "Fill", kit.Sprite("ui/loading_bar_fill"), DialogParts.Centre, Vector2.Zero, track.Size);
        UIImage fill = fillObj.GetComponent<UIImage>()!;
        fill.Type = ImageType.Simple;
        fill.Fill = FillMethod.Horizontal;
        GameObject knob = UiFactory.Image(root, "Knob", kit.Sprite("ui/slider_knob"), DialogParts.Centre, Vector2.Zero, layout.Knob.Size);
        UIText value = DialogParts.Label(panel, name + "Value", "", layout.Value with { At = layout.Value.At + new Vector2(0, y) }, layout.ValueStyle);

        SettingsSlider slider = root.AddComponent<SettingsSlider>();
        // The parts are handed over before the press is connected, so no press can reach a slider
        // without them.
        slider.Take(bar, fill, knob, value);
        root.AddComponent<UIPointerEvents>().Down.Add(slider.Press);
        return slider;
    }

    /// <summary>
    /// The switch is a button whose own image swaps between two pictures. It is created with the
    /// "off" picture whatever the player's setting is, as no setting is read here.
    /// </summary>
    private static SettingsSwitch Switch(SceneKit kit, GameObject panel, string name, string caption, float y, SettingsLayout layout)
    {
        RowLabel(panel, name, caption, y, layout);
        Box box = layout.Toggle;
        GameObject button = UiFactory.Button(panel, name + "Switch", kit.Sprite("ui/toggle_off"), null, DialogParts.Centre, box.At + new Vector2(0, y), box.Size);
        SettingsSwitch toggle = button.AddComponent<SettingsSwitch>();
        toggle.Take(button.GetComponent<UIImage>(), kit.Sprite("ui/toggle_on"), kit.Sprite("ui/toggle_off"));
        button.GetComponent<UIButton>()!.AddListener(toggle.Flip);
        return toggle;
    }

    /// <summary>
    /// Fills in the caption box and style that the popup's wide buttons share. Only the reset
    /// button and the question's yes button are marked destructive.
    /// </summary>
    private static GameObject WideButton(SceneKit kit, GameObject parent, string name, string caption, Box box, SettingsLayout layout, Action onClick,
        bool destructive = false) =>
        DialogParts.WideButton(kit, parent, name, caption, box, layout.ButtonCaption, layout.ButtonStyle, onClick, destructive: destructive);
}
