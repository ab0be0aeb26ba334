using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>
/// Where the title screen's pieces sit, as content/data/layout_title.json says. The logo and the play button are
/// in reference pixels from the screen's centre; the greeting character and its cloud are in world units.
/// </summary>
/// <param name="Background">What the camera clears to behind the scene.</param>
/// <param name="Logo">The game's logo, drawn at its own proportions inside the box.</param>
/// <param name="PlayButton">The play button.</param>
/// <param name="CounterScale">How much larger than its picture the counter is drawn.</param>
/// <param name="CloudY">The cloud's centre from the lower edge of the character's body, y up.</param>
/// <param name="CloudScale">The cloud's size against its picture.</param>
/// <param name="WalkFrom">Where the greeting character's walk starts.</param>
/// <param name="WalkTo">Where it ends, to start over at once.</param>
/// <param name="WalkSeconds">How long one walk takes.</param>
/// <param name="WalkRoom">How far below the top of the sky (the screen's top edge, or a banner's lower edge) the feet stay at the walk's highest point, so the face is never cut off; a screen too short for that has the character walk lower.</param>
public sealed record TitleLayout(
    Color Background,
    Box Logo,
    Box PlayButton,
    [Range(0.5, 2)] float CounterScale,
    [Range(-2, 2)] float CloudY,
    [Range(0.1, 4)] float CloudScale,
    Vector2 WalkFrom,
    Vector2 WalkTo,
    [Range(0.1, 10)] float WalkSeconds,
    [Range(0, 10)] float WalkRoom);
