using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>
/// Where the loading screen's pieces sit, as content/data/layout_loading.json says, in reference pixels from the
/// screen's centre.
/// </summary>
/// <param name="Background">What the camera clears to behind the scene.</param>
/// <param name="Logo">The game's logo, drawn at its own proportions inside the box.</param>
/// <param name="Bar">The loading bar; its fill covers it.</param>
/// <param name="Icon">The icon riding the bar, where it starts, from the bar's centre.</param>
/// <param name="IconEndX">The icon's x when the bar is full.</param>
/// <param name="Percentage">The "Loading: N%" text.</param>
/// <param name="PercentageStyle">How that text is written.</param>
public sealed record LoadingLayout(
    Color Background,
    Box Logo,
    Box Bar,
    Box Icon,
    [Range(-4000, 4000)] float IconEndX,
    Box Percentage,
    TextStyle PercentageStyle);
