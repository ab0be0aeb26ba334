using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Settings;

/// <summary>
/// How the settings popup, its gear buttons and the marks of an assisted win look, as
/// content/data/layout_settings.json says. The panel is placed from the screen's centre, what lies on it from the
/// panel's centre, a row's pieces from the row's centre.
/// </summary>
/// <param name="Backdrop">The darkening of the screen behind the popup.</param>
/// <param name="Panel">The popup.</param>
/// <param name="Title">Its title, on its band.</param>
/// <param name="TitleStyle">How the title is written.</param>
/// <param name="Close">Its close button.</param>
/// <param name="Rows">Each row's centre, top to bottom.</param>
/// <param name="Label">A row's label, from the row's centre.</param>
/// <param name="LabelStyle">How the labels are written.</param>
/// <param name="Slider">A volume row's slider track.</param>
/// <param name="Knob">The slider's knob (its size).</param>
/// <param name="Value">The volume in per cent, beside the slider.</param>
/// <param name="ValueStyle">How the volume is written.</param>
/// <param name="Toggle">A switch row's switch.</param>
/// <param name="Focus">The band behind the row chosen with the arrow keys.</param>
/// <param name="FocusColour">The band's colour.</param>
/// <param name="Section">The assists' heading.</param>
/// <param name="SectionStyle">How the heading is written.</param>
/// <param name="Note">The note under the heading.</param>
/// <param name="NoteStyle">How the note is written.</param>
/// <param name="Reset">The reset progress button.</param>
/// <param name="Controls">The button that opens the Controls page, beside the reset button.</param>
/// <param name="ControlsHeading">The Controls page's column headings' row (its centre; the columns place them).</param>
/// <param name="ControlsRows">The Controls page's first row's centre height and the step down to each next row.</param>
/// <param name="ControlsAction">A row's action, from the row's centre.</param>
/// <param name="ControlsKeys">A row's keys, from the row's centre.</param>
/// <param name="ControlsPad">A row's pad buttons, from the row's centre; they are drawn from its left edge.</param>
/// <param name="ControlsGlyph">How tall a pad button's glyph is drawn in the pad column.</param>
/// <param name="ControlsStyle">How the rows are written.</param>
/// <param name="ControlsHeadingStyle">How the column headings are written.</param>
/// <param name="ControlsBack">The Controls page's back button.</param>
/// <param name="ConfirmPanel">The question before a reset.</param>
/// <param name="ConfirmQuestion">Its text.</param>
/// <param name="ConfirmQuestionStyle">How it is written.</param>
/// <param name="ConfirmYes">Its yes button.</param>
/// <param name="ConfirmNo">Its no button.</param>
/// <param name="ButtonStyle">How the wide buttons' captions are written.</param>
/// <param name="ButtonCaption">Where a wide button's caption sits from its centre.</param>
/// <param name="TitleGear">The title screen's gear, from its top left corner.</param>
/// <param name="SelectionGear">The selection screen's gear, from its top bar's centre.</param>
/// <param name="PauseGear">The pause page's gear, from the page's centre.</param>
/// <param name="ResultLine">The winning page's line for a level won with assists.</param>
/// <param name="ResultLineStyle">How that line is written.</param>
/// <param name="TileMark">The mark on a level tile won with assists, from the tile's centre.</param>
public sealed record SettingsLayout(
    Color Backdrop,
    Box Panel,
    Box Title,
    TextStyle TitleStyle,
    Box Close,
    [List("row", SettingsLayout.RowCount, SettingsLayout.RowCount), Range(-1000, 1000)] IReadOnlyList<float> Rows,
    Box Label,
    TextStyle LabelStyle,
    Box Slider,
    Box Knob,
    Box Value,
    TextStyle ValueStyle,
    Box Toggle,
    Box Focus,
    Color FocusColour,
    Box Section,
    TextStyle SectionStyle,
    Box Note,
    TextStyle NoteStyle,
    Box Reset,
    Box Controls,
    [Range(-1000, 1000)] float ControlsHeading,
    [List("value", 2, 2), Range(-1000, 1000)] IReadOnlyList<float> ControlsRows,
    Box ControlsAction,
    Box ControlsKeys,
    Box ControlsPad,
    [Range(8, 200)] float ControlsGlyph,
    TextStyle ControlsStyle,
    TextStyle ControlsHeadingStyle,
    Box ControlsBack,
    Box ConfirmPanel,
    Box ConfirmQuestion,
    TextStyle ConfirmQuestionStyle,
    Box ConfirmYes,
    Box ConfirmNo,
    TextStyle ButtonStyle,
    Vector2 ButtonCaption,
    Box TitleGear,
    Box SelectionGear,
    Box PauseGear,
    Box ResultLine,
    TextStyle ResultLineStyle,
    Box TileMark)
{

    /// <summary>The popup's rows: music, effects, mute, full screen, reduced motion, slower customers, longer clock.</summary>
    public const int RowCount = 7;

    /// <summary>The most rows the Controls page has room for.</summary>
    public const int ControlRows = 12;
}
