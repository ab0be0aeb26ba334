using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Play;

public class LevelTimerTests
{
    [Theory]
    [InlineData(89.9f, "1:30")]
    [InlineData(65.3f, "1:05")]
    [InlineData(60.2f, "1:00")]
    [InlineData(59.7f, "0:59")]
    [InlineData(29.5f, "0:30")]
    [InlineData(9.2f, "0:09")]
    [InlineData(0.4f, "0:00")]
    [InlineData(605.2f, "10:05")]
    public void The_clock_shows_minutes_and_seconds_to_the_nearest_whole_second(float left, string shown)
    {
        var level = Level.Load(1, row: l => l with { totalLevelTime = 700 });
        level.Play();
        level.Clock.timeRemaining = left + HeadlessGame.FrameSeconds;
        level.Game.Step();
        Assert.Equal(shown, level.Clock.timeTextPlace!.Text);
        Assert.Equal(GameState.Playing, Level.States.GameStates);
    }

    [Fact]
    public void A_ninety_second_level_shows_its_length_until_play_begins_and_reads_1_30_in_its_first_playing_frames()
    {
        var level = Level.Load(1); // 90 s
        LevelTimeManager clock = level.Clock;
        Assert.Equal(90, clock.timeUsedInThisScene);
        Assert.Equal("1:30", clock.timeTextPlace!.Text);
        level.OpenStartingPage();
        Assert.Equal(90f, clock.timeRemaining); // the starting page holds the clock

        level.Play();
        level.Game.Step(5);
        Assert.Equal("1:30", clock.timeTextPlace.Text);
        Assert.InRange(clock.timeRemaining, 89.8f, 89.95f);
    }

    [Fact]
    public void At_zero_the_clock_reads_0_00_and_the_level_ends_and_is_decided_in_that_frame()
    {
        var level = Level.Load(1);
        level.Play();
        level.Clock.timeRemaining = 0.01f;
        level.Game.Step();
        Assert.Equal("0:00", level.Clock.timeTextPlace!.Text);
        Assert.Equal(GameState.Lose, Level.States.GameStates);
        Assert.True(level.Log.Contains(GamePlay.EndingLog));
        level.Game.StepSeconds(1f);
        Assert.Equal("0:00", level.Clock.timeTextPlace.Text);
    }

    [Theory]
    [InlineData(120, 20.5f, 19.5f)] // whole hundreds: 1, so below 20 s
    [InlineData(250, 45f, 39.5f)]   // 2 whole hundreds: below 40 s, not 50 s
    [InlineData(199, 20.5f, 19.5f)]
    public void The_alarm_sounds_below_the_threshold_of_the_levels_whole_hundreds_of_seconds(int length, float before, float after)
    {
        var level = Level.Load(1, row: l => l with { totalLevelTime = length });
        level.Play();
        Assert.Equal(20f, level.Clock.alarmAfterPercentage);
        level.Clock.timeRemaining = before + HeadlessGame.FrameSeconds;
        level.Game.Step();
        Assert.False(level.Clock.soundSource!.IsPlaying);

        level.Clock.timeRemaining = after + HeadlessGame.FrameSeconds;
        level.Game.Step();
        Assert.True(level.Clock.soundSource.IsPlaying);
        level.Game.StepSeconds(1f);
        Assert.Equal(1, level.Game.Audio.History.Count(p => p.Clip == "alarm_loop" && p.Loop));
    }

    [Fact]
    public void A_level_shorter_than_a_hundred_seconds_never_alarms()
    {
        var level = Level.Load(1); // 90 s
        level.Play();
        level.Clock.timeRemaining = 1f;
        Assert.True(level.Game.RunUntil(() => Level.States.GameStates != GameState.Playing, 2f));
        Assert.DoesNotContain(level.Game.Audio.History, p => p.Clip == "alarm_loop");
    }

    [Fact]
    public void Pausing_silences_the_alarm_resuming_brings_it_back_and_the_end_stops_it()
    {
        var level = Level.Load(1, row: l => l with { totalLevelTime = 120 });
        var mc = Level.Controller;
        AudioSource alarm = level.Clock.soundSource!;
        level.Play();
        level.Clock.timeRemaining = 10f;
        level.Game.Step();
        Assert.True(alarm.IsPlaying);

        mc.PauseButton();
        level.Game.Step();
        Assert.False(alarm.IsPlaying);
        level.Game.StepSeconds(1f);
        Assert.False(alarm.IsPlaying);

        mc.ResumeTheScene();
        level.Game.Step();
        Assert.True(alarm.IsPlaying);

        level.Clock.timeRemaining = 0.01f;
        level.Game.Step();
        Assert.False(alarm.IsPlaying);
        Assert.NotEqual(GameState.Playing, Level.States.GameStates);
    }

    [Fact]
    public void While_the_tutorial_holds_the_clock_it_keeps_its_label_and_leaves_the_alarm_alone_except_when_paused()
    {
        var level = Level.Load(1, row: l => l with { totalLevelTime = 120 });
        var mc = Level.Controller;
        LevelTimeManager clock = level.Clock;
        level.Play();
        clock.timeRemaining = 30f;
        level.Game.Step();
        string label = clock.timeTextPlace!.Text;

        clock.stop = true;
        clock.timeRemaining = 10f; // below the threshold, but the clock is held
        level.Game.StepSeconds(1f);
        Assert.Equal(label, clock.timeTextPlace.Text);
        Assert.Equal(10f, clock.timeRemaining);
        Assert.False(clock.soundSource!.IsPlaying);

        clock.stop = false;
        level.Game.Step();
        Assert.True(clock.soundSource.IsPlaying);

        clock.stop = true;
        level.Game.StepSeconds(0.5f);
        Assert.True(clock.soundSource.IsPlaying); // held, not switched off
        mc.PauseButton();
        level.Game.Step();
        Assert.False(clock.soundSource.IsPlaying);
    }

    [Theory]
    [InlineData(false)] // the top bar with the clock's label, as the pages hide it
    [InlineData(true)]  // the clock's own object: its step and its alarm stop while it is hidden
    public void An_alarm_silenced_by_hiding_comes_back_when_shown_again_and_the_top_bar_never_silences_it(bool ownObject)
    {
        var level = Level.Load(1, row: l => l with { totalLevelTime = 120 });
        var mc = Level.Controller;
        LevelTimeManager clock = level.Clock;
        AudioSource alarm = clock.soundSource!;
        GameObject hidden = ownObject ? clock.GameObject : mc.topBar!;
        level.Play();
        clock.timeRemaining = 15f;
        level.Game.Step();
        Assert.True(alarm.IsPlaying);

        // Hidden while it sounds, during play.
        hidden.SetActive(false);
        level.Game.StepSeconds(1f);
        Assert.Equal(!ownObject, alarm.IsPlaying);
        Assert.Equal(ownObject, clock.timeRemaining > 14.5f); // only its own object stops the clock
        hidden.SetActive(true);
        level.Game.Step();
        Assert.True(alarm.IsPlaying);

        // Hidden while it sounds, then paused and resumed before it is shown again.
        hidden.SetActive(false);
        level.Game.Step();
        mc.PauseButton();
        level.Game.StepSeconds(0.5f);
        Assert.False(alarm.IsPlaying);
        mc.ResumeTheScene();
        hidden.SetActive(true);
        level.Game.Step();
        Assert.True(alarm.IsPlaying);
        Assert.Equal(GameState.Playing, Level.States.GameStates);
    }
}
