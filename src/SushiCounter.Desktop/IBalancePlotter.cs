using SushiCounter.Game.Bot;

namespace SushiCounter.Desktop;

/// <summary>
/// Draws the balance report's picture. The plotting libraries are large and only designers use them, so the
/// drawing lives in the balance plot tool and the player's executable carries none of it.
/// </summary>
public interface IBalancePlotter
{
    /// <summary>A line per skill of each level's worst margin over the seeds, into the PNG at <paramref name="path"/>.</summary>
    void Save(IReadOnlyList<(string Skill, IReadOnlyList<LevelOutcome> Outcomes)> skills, string path);

    /// <summary>A line per skill of the share of its campaigns that won each of the first <paramref name="levels"/> levels.</summary>
    void SaveCampaigns(IReadOnlyList<(string Skill, IReadOnlyList<CampaignOutcome> Campaigns)> skills, int levels, string path);
}
