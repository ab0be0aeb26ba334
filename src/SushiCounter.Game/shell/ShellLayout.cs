using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>The pieces every screen shares, as content/data/layout_shell.json says.</summary>
/// <param name="Curtain">The curtain that hides a change of scene.</param>
/// <param name="ScreenshotNotice">The note that says where a screenshot went.</param>
public sealed record ShellLayout(
    CurtainLayout Curtain,
    NoticeLayout ScreenshotNotice);

/// <summary>A small panel near the bottom of the screen that shows over every scene for a while, then fades.</summary>
/// <param name="Panel">Where the panel sits, from the bottom centre of the screen, and its size.</param>
/// <param name="PanelColour">The panel's tint.</param>
/// <param name="Text">The note's text style.</param>
/// <param name="ShownSeconds">How long it stays, in real time, before it fades.</param>
/// <param name="FadeSeconds">How long the fade takes.</param>
public sealed record NoticeLayout(
    Box Panel,
    Color PanelColour,
    TextStyle Text,
    [Range(0.5, 30)] float ShownSeconds,
    [Range(0, 5)] float FadeSeconds);

/// <summary>The scene curtain: it clears as a scene starts and closes before the next one loads.</summary>
/// <param name="Colour">What the closed curtain shows.</param>
/// <param name="OpeningSeconds">How long it takes to clear.</param>
/// <param name="ClosingSeconds">How long it takes to close; the next scene loads a second after it starts.</param>
public sealed record CurtainLayout(
    Color Colour,
    [Range(0.05, 2)] float OpeningSeconds,
    // Not past the second after which the next scene loads, or the change would show before the curtain is shut.
    [Range(0.05, 1)] float ClosingSeconds);
