using System.Globalization;

namespace SushiCounter.Game.Bot;

/// <summary>What the bot plays with: taps on the screen, the keys the controls wear, or the pad's chords.</summary>
public enum BotHand { Taps, Keys, Pad }

/// <summary>How quickly and how carefully the bot plays.</summary>
/// <param name="TapInterval">Seconds between two taps: the time a player takes to look and move a finger.</param>
/// <param name="MistakeRate">Chance that a tap meant for an ingredient station hits another ingredient station.</param>
/// <param name="Name">What the reports call this skill.</param>
public sealed record BotSkill(float TapInterval = 0.45f, float MistakeRate = 0.05f, string Name = "expert")
{
    /// <summary>A quick, careful player: the bot as it has always played, and the one the level targets are set against.</summary>
    public static readonly BotSkill Default = new();

    /// <summary>The skills a player can be named by on the command line, slowest first.</summary>
    public static readonly IReadOnlyList<BotSkill> Named =
    [
        new(0.9f, 0.15f, "novice"),
        new(0.65f, 0.08f, "casual"),
        Default,
    ];

    /// <summary>Taps slower than this would leave every customer waiting past their patience, faster than a finger goes.</summary>
    public const float SlowestTap = 5f, QuickestTap = 0.05f;

    /// <summary>The named skill, or null when there is none of that name.</summary>
    public static BotSkill? Find(string name) => Named.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A skill of the player's own, named by its figures: "0.7 s, 10 %".</summary>
    public static BotSkill Custom(float interval, float mistakes) => new(interval, mistakes,
        string.Create(CultureInfo.InvariantCulture, $"{interval:0.###} s, {mistakes * 100:0.#} %"));

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name} ({TapInterval:0.###} s a tap, {MistakeRate * 100:0.#} % mistaken)");
}
