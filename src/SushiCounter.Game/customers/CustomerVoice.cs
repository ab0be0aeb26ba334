using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Customers;

/// <summary>
/// One customer's own voice: every compliment line of the sound data said in it, in the lines' order, so the line
/// is drawn exactly as from the plain list and only its clip depends on who speaks.
/// </summary>
public sealed record CustomerVoice(string Name, AudioClip[] Good, AudioClip[] Bad)
{
    /// <summary>The voices the sound tool renders every line in; a customer's "voice" field is one of them.</summary>
    public const string Bright = "bright", Warm = "warm", Soft = "soft", Deep = "deep";

    /// <summary>The clip of a line in a voice: "good_2" in "deep" is "good_2_deep".</summary>
    public static string ClipOf(string line, string voice) => line + "_" + voice;

    public static CustomerVoice Build(SceneKit kit, SoundManagerClips lines, string voice) => new(voice,
        lines.arrayOfGoodComplements.Select(l => kit.Clip(ClipOf(l, voice))).ToArray(),
        lines.arrayOfBadComplements.Select(l => kit.Clip(ClipOf(l, voice))).ToArray());

    /// <summary>The clips of the lines in every voice the customers have, voice by voice.</summary>
    public static IEnumerable<string> EveryVoice(CustomerContent customers, IReadOnlyList<string> lines) =>
        customers.arrayOfTotalCustomers.Select(c => c.voice).Distinct(StringComparer.Ordinal)
            .SelectMany(voice => lines.Select(line => ClipOf(line, voice)));

    /// <summary>Every line's clip in every voice the customers have, each pointed at the customer that needs it.</summary>
    internal static IEnumerable<AssetUse> ClipUses(CustomerContent customers, SoundManagerClips lines)
    {
        for (int i = 0; i < customers.arrayOfTotalCustomers.Count; i++)
        {
            string voice = customers.arrayOfTotalCustomers[i].voice;
            string where = Where.InFile(GameContent.DisplayFolder + "customers.json").Entry($"customer template {i}").At("voice").Say("");
            foreach (string line in lines.arrayOfGoodComplements.Concat(lines.arrayOfBadComplements))
                yield return new AssetUse(where, ClipOf(line, voice), AssetKind.Sound);
        }
    }
}
