using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>The pieces every screen shares, as content/data/layout_shell.json says.</summary>
/// <param name="Curtain">The curtain that hides a change of scene.</param>
public sealed record ShellLayout(CurtainLayout Curtain)
{
    public const string FileName = "layout_shell.json";

    internal static ShellLayout From(ShellLayoutDto d) => new(d.curtain!.ToCurtain());
}

/// <summary>The scene curtain: it clears as a scene starts and closes before the next one loads.</summary>
/// <param name="Colour">What the closed curtain shows.</param>
/// <param name="OpeningSeconds">How long it takes to clear.</param>
/// <param name="ClosingSeconds">How long it takes to close; the next scene loads a second after it starts.</param>
public sealed record CurtainLayout(Color Colour, float OpeningSeconds, float ClosingSeconds);

internal sealed class ShellLayoutDto
{
    [Section] public CurtainDto? curtain { get; set; }
}

internal sealed class CurtainDto
{
    [Colour] public string? colour { get; set; }
    [Number(0.05, 2)] public double? openingSeconds { get; set; }
    // Not past the second after which the next scene loads, or the change would show before the curtain is shut.
    [Number(0.05, 1)] public double? closingSeconds { get; set; }

    public CurtainLayout ToCurtain() => new(Color.FromHex(colour!), (float)openingSeconds!.Value, (float)closingSeconds!.Value);
}
