using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>How the tutorial holds the level: the clock, the spawner, and a window that loses the focus.</summary>
public class TutorialHoldTests
{
    [Fact]
    public void The_clock_and_the_spawner_stand_still_for_the_whole_tutorial_and_go_half_a_second_after_the_last_caption_faded()
    {
        var lesson = Lesson.Open();
        TutorialScript tutorial = lesson.Tutorial;
        LevelTimeManager clock = lesson.Clock;
        CharactersManager spawner = Lesson.Spawner;
        float length = clock.timeRemaining, spawn = spawner.timeRemaining;
        string label = clock.timeTextPlace!.Text;

        void Held()
        {
            Assert.True(clock.stop && spawner.stop);
            Assert.Equal(length, clock.timeRemaining);
            Assert.Equal(label, clock.timeTextPlace!.Text);
            Assert.Equal(spawn, spawner.timeRemaining);
            Assert.True(lesson.Customers().Count <= 1, "a second customer came during the tutorial");
        }

        Assert.True(lesson.Game.RunUntil(() => tutorial.touchCount == 0 && lesson.Ready, 3f));
        Held();
        while (tutorial.touchCount < TutorialSteps.Last)
        {
            if (lesson.Ready) lesson.TapSpotlight();
            else lesson.Game.Step();
            Held();
        }

        // The last caption comes, stays to be read and goes; the level stays held all along and until half a second
        // after it has gone.
        Assert.True(lesson.Game.RunUntil(() => tutorial.Caption!.Tint.A > 0.99f, 2f));
        float shown = lesson.Game.Time;
        while (tutorial.Caption!.Tint.A > 0f)
        {
            Held();
            lesson.Game.Step();
            Assert.True(lesson.Game.Time < shown + 10f, "the last caption never went");
        }
        double gone = lesson.Game.Runtime.Time.Time;
        while (lesson.Game.Runtime.Time.Time < gone + TutorialSteps.Handover - 0.02)
        {
            Held();
            lesson.Game.Step();
        }
        lesson.Game.StepSeconds(0.05f);
        Assert.False(clock.stop || spawner.stop);
        Assert.Null(lesson.Script);
        lesson.Game.StepSeconds(1f);
        Assert.True(clock.timeRemaining < length - 0.9f);
        Assert.True(spawner.timeRemaining < spawn);
    }

    public static TheoryData<int, bool> FocusMoments => new()
    {
        { 0, true },                       // the opening: the level is still on its starting page
        { 1, true },                       // waiting for the tap on the order bubble
        { TutorialSteps.Hand, false },     // while the dish is being pressed and the overlay clears
        { TutorialSteps.Collect, true },   // waiting for the tap on the coins
    };

    [Theory]
    [MemberData(nameof(FocusMoments))]
    public void A_window_that_loses_the_focus_during_the_tutorial_pauses_nothing_and_every_step_can_still_be_done(int step, bool waiting)
    {
        var lesson = Lesson.Open();
        TutorialScript tutorial = lesson.Tutorial;
        lesson.PlayUntil(step);
        if (!waiting)
        {
            lesson.TapSpotlight();
            lesson.Game.StepSeconds(0.3f);
        }
        GameState before = Lesson.States.GameStates;

        GameApp.OnFocusLost();
        lesson.Game.StepSeconds(5f); // the player is away

        Assert.Equal(before, Lesson.States.GameStates);
        Assert.False(Lesson.Controller.pausePage!.ActiveSelf);
        lesson.PlayToTheEnd();
        Assert.Equal(1, lesson.Store.GetInt(ProgressKeys.TutorialDone));
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);

        // Handed back, the level pauses on a lost focus again.
        GameApp.OnFocusLost();
        lesson.Game.Step();
        Assert.Equal(GameState.Pause, Lesson.States.GameStates);
    }
}
