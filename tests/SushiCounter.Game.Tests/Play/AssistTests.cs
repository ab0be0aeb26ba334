using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Settings;

namespace SushiCounter.Game.Tests.Play;

/// <summary>The two assists: what they change in a level, and how a win with them is told and saved.</summary>
public sealed class AssistTests
{
    private const int LevelNumber = 4;

    private static Action<GameHarness> With(bool patience, bool clock) =>
        h => GameSettings.Of(h.Runtime).Change(PlayerSettings.Defaults with { SlowerPatience = patience, LongerClock = clock });

    [Theory]
    [InlineData(false, false, 1f, 0)]
    [InlineData(true, false, 1.5f, 0)]
    [InlineData(false, true, 1f, 30)]
    [InlineData(true, true, 1.5f, 30)]
    public void The_assists_stretch_patience_and_the_clock_by_exactly_their_amounts(bool patience, bool clock, float factor, int extra)
    {
        var level = Level.Load(LevelNumber, before: With(patience, clock));
        GameContentCustomers(level, out IReadOnlyList<float> written);
        CharactersManager spawner = level.Find(CustomerTemplates.SpawnerName).GetComponent<CharactersManager>()!;
        for (int i = 0; i < written.Count; i++)
            Assert.Equal(written[i] * factor, spawner.arrayOfTotalCustomers[i].GetComponent<CustomerController>()!.timeOfServing);

        int length = MainController.currentLevelData.totalLevelTime + extra;
        Assert.Equal(length, level.Clock.timeRemaining);
        Assert.Equal(LevelTimeManager.ClockText(MathF.Floor(length / 60f), MathF.Min(length % 60f, 59f)), level.Clock.timeTextPlace!.Text);

        // The customers who come in are copies made while the level loaded: they carry the stretched patience too.
        level.Play();
        Assert.True(level.Game.RunUntil(() => Seated(spawner) != null, 20f), "no customer sat down");
        CustomerController customer = Seated(spawner)!;
        Assert.Contains(written, w => MathF.Abs(w * factor - customer.timeOfServing) < 1e-4f);
        float share = Share(customer);
        level.Game.StepSeconds(3f);
        Assert.Equal(share - 3f / customer.timeOfServing, Share(customer), 2);
    }

    private static void GameContentCustomers(Level level, out IReadOnlyList<float> patience)
    {
        Game.Content.GameContent content = GameApp.LoadData(GameApp.FindContentRoot(), level.H.Assets);
        patience = content.Customers.arrayOfTotalCustomers.Select(c => c.timeOfServing).ToArray();
    }

    private static CustomerController? Seated(CharactersManager spawner)
    {
        foreach (GameObject seat in spawner.arrayOfCharacterSeats)
            for (int i = 0; i < seat.ChildCount; i++)
                if (seat.GetChild(i).GetComponent<CustomerController>() is { timeStart: true } c) return c;
        return null;
    }

    private static float Share(CustomerController c) => c.remainingTime / c.timeOfServing;

    /// <summary>One win after another on one save: with or without assists, and what the level shows after each.</summary>
    public static TheoryData<bool[], bool[]> Wins => new()
    {
        { [true], [true] },
        { [true, true], [true, true] },
        { [true, false], [true, false] },
        { [false, true], [false, false] },
        { [true, false, true], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_with_assists_says_so_and_is_marked_until_a_win_without_them(bool[] assisted, bool[] markedAfter)
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Level(LevelNumber - 1), 1); // its tile unlocked
        for (int i = 0; i < assisted.Length; i++)
        {
            var level = Level.Load(LevelNumber, store: store, before: With(patience: assisted[i], clock: false));
            level.Play();
            Level.Controller.customerCounter = Level.Controller.cashCounter = 10000;
            level.RunClockOut();
            level.Game.StepSeconds(0.3f);
            GameObject line = level.Page("WinningPage").Find("AssistedLine")!;
            Assert.Equal(assisted[i], line.ActiveSelf);
            Assert.Equal("Won with assists on", line.GetComponent<UIText>()!.Text);
            Assert.Equal(markedAfter[i] ? 1 : 0, store.GetInt(ProgressKeys.LevelAssisted(LevelNumber)));
            Assert.Equal(3, store.GetInt(ProgressKeys.LevelStars(LevelNumber)));
            Assert.Equal(1, store.GetInt(ProgressKeys.Level(LevelNumber)));

            var selection = new GameHarness(store: store);
            selection.Start(SelectionSceneBuilder.Name);
            selection.Game.Step();
            GameObject tile = selection.Find("Canvas/Levels/Level" + LevelNumber);
            Assert.True(tile.Find("Stars")!.ActiveSelf);
            Assert.Equal(markedAfter[i], tile.Find("AssistMark")!.ActiveSelf);
            Assert.False(selection.Find("Canvas/Levels/Level" + (LevelNumber + 1)).Find("AssistMark")!.ActiveSelf);
        }
    }

    [Fact]
    public void Without_assists_a_win_writes_no_mark_at_all()
    {
        var store = new MemoryStore();
        var level = Level.Load(LevelNumber, store: store);
        level.Play();
        Level.Controller.customerCounter = Level.Controller.cashCounter = 10000;
        level.RunClockOut();
        level.Game.StepSeconds(0.3f);
        Assert.False(store.HasKey(ProgressKeys.LevelAssisted(LevelNumber)));
        Assert.False(level.Page("WinningPage").Find("AssistedLine")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Level4Assisted", 0, 1)]
    [InlineData("Level30Assisted", 0, 1)]
    public void The_mark_is_a_saved_flag(string key, int min, int max) =>
        Assert.Equal(new KeyRange(min, max, 0), ProgressKeys.RangeOf(key, null));
}
