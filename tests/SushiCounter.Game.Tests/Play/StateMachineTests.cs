using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

public class StateMachineTests
{
    [Theory]
    [InlineData(1, "Customers To Serve", "8")]
    [InlineData(2, "Coins To Earn", "64")]
    public void The_starting_page_opens_a_second_in_over_the_dimmed_level_with_the_bare_target(int number, string goal, string target)
    {
        var level = Level.Load(number);
        var mc = Level.Controller;
        Assert.True(level.Log.Contains(GamePlay.StartingLog));
        level.Game.StepSeconds(0.95f);
        Assert.False(mc.startingPage!.ActiveSelf);
        Assert.True(mc.topBar!.ActiveSelf);

        level.Game.StepSeconds(0.1f);
        Assert.True(mc.startingPage.ActiveSelf);
        Assert.False(mc.topBar.ActiveSelf);
        Assert.True(mc.blackTexture!.CatchesTaps);
        Assert.Contains(level.Game.Audio.History, p => p.Clip == "popup_start");
        GameObject page = mc.startingPage;
        Assert.Equal("Level " + number, Level.Text(page, "TitleText"));
        Assert.Equal(MainController.currentLevelData.levelDescription, Level.Text(page, "DescriptionText").Replace('\n', ' '));
        Assert.Equal(goal, Level.Text(page, "TargetText"));
        Assert.Equal(target, Level.Box(page, "TagetBox"));

        level.Game.StepSeconds(0.5f);
        Assert.Equal(new Color(0, 0, 0, 0.8f), mc.blackTexture.Color);
        Assert.Equal(GameState.Start, Level.States.GameStates);
    }

    [Fact]
    public void A_state_entered_before_the_starting_page_opened_ends_the_starting_sequence()
    {
        var level = Level.Load(1);
        var mc = Level.Controller;
        level.Game.StepSeconds(0.5f);
        Level.States.GameStates = GameState.Playing;

        level.Game.StepSeconds(2f);
        Assert.False(mc.startingPage!.ActiveSelf);
        Assert.True(mc.topBar!.ActiveSelf);
        Assert.False(mc.blackTexture!.CatchesTaps);
        Assert.DoesNotContain(level.Game.Audio.History, p => p.Clip == "popup_start");
    }

    [Fact]
    public void Setting_the_same_state_again_runs_its_sequence_once_more_from_the_start()
    {
        var level = Level.Load(1);
        var mc = Level.Controller;
        level.Game.StepSeconds(0.9f);
        Level.States.GameStates = GameState.Start; // the new starting sequence waits its own full second

        level.Game.StepSeconds(0.5f);
        Assert.False(mc.startingPage!.ActiveSelf);
        level.Game.StepSeconds(0.6f);
        Assert.True(mc.startingPage.ActiveSelf);
        Assert.Single(level.Game.Audio.History, p => p.Clip == "popup_start");
    }

    [Fact]
    public void A_long_description_is_broken_into_lines_that_fit_the_page()
    {
        var level = Level.Load(3);
        level.OpenStartingPage();
        string shown = Level.Text(level.Page("StartingPage"), "DescriptionText");
        Assert.Equal("New on the menu: Shake sushi. Serve 9 customers!", shown.Replace('\n', ' '));
        Assert.Contains('\n', shown);
    }

    [Fact]
    public void The_start_control_clears_the_overlay_shows_the_top_bar_closes_the_page_and_raises_the_music()
    {
        var level = Level.Load(1);
        var mc = Level.Controller;
        level.Play();
        Assert.True(mc.topBar!.ActiveSelf);
        Assert.False(mc.blackTexture!.CatchesTaps);
        Assert.Contains(level.Game.Audio.History, p => p.Clip == "keyboard_click");

        level.Game.StepSeconds(1f);
        Assert.False(mc.startingPage!.ActiveSelf);
        Assert.Equal(Color.ClearBlack, mc.blackTexture.Color);
        Assert.Equal(0.3f, mc.bgMusic!.Volume, 3);
    }

