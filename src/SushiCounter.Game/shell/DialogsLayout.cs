using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>
/// How the quit popup, the privacy page and its button, and the rating prompt look, as
/// content/data/layout_dialogs.json says. A panel is placed from the screen's centre; what lies on a panel is placed
/// from the panel's centre; the privacy button from the bottom edge's middle.
/// </summary>
/// <param name="ExitBackdrop">The darkening of the screen behind the quit popup.</param>
/// <param name="ExitPanel">The quit popup.</param>
/// <param name="ExitQuestion">The question on it.</param>
/// <param name="ExitYes">Its yes button.</param>
/// <param name="ExitNo">Its no button.</param>
/// <param name="QuestionStyle">How the questions of the quit popup and the rating prompt are written.</param>
/// <param name="ButtonStyle">How the captions of the wide buttons are written.</param>
/// <param name="ButtonCaption">Where a wide button's caption sits from the button's centre.</param>
/// <param name="PrivacyButton">The title screen's button that opens the privacy page.</param>
/// <param name="PrivacyPage">The privacy page.</param>
/// <param name="PrivacyTitle">The page's title, on its band.</param>
/// <param name="PrivacyTitleStyle">How the title is written.</param>
/// <param name="PrivacyBody">The page's text.</param>
/// <param name="PrivacyBodyStyle">How the text is written.</param>
/// <param name="PrivacyClose">The page's close button.</param>
/// <param name="RatePanel">The rating prompt.</param>
/// <param name="RateStar">The first of the prompt's five stars; the others follow to its right.</param>
/// <param name="RateStarPitch">Distance between the centres of two stars.</param>
/// <param name="RateQuestion">The question on the prompt.</param>
/// <param name="RateButton">The button that rates the game.</param>
/// <param name="RateLater">The button that puts it off.</param>
public sealed record DialogsLayout(
    Color ExitBackdrop,
    Box ExitPanel,
    Box ExitQuestion,
    Box ExitYes,
    Box ExitNo,
    TextStyle QuestionStyle,
    TextStyle ButtonStyle,
    Vector2 ButtonCaption,
    Box PrivacyButton,
    Box PrivacyPage,
    Box PrivacyTitle,
    TextStyle PrivacyTitleStyle,
    Box PrivacyBody,
    TextStyle PrivacyBodyStyle,
    Box PrivacyClose,
    Box RatePanel,
    Box RateStar,
    [Range(0, 400)] float RateStarPitch,
    Box RateQuestion,
    Box RateButton,
    Box RateLater);
