using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// The result pages say how well the level went: a win its margin over the target and whether it beat the level's
/// best (kept under its own saved key, written only when beaten), a loss how far it fell short.
/// </summary>
public class ResultPagesTests
{
    private static readonly Lazy<ResultTexts> Texts = new(() => GameContent.Load(GameApp.FindContentRoot()).Texts.results);

    /// <summary>A result, its target and goal, and what the winning page's margin and the losing page's line say.</summary>
    public static TheoryData<int, int, bool, string, string> Lines => new()
    {
        { 100, 100, false, "Right on target", "" },
        { 101, 100, false, "+1 % over the target", "" },
        { 99, 100, false, "", "1 coin short" },
        { 146, 100, false, "+46 % over the target", "" },
        { 66, 100, false, "", "34 coins short" },
        // Rounded down: one coin over a large target is just over it, not on it.
        { 1001, 1000, false, "+0 % over the target", "" },
        { 5, 5, true, "Right on target", "" },
        { 6, 5, true, "+20 % over the target", "" },
        { 4, 5, true, "", "1 customer short" },
        { 3, 5, true, "", "2 customers short" },
        { 0, 5, true, "", "5 customers short" },
        { int.MaxValue, 1, false, "+" + int.MaxValue + " % over the target", "" },
        // A target of nothing has no share to take of it.
        { 7, 0, false, "", "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_result_reads_as_its_margin_over_the_target_or_its_distance_short_of_it(int result, int target, bool customers, string margin, string shortOf)
    {
        Assert.Equal(margin, Texts.Value.Margin(result, target));
        Assert.Equal(shortOf, Texts.Value.Short(result, target, customers));
    }

    private static Level PlayedTo(int reached, bool customers, IStore store)
    {
        var level = Level.Load(4, store, _ => Level.Row(customers, 40));
        level.Play();
        if (customers) Level.Controller.customerCounter = reached;
        else Level.Controller.cashCounter = reached;
        level.RunClockOut();
        level.Game.StepSeconds(0.2f);
        return level;
    }

    [Theory]
    [InlineData(40, false, "Right on target", "")]
    [InlineData(41, false, "+2 % over the target", "")]
    [InlineData(39, false, null, "1 coin short")]
    [InlineData(40, true, "Right on target", "")]
    [InlineData(41, true, "+2 % over the target", "")]
    [InlineData(38, true, null, "2 customers short")]
    public void The_page_at_the_end_says_how_the_result_stood_against_the_target(int reached, bool customers, string? margin, string shortOf)
    {
        PlayedTo(reached, customers, new MemoryStore());
        GameObject won = Level.Controller.winningPage!, lost = Level.Controller.endingPage!;
        Assert.Equal(margin != null, won.ActiveSelf);
        Assert.Equal(margin == null, lost.ActiveSelf);
        if (margin != null) Assert.Equal(margin, Level.Text(won, "MarginText"));
        else Assert.Equal(shortOf, Level.Text(lost, "ShortText"));
    }

    /// <summary>The saved best before (null: none), the win's result, and the best after and whether the page says so.</summary>
    public static TheoryData<int?, int, int?, bool> Bests => new()
    {
        { null, 40, 40, true },
        { 40, 41, 41, true },
        { 41, 41, 41, false },
        { 50, 45, 50, false },
        // A damaged best reads through its key's range: nothing below 0 stands in the way of a real result.
        { -7, 40, 40, true },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void A_win_keeps_its_result_as_the_levels_best_only_when_it_beats_it(int? before, int reached, int? after, bool shown)
    {
        string key = ProgressKeys.LevelBest(4);
        var store = new MemoryStore();
        if (before is int b) store.SetInt(key, b);
        var writes = new CountingStore(store);
        var level = PlayedTo(reached, false, writes);

        Assert.Equal(after, store.HasKey(key) ? store.GetInt(key) : null);
        Assert.Equal(after != before ? 1 : 0, writes.Writes(key));
        GameObject line = Level.Controller.winningPage!.Find("NewBestText")!;
        Assert.Equal(shown, line.ActiveSelf);
        if (shown) Assert.Equal("New best!", line.GetComponent<UIText>()!.Text);
        Assert.Equal(after, SavedProgress.Of(level.Game.Runtime).Best(4));
    }

    [Fact]
    public void A_win_with_assists_never_becomes_the_best()
    {
        AppRun.Reset();
        var game = new HeadlessGame();
        SavedProgress saved = SavedProgress.Of(game.Runtime);
        Assert.False(saved.KeepBest(4, 90, assisted: true));
        Assert.False(game.Store.HasKey(ProgressKeys.LevelBest(4)));
        Assert.True(saved.KeepBest(4, 60, assisted: false));
        Assert.False(saved.KeepBest(4, 90, assisted: true));
        Assert.Equal(60, saved.Best(4));
    }
}