    [Theory]
    [InlineData(250, 250, 3, "score archived 100%")]
    [InlineData(250, 400, 3, "score archived 100%")]
    [InlineData(250, 180, 2, "score archived between 70% to 99%")]
    [InlineData(250, 179, 1, "score archived between 40% to 70%")]
    [InlineData(250, 160, 1, "score archived between 40% to 70%")]
    [InlineData(250, 159, 0, "Failed to archieve enough score to pass the level")]
    [InlineData(80, 0, 2, "score archived between 70% to 99%")]
    [InlineData(80, 79, 2, "score archived between 70% to 99%")]
    public void Stars_follow_the_bands_of_the_targets_whole_hundreds(int target, int score, int stars, string line)
    {
        var level = Level.Load(1, row: _ => Level.Row(customers: false, target));
        level.Log.Clear();
        Assert.Equal(stars, Level.States.calculateStarForThisLevel(score));
        Assert.Equal(new[] { line }, level.Log.Lines);
    }

    [Theory]
    [InlineData(true, 10, 10, GameState.Win)]
    [InlineData(true, 10, 9, GameState.Lose)]
    [InlineData(true, 10, 14, GameState.Win)]
    [InlineData(false, 40, 40, GameState.Win)]
    [InlineData(false, 40, 39, GameState.Lose)]
    public void When_the_clock_runs_out_the_goals_counter_decides_win_or_lose(bool customers, int target, int reached, GameState result)
    {
        var level = Level.Load(1, row: _ => Level.Row(customers, target) with { isUseMaguroSushi = true });
        var mc = Level.Controller;
        level.Play();
        // The other counter is filled too, to show it does not count.
        if (customers)
        {
            mc.customerCounter = reached;
            mc.cashCounter = 1000;
        }
        else
        {
            mc.cashCounter = reached;
            mc.customerCounter = 1000;
        }
        level.Game.StepSeconds(1f);
        Assert.Equal(GameState.Playing, Level.States.GameStates); // reaching the target changes nothing yet

        level.RunClockOut();
        Assert.Equal(result, Level.States.GameStates);
        Assert.False(mc.orderPage!.ActiveSelf);
        int end = level.Log.Lines.ToList().IndexOf(GamePlay.EndingLog);
        Assert.Equal(result == GameState.Win ? GamePlay.WinningLog : GamePlay.LosingLog, level.Log.Lines[end + 1]);
    }

