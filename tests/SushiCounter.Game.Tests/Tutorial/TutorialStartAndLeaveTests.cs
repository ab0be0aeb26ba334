using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>When the tutorial runs, and what is left of it when the player leaves before its end.</summary>
public class TutorialStartAndLeaveTests
{
    public static TheoryData<int?, int> NoTutorial => new()
    {
        { 1, 1 },    // done
        { 7, 1 },    // an edited save: anything but 0 reads as done
        { null, 3 }, // not done, but a level of two dishes the steps cannot teach
    };

    [Theory]
    [MemberData(nameof(NoTutorial))]
    public void Without_the_tutorial_nothing_of_it_remains_and_the_level_runs_normally(int? done, int level)
    {
        var store = new MemoryStore();
        if (done is { } d) store.SetInt(ProgressKeys.TutorialDone, d);
        var lesson = Lesson.Open(level, store);
        lesson.Game.Step();

        Assert.Null(lesson.H.Scene.Find(TutorialBuilder.Name));
        Assert.Null(lesson.H.Scene.FindComponent<TutorialScript>());
        Assert.Null(lesson.H.Scene.FindComponent<TutorialOverlay>());
        Assert.False(MainController.isTutorialOn);
        Assert.False(lesson.Clock.stop || Lesson.Spawner.stop);
        Assert.Equal(done, store.HasKey(ProgressKeys.TutorialDone) ? store.GetInt(ProgressKeys.TutorialDone) : null);

        lesson.Game.StepSeconds(1.5f);
        lesson.Game.TapUI(Lesson.Controller.startingPage!.Find("StartButton")!);
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);
        Assert.True(lesson.Game.RunUntil(() => lesson.Customers().Count(c => c.timeStart) >= 2, 15f), "customers did not come with their patience");
        Assert.True(lesson.Clock.timeRemaining < MainController.currentLevelData.totalLevelTime - 5f);
    }

    public static TheoryData<int, bool> LeaveMoments => new()
    {
        { 0, false },                     // on the starting page
        { 1, true },                      // the customer is seated
        { TutorialSteps.Collect, false }, // its coins lie on the seat
        { TutorialSteps.Last, true },     // the coins are counted, the last caption shows
    };

    [Theory]
    [MemberData(nameof(LeaveMoments))]
    public void Leaving_before_the_end_saves_nothing_and_the_next_visit_starts_the_tutorial_afresh(int step, bool quit)
    {
        var lesson = Lesson.Open();
        IStore store = lesson.Store;
        if (step == TutorialSteps.Last)
        {
            lesson.PlayUntil(TutorialSteps.Collect);
            lesson.TapSpotlight();
            Assert.True(lesson.Game.RunUntil(() => lesson.Tutorial.touchCount == TutorialSteps.Last && Lesson.Controller.cashCounter > 0, 5f));
            lesson.Game.StepSeconds(0.3f);
            Assert.NotNull(lesson.Script);
        }
        else lesson.PlayUntil(step);

        if (quit)
        {
            // The window is closed: the app banks what it can and the next run starts with the same store.
            GameApp.OnQuit();
            lesson = Lesson.Open(store: store);
        }
        else
        {
            // The scene is left (as a page's control would) and the level is chosen again.
            Lesson.Controller.GoToSelectionScene();
            lesson.H.RunUntilScene(SelectionSceneBuilder.Name, 3f);
            lesson.Game.StepSeconds(0.6f);
            lesson.Game.TapUI(lesson.H.Find("Canvas/Levels/Level1"));
            lesson.H.RunUntilScene(GameplaySceneBuilder.Name, 3f);
            lesson.Game.Step();
        }

        Assert.Equal(0, store.GetInt(ProgressKeys.TutorialDone));
        Assert.Equal(0, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(0, store.GetInt(ProgressKeys.CustomerCounter));

        TutorialScript tutorial = lesson.Tutorial;
        Assert.True(MainController.isTutorialOn);
        Assert.Equal(0, tutorial.touchCount);
        Assert.Equal(0f, tutorial.blackTexture!.Tint.A);
        Assert.Equal(0f, Lesson.Controller.blackTexture!.Color.A);
        Assert.Empty(lesson.Customers());
        Assert.All(lesson.Seats, seat => Assert.Equal(0, seat.ChildCount));
        Assert.Empty(MainController.arrayOfHoldingItems);
        Assert.Equal(0, Lesson.Controller.cashCounter);

        lesson.PlayUntil(1);
        Assert.Single(lesson.Customers());
        lesson.PlayToTheEnd();
        Assert.Equal(1, store.GetInt(ProgressKeys.TutorialDone));
        Assert.Equal(Lesson.Controller.cashCounter, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(1, store.GetInt(ProgressKeys.CustomerCounter));
    }

    [Fact]
    public void The_back_key_during_the_tutorial_leaves_the_level_and_the_step_as_they_were()
    {
        var lesson = Lesson.Open();
        lesson.PlayUntil(2);
        lesson.Game.PressBack();
        lesson.Game.StepSeconds(1f);
        Assert.Equal(GameplaySceneBuilder.Name, lesson.H.Scene.Name);
        Assert.Empty(lesson.H.Runtime.LoadRequests);
        Assert.Equal(2, lesson.Tutorial.touchCount);
        lesson.PlayToTheEnd();
    }

    [Fact]
    public void A_step_whose_target_is_gone_hands_the_level_back_instead_of_waiting_for_a_tap_that_cannot_come()
    {
        var lesson = Lesson.Open();
        lesson.PlayUntil(TutorialSteps.Hand);
        lesson.TapSpotlight();
        lesson.Seats[TutorialSteps.Seat].GetChild(0).Destroy(); // the customer to be served is gone

        Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 6f), "the tutorial waited for a customer that is not there");
        Assert.True(lesson.Log.Contains(TutorialScript.LostTargetLog));
        Assert.Equal(1, lesson.Store.GetInt(ProgressKeys.TutorialDone));
        Assert.False(lesson.Clock.stop || Lesson.Spawner.stop);
        Assert.True(lesson.Game.RunUntil(() => lesson.Customers().Any(c => c.timeStart), 10f), "the level did not go on");
    }
}

