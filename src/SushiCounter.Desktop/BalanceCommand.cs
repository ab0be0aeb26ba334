/*
 * Declares a command that has the bot play levels and reports the results. A value passes through
 * three stages: the option's own parser checks its text, the command's validator rejects options
 * that do not go together, and the action checks the plot request, gathers the skills and hands
 * over to EachLevel or Campaigns. Both of those finish the runs of every skill before writing one
 * summary per skill, and save the picture last, if one was asked for.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SushiCounter.Game.Bot;
using static SushiCounter.Desktop.CommandLine;

namespace SushiCounter.Desktop;

/// <summary>
/// "balance": the bot plays the levels headless under several seeds, at one or more skills, each level on its own
/// or as a campaign, and reports how it did.
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// Shared by the --tries check, its help and its error text, so the three agree.
    /// </summary>
    public const int MaxTries = 100;

    /// <summary>The tool that draws the report's picture, as a developer runs it.</summary>
    public const string PlotTool = "dotnet run -c Release --project tools/BalancePlot --";

    /// <summary>
    /// With a null plotter the command still works, but --plot is answered with a usage line naming
    /// the separate tool. Null writers fall back to the console when the action runs, not when the
    /// command is built.
    /// </summary>
    public static Command Build(TextWriter? output, TextWriter? error, IBalancePlotter? plotter = null)
    {
        // NumberStyles.None admits bare digits only, so "+3", "-1" and "1.5" are refused along
        // with 0.
        var seeds = new Option<int>("--seeds")
        {
            Description = "Seeds to play each level (or campaign) with (1 to N)",
            HelpName = "N",
            DefaultValueFactory = _ => 3,
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                ? n
                : Fail<int>(r, "--seeds needs a whole number of seeds, 1 or more"),
        };
        var plot = new Option<string>("--plot")
        {
            Description = "Also draw a line per skill into this PNG file: each level's worst margin over the seeds, or with --campaign the share of campaigns that won it",
            HelpName = "FILE",
        };
        string names = string.Join("|", BotSkill.Named.Select(s => s.Name));
        // No default value is set here, although the help names one: the action has to see that
        // --skill was left out, because --interval or --mistakes alone must run just the custom
        // skill.
        var skill = new Option<BotSkill[]>("--skill")
        {
            Description = $"How the bot plays: {string.Join(", ", BotSkill.Named)}; all for the three; several may be given, comma-separated (default expert)",
            HelpName = names + "|all",
            CustomParser = ParseSkills,
        };
        // Nullable, so the action can tell an omitted option from a typed one. The text is read
        // with a decimal point whatever the machine's culture, and "NaN", which float.TryParse
        // accepts, fails both range comparisons.
        var interval = new Option<float?>("--interval")
        {
            Description = $"A skill of your own: seconds between two taps ({BotSkill.QuickestTap} to {BotSkill.SlowestTap}; with --mistakes, or the expert's rate)",
            HelpName = "SECONDS",
            CustomParser = r => float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                                && s >= BotSkill.QuickestTap && s <= BotSkill.SlowestTap
                ? s
                : Fail<float?>(r, $"--interval needs seconds between two taps from {BotSkill.QuickestTap} to {BotSkill.SlowestTap}, got \"{r.Tokens[0].Value}\""),
        };
        // Both ends are allowed. Since 0 is a valid share, null and not 0 marks the option as
        // omitted.
        var mistakes = new Option<float?>("--mistakes")
        {
            Description = "A skill of your own: the share of taps that hit the wrong station, 0 to 0.9 (with --interval, or the expert's pace)",
            HelpName = "SHARE",
            CustomParser = r => float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m >= 0f && m <= 0.9f
                ? m
                : Fail<float?>(r, $"--mistakes needs a share of mistaken taps from 0 to 0.9, such as 0.15, got \"{r.Tokens[0].Value}\""),
        };
        var campaign = new Option<bool>("--campaign")
        {
            Description = "Play the levels in order on one scratch save per seed: coins carry over, the bot takes rewards and buys upgrades and refills between and in levels",
        };
        // The default of 5 comes from the factory, which makes the option's result implicit when
        // nobody typed it; the validator below relies on that.
        var tries = new Option<int>("--tries")
        {
            Description = $"With --campaign: plays of a level before the campaign stops at it (1 to {MaxTries}, default 5)",
            HelpName = "N",
            DefaultValueFactory = _ => 5,
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= MaxTries
                ? n
                : Fail<int>(r, $"--tries needs a whole number of tries from 1 to {MaxTries}, got \"{r.Tokens[0].Value}\""),
        };
        // Null means no limit was given; EachLevel and Campaigns each handle that in their own
        // way.
        var levels = new Option<int?>("--levels")
        {
            Description = $"Play only the first N levels (1 to {Game.Content.GameContent.LevelCount})",
            HelpName = "N",
            CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                                && n >= 1 && n <= Game.Content.GameContent.LevelCount
                ? n
                : Fail<int?>(r, $"--levels needs a number of levels from 1 to {Game.Content.GameContent.LevelCount}, got \"{r.Tokens[0].Value}\""),
        };

        // Enum.TryParse also reads numbers as enum values, so "1" could name a defined member; the
        // test on the first character refuses it. There is no default factory, so an omitted
        // option has no result at all, which the validator checks for.
        var hand = new Option<BotHand>("--hand")
        {
            Description = "What the bot plays with, each level on its own: taps (default), keys (the keys the controls wear) or pad (the pad's chords); keys and pad buy no refills",
            HelpName = "taps|keys|pad",
            CustomParser = r => Enum.TryParse(r.Tokens[0].Value, ignoreCase: true, out BotHand h) && Enum.IsDefined(h) && !char.IsAsciiDigit(r.Tokens[0].Value.FirstOrDefault())
                ? h
                : Fail<BotHand>(r, $"--hand needs taps, keys or pad, got \"{r.Tokens[0].Value}\""),
        };

        var balance = new Command("balance", "Let the bot play the levels headless and report wins, stars, margins over the targets and, as a campaign, tries, coins and upgrades");
        // An option left out of this array would not be recognised on the command line.
        foreach (Option o in new Option[] { seeds, plot, skill, interval, mistakes, campaign, tries, levels, hand }) balance.Options.Add(o);
        balance.Validators.Add(r =>
        {
            // An omitted --tries still has a result because of its default, so presence alone
            // proves nothing: only one that is not implicit was typed. Thus "--tries 3" without
            // --campaign is an error, while neither option is fine.
            if (r.GetResult(tries) is { Implicit: false } && !r.GetValue(campaign)) r.AddError("--tries counts a campaign's plays of a level: give it with --campaign");
            if (r.GetResult(hand) != null && r.GetValue(campaign)) r.AddError("--hand plays each level on its own: a campaign taps the selection screen's shops, so give it without --campaign");
        });
        balance.SetAction(parse =>
        {
            TextWriter o = output ?? Console.Out, e = error ?? Console.Error;
            string? plotFile = parse.GetValue(plot);
            if (plotFile != null && plotter == null)
            {
                e.WriteLine(Usage.Line($"--plot is drawn by the balance plot tool, which takes the same options: {PlotTool} --plot {plotFile}"));
                return Launcher.ExitUsage;
            }
            // Checked before the bots play, so a mistyped folder is not found only at the end of a long run.
            if (plotFile != null && PathChecks.WritableFile("--plot", plotFile) is { } badPlot)
            {
                e.WriteLine(Usage.Line(badPlot));
                return Launcher.ExitUsage;
            }
            var skills = (parse.GetValue(skill) ?? []).ToList();
            // Either option is enough to add a custom skill, with the missing half taken from the
            // default one. "--skill casual --mistakes 0.2" therefore plays two skills: casual,
            // then one with the default tap interval and a mistake rate of 0.2.
            if (parse.GetValue(interval) is not null || parse.GetValue(mistakes) is not null)
                skills.Add(BotSkill.Custom(parse.GetValue(interval) ?? BotSkill.Default.TapInterval, parse.GetValue(mistakes) ?? BotSkill.Default.MistakeRate));
            // Must come after the custom skill is added, or --interval alone would play the
            // default skill as well.
            if (skills.Count == 0) skills.Add(BotSkill.Default);
            try
            {
                // The hand is not passed to a campaign; the validator has already refused the two
                // together.
                if (parse.GetValue(campaign)) Campaigns(skills, parse.GetValue(seeds), parse.GetValue(tries), parse.GetValue(levels), plotFile, plotter, o);
                else EachLevel(skills, parse.GetValue(seeds), parse.GetValue(levels), parse.GetValue(hand), plotFile, plotter, o);
                return Launcher.ExitOk;
            }
            catch (Exception x) when (x is not OutOfMemoryException)
            {
                // A plotter that throws also ends here, after the summaries have been written, so
                // the printed results survive a failed picture.
                e.WriteLine($"balance stopped: {x.GetType().Name}: {x.Message}");
                return Launcher.ExitFailed;
            }
        });
        return balance;
    }

    /// <summary>
    /// Plays each level on its own for every skill, one skill after another, keeping the outcomes
    /// for the summaries and the plot.
    /// </summary>
    private static void EachLevel(List<BotSkill> skills, int seeds, int? levels, BotHand hand, string? plotFile, IBalancePlotter? plotter, TextWriter o)
    {
        // "--levels 3" gives 1, 2, 3; null leaves the choice of levels to BalanceReport.Run.
        IEnumerable<int>? numbers = levels is { } n ? Enumerable.Range(1, n) : null;
        var runs = new List<(BotSkill Skill, IReadOnlyList<LevelOutcome> Outcomes)>();
        foreach (BotSkill s in skills)
        {
            // The runs share one writer, so a heading separates the skills when there are several.
            if (skills.Count > 1) o.WriteLine($"-- {s}");
            runs.Add((s, BalanceReport.Run(seeds, o, levels: numbers, skill: s, hand: hand)));
        }
        // Written in a second pass so that the summaries stand together at the end, not between
        // the runs.
        foreach ((BotSkill s, IReadOnlyList<LevelOutcome> outcomes) in runs) o.WriteLine(BalanceReport.Summary(s, outcomes));
        // The action has already refused a plot file without a plotter, so a requested picture is
        // not silently skipped here.
        if (plotFile == null || plotter == null) return;
        plotter.Save(runs.Select(r => (r.Skill.Name, r.Outcomes)).ToList(), plotFile);
        o.WriteLine($"plot: {Path.GetFullPath(plotFile)}");
    }

    /// <summary>
    /// Same course as EachLevel, but the outcomes are whole campaigns and the number of tries per
    /// level is passed on.
    /// </summary>
    private static void Campaigns(List<BotSkill> skills, int seeds, int tries, int? levels, string? plotFile, IBalancePlotter? plotter, TextWriter o)
    {
        // Settled to a real number up front, because the run, the summary and the plot all need
        // the same count.
        int count = levels ?? Game.Content.GameContent.LevelCount;
        var runs = new List<(BotSkill Skill, IReadOnlyList<CampaignOutcome> Campaigns)>();
        foreach (BotSkill s in skills) runs.Add((s, CampaignReport.Run(seeds, s, tries, o, levels: count)));
        foreach ((BotSkill s, IReadOnlyList<CampaignOutcome> campaigns) in runs) o.WriteLine(CampaignReport.Summary(s, campaigns, count));
        if (plotFile == null || plotter == null) return;
        plotter.SaveCampaigns(runs.Select(r => (r.Skill.Name, r.Campaigns)).ToList(), count, plotFile);
        o.WriteLine($"plot: {Path.GetFullPath(plotFile)}");
    }

    // "novice", "casual,expert", "all": every name must be known, and none twice.
    private static BotSkill[] ParseSkills(ArgumentResult r)
    {
        // Keeps the order in which skills were named, which is also the order they are played and
        // summarised in.
        var chosen = new List<BotSkill>();
        // Repeating the option gives several tokens, and each token may hold a comma-separated
        // list; spaces around a name are trimmed, but empty names are kept and looked up like the
        // rest.
        foreach (Token token in r.Tokens)
            foreach (string name in token.Value.Split(',', StringSplitOptions.TrimEntries))
            {
                if (name.Equals("all", StringComparison.OrdinalIgnoreCase))
                {
                    // Adds only those not chosen yet: "expert,all" puts expert first, then the
                    // other named skills.
                    chosen.AddRange(BotSkill.Named.Where(s => !chosen.Contains(s)));
                    continue;
                }
                // One unknown name fails the whole option, dropping the names already gathered.
                if (BotSkill.Find(name) is not { } s)
                    return Fail<BotSkill[]>(r, $"--skill needs {string.Join(", ", BotSkill.Named.Select(n => n.Name))} or all, got \"{name}\"") ?? [];
                // A repeated name is ignored without an error, so "casual,casual" plays casual
                // once.
                if (!chosen.Contains(s)) chosen.Add(s);
            }
        return chosen.ToArray();
    }
}