    [Theory]
    [InlineData(true, "3", "Customer Served", "Customers Not Served Completely. :(")]
    [InlineData(false, "40$", "Coins Earned", "Target Coins Not Completed. :(")]
    public void The_result_pages_show_the_target_with_a_dollar_on_coin_levels(bool customers, string target, string caption, string sorry)
    {
        int goal = customers ? 3 : 40;
        foreach (bool win in new[] { true, false })
        {
            var level = Level.Load(1, row: _ => Level.Row(customers, goal) with { isUseMaguroSushi = true });
            var mc = Level.Controller;
            level.Play();
            int reached = win ? goal : goal - 1;
            if (customers) mc.customerCounter = reached;
            else mc.cashCounter = reached;
            level.RunClockOut();
            level.Game.StepSeconds(0.7f);

            GameObject page = win ? mc.winningPage! : mc.endingPage!;
            Assert.True(page.ActiveSelf);
            Assert.False(mc.topBar!.ActiveSelf);
            Assert.True(mc.blackTexture!.CatchesTaps);
            Assert.Equal(target, Level.Box(page, "TagetBox"));
            Assert.Equal(caption, Level.Text(page, "ArchievText"));
            Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), Level.Box(page, "AchievBox"));
            Assert.Contains(level.Game.Audio.History, p => p.Clip == (win ? "popup_win" : "popup_lose"));
            Assert.Equal(0.05f, mc.bgMusic!.Volume, 3);
            if (!win) Assert.Equal(sorry, Level.Text(page, "DescriptionText").Replace('\n', ' '));
        }
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(29, true)]
    [InlineData(1, true)]
    public void Only_the_last_levels_winning_page_hides_its_next_level_control(int number, bool next)
    {
        var level = Level.Load(number);
        level.Play();
        Level.Controller.customerCounter = Level.Controller.cashCounter = 10000;
        level.RunClockOut();
        level.Game.StepSeconds(0.2f);
        GameObject page = Level.Controller.winningPage!;
        Assert.True(page.ActiveSelf);
        Assert.Equal(next, page.Find("Button (2)")!.ActiveSelf);
        // The controls left stay centred on the page.
        float[] xs = new[] { "Button (0)", "Button (1)", "Button (2)" }.Select(n => page.Find(n)!).Where(b => b.ActiveSelf)
            .Select(b => b.LocalPosition.X).ToArray();
        Assert.Equal(0f, xs.Sum(), 3);
        Assert.Equal(next ? 3 : 2, xs.Length);
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void A_win_marks_the_level_won_every_time_and_raises_its_stars_only_when_higher(int? before, int after)
    {
        var store = new MemoryStore();
        if (before is { } b) store.SetInt(ProgressKeys.LevelStars(4), b);
        var writes = new CountingStore(store);
        var level = Level.Load(4, writes);
        level.Play();
        Level.Controller.cashCounter = 89;
        level.RunClockOut();
        level.Game.StepSeconds(0.2f);

        Assert.Equal(after, store.GetInt(ProgressKeys.LevelStars(4)));
        Assert.Equal(before == 3 ? 0 : 1, writes.Writes(ProgressKeys.LevelStars(4)));
        Assert.Equal(1, store.GetInt(ProgressKeys.Level(4)));
        Assert.Equal(1, writes.Writes(ProgressKeys.Level(4)));
    }

    [Fact]
    public void A_level_played_with_faked_counters_reaches_the_winning_page_with_three_stars_and_saves_the_progress()
    {
        var store = new MemoryStore();
        var level = Level.Load(2, store);
        var mc = Level.Controller;
        level.Play();
        level.Game.StepSeconds(2f);
        mc.IncreaseCashCounter(64);
        level.Game.StepSeconds(1.5f); // a coin a frame at most: 64 frames
        Assert.Equal(64, mc.cashCounter);
        Assert.Equal("64", mc.CashCounterText!.Text);
        Assert.Equal(64, store.GetInt(ProgressKeys.Coins));

        // The rest of the clock, as it would run out.
        Assert.True(level.Game.RunUntil(() => Level.States.GameStates == GameState.Win, 100f));
        Assert.Equal("0:00", mc.TimeCounter!.timeTextPlace!.Text);
        level.Game.StepSeconds(0.1f);
        GameObject page = mc.winningPage!;
        Assert.True(page.ActiveSelf);
        Assert.Equal("64$", Level.Box(page, "TagetBox"));
        Assert.Equal("64", Level.Box(page, "AchievBox"));
        Assert.Equal(3, store.GetInt(ProgressKeys.LevelStars(2)));
        Assert.Equal(1, store.GetInt(ProgressKeys.Level(2)));

        // The stars light up one after the other, each with its burst.
        UIImage[] stars = Enumerable.Range(0, 3).Select(i => page.Find("StarPlace (" + i + ")")!.GetChild(0).GetComponent<UIImage>()!).ToArray();
        Assert.All(stars, s => Assert.Equal(0f, s.Color.A));
        for (int i = 0; i < 3; i++)
        {
            level.Game.StepSeconds(i == 0 ? 0.35f : 0.5f);
            Assert.Equal(Color.White, stars[i].Color);
            Assert.True(mc.arrayOfStarPS[i]!.ParticleCount > 0);
            if (i < 2) Assert.True(stars[i + 1].Color.A < 1f);
        }

        string[] expected = { GamePlay.StartingLog, GamePlay.EndingLog, GamePlay.WinningLog, "score archived 100%" };
        Assert.Equal(expected, level.Log.Lines.Where(l => expected.Contains(l)));
    }
}

/// <summary>A store that counts the writes of each key.</summary>
internal sealed class CountingStore(IStore inner) : IStore
{
    private readonly Dictionary<string, int> writes = new();

    public int Writes(string key) => writes.GetValueOrDefault(key);

    /// <summary>Writes of every key together.</summary>
    public int AllWrites => writes.Values.Sum();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        writes[key] = Writes(key) + 1;
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        writes[key] = Writes(key) + 1;
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);
}
