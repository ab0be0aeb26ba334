using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>What the tutorial takes as a tap, and what it leaves the real controls.</summary>
public class TutorialInputTests
{
    [Fact]
    public void Taps_beside_the_spotlight_and_taps_while_a_step_moves_on_are_ignored_all_the_way_through()
    {
        var lesson = Lesson.Open();
        TutorialScript tutorial = lesson.Tutorial;

        // Before the opening has run, even the Play control's place takes nothing.
        lesson.Game.StepSeconds(0.5f);
        lesson.Game.TapUI(Lesson.Controller.startingPage!.Find("StartButton")!);
        Assert.True(tutorial.stop);
        Assert.Equal(GameState.Start, Lesson.States.GameStates);

        for (int step = 0; step < TutorialSteps.Last; step++)
        {
            lesson.WaitUntilReady();
            Assert.Equal(step, tutorial.touchCount);

            // Just outside the spotlight's bounds, on each side.
            float r = lesson.SpotlightScreenRadius + 3f;
            foreach (Vector2 side in new[] { new Vector2(r, 0), new Vector2(-r, 0), new Vector2(0, r), new Vector2(0, -r) })
            {
                lesson.Game.TapScreen(lesson.SpotlightCentre + side);
                Assert.Equal(step, tutorial.touchCount);
                Assert.False(tutorial.stop, $"a tap beside step {step}'s spotlight was taken");
            }

            // The taken tap, then a finger that keeps tapping the same place until the next step is presented.
            Vector2 centre = lesson.SpotlightCentre;
            lesson.Game.TapScreen(centre);
            Assert.True(tutorial.stop);
            if (step == TutorialSteps.Collect) break;
            while (!lesson.Ready)
            {
                lesson.Game.TapScreen(centre);
                lesson.Game.Step(5);
            }
            Assert.Equal(step + 1, tutorial.touchCount);
        }

        Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 10f));
        for (int step = 0; step < TutorialSteps.Last; step++)
            Assert.Equal(1, lesson.Log.Count("Tutorial step " + step));
        Assert.Equal(1, Lesson.Controller.customerCounter);
    }

    [Fact]
    public void The_first_tap_is_taken_as_soon_as_the_highlight_ran_and_the_opening_dim_ending_later_does_not_unlock_the_next()
    {
        var lesson = Lesson.Open();
        TutorialScript tutorial = lesson.Tutorial;
        Assert.True(lesson.Game.RunUntil(() => !tutorial.stop, 2f));
        Assert.InRange(lesson.Game.Time, 0.99f, 1.05f);
        Assert.True(tutorial.blackTexture!.Tint.A < 0.01f, "the overlay had dimmed already");

        lesson.TapSpotlight();
        Assert.True(tutorial.stop);
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);

        // The opening's dimming would have ended 1.5 s after the highlight; nothing may unlock the tutorial before
        // step 1 is presented, and a finger on the old place takes nothing meanwhile.
        Vector2 old = lesson.SpotlightCentre;
        while (tutorial.touchCount == 0 || tutorial.stop)
        {
            Assert.True(tutorial.stop || tutorial.touchCount == 1, "the tutorial took taps between two steps");
            lesson.Game.TapScreen(old);
            Assert.True(lesson.Game.Time < 10f, "step 1 never came");
        }
        Assert.Equal(1, tutorial.touchCount);
        Assert.Single(lesson.Customers());
    }

    [Fact]
    public void During_the_tutorial_the_real_controls_do_nothing_and_the_extra_ones_are_greyed()
    {
        var lesson = Lesson.Open();
        MainController mc = Lesson.Controller;
        TutorialScript tutorial = lesson.Tutorial;
        lesson.PlayUntil(2); // the spotlight on the rice station
        lesson.Game.StepSeconds(0.5f);

        UIButton pause = lesson.H.Find("Canvas/PauseButton").GetComponent<UIButton>()!;
        UIButton levels = lesson.H.Find("Canvas/LevelsButton").GetComponent<UIButton>()!;
        foreach (UIButton extra in new[] { pause, levels })
        {
            Assert.Contains(extra, tutorial.arrayOfExtraButtons);
            Assert.False(extra.Interactable);
            Assert.Equal(extra.Colors.Disabled, extra.CurrentTint);
        }

        GameObject board = mc.arrayOfItemsHandlers[0].objectPlacingArea!;
        GameObject[] controls =
        {
            pause.GameObject, levels.GameObject, mc.arrayOfItemsHandlers[1].GameObject, mc.arrayOfItemsHandlers[2].GameObject,
            lesson.H.Find("Counter/KitchenCanvas/Hand"), lesson.H.Find("Counter/KitchenCanvas/TrashBin"),
        };
        foreach (GameObject control in controls) lesson.Game.TapUI(control);
        foreach (Key key in new[] { Key.Digit2, Key.Digit3, Key.Space, Key.Backspace }) lesson.Game.PressKey(key);
        lesson.Game.StepSeconds(1.5f);

        Assert.All(board.Children, slot => Assert.Null(WoodenSpot.ItemIn(slot)));
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);
        Assert.False(mc.pausePage!.ActiveSelf);
        Assert.DoesNotContain(Game.Progress.SelectionSceneBuilder.Name, lesson.H.Runtime.LoadRequests);
        Assert.Equal(2, tutorial.touchCount);
        Assert.False(tutorial.stop);

        // The taught control is pressed by the tutorial only, through a tap in its spotlight.
        lesson.TapSpotlight();
        Assert.NotNull(WoodenSpot.ItemIn(board.GetChild(0)));
    }

    [Fact]
    public void Waiting_for_a_tap_allocates_nothing_per_frame()
    {
        var lesson = Lesson.Open();
        foreach (int step in new[] { 0, 1, 2, TutorialSteps.Serve, TutorialSteps.Collect })
        {
            lesson.PlayUntil(step);
            lesson.Game.Step(90); // the step's fades end, and the scene's own first-time work (its page) is behind it
            long before = GC.GetAllocatedBytesForCurrentThread();
            lesson.Game.Step(60);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [Fact]
    public void Wild_input_and_a_resized_window_neither_skip_a_step_nor_move_the_spotlight_off_its_target()
    {
        var lesson = Lesson.Open();
        TutorialScript tutorial = lesson.Tutorial;
        lesson.WaitUntilReady();

        // Presses far off the screen and a burst of presses in one frame.
        foreach (Vector2 p in new[] { new Vector2(-1e6f, -1e6f), new Vector2(1e7f, 3e7f), new Vector2(float.MaxValue, 0) })
            lesson.Game.TapScreen(p);
        Assert.Equal(0, tutorial.touchCount);
        Assert.False(tutorial.stop);
        for (int i = 0; i < 5; i++)
        {
            lesson.H.Runtime.Input.QueuePress(lesson.SpotlightCentre);
            lesson.H.Runtime.Input.QueueRelease(lesson.SpotlightCentre);
        }
        lesson.Game.Step();
        Assert.Equal(1, lesson.Log.Count("Tutorial step 0"));

        // The window changes shape while steps wait for their taps: the spotlight stays on its target.
        foreach ((int step, int width, int height) in new[] { (2, 1080, 2400), (TutorialSteps.Serve, 1200, 1600) })
        {
            lesson.PlayUntil(step);
            lesson.H.Runtime.Screen = new ScreenSize(width, height);
            lesson.Game.Step(2);
            Vector2 target = step == 2
                ? UILayout.ScreenCenter(Lesson.Controller.arrayOfItemsHandlers[0].GameObject)!.Value
                : lesson.H.Scene.MainCamera!.WorldToScreenPoint(Flat(lesson.Seats[TutorialSteps.Seat].GetChild(0).Position + TutorialSteps.CustomerOffset));
            Assert.InRange(Vector2.Distance(lesson.SpotlightCentre, target), 0f, 1f);
            lesson.PlayStep();
        }
        lesson.PlayToTheEnd();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
