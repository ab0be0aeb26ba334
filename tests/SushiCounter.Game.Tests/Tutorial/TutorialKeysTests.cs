using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>The tutorial played from the keyboard only: the focus goes to each spotlight, and Enter presses it.</summary>
public sealed class TutorialKeysTests
{
    [Fact]
    public void Enter_alone_takes_every_step_of_the_tutorial_from_the_play_button_to_the_coins_and_the_lesson_ends()
    {
        Lesson lesson = Lesson.Open();
        int pressed = 0;
        while (lesson.Script != null)
        {
            lesson.WaitUntilReady();
            int step = lesson.Tutorial.touchCount;
            lesson.Game.PressKey(Key.Enter);
            lesson.Game.Step();
            pressed++;
            // Only the spotlight can be pressed while the lesson dims the screen, so that is where the focus is.
            Assert.True(lesson.Script is not { } s || s.stop || s.touchCount != step, $"Enter did not take step {step}");
            if (step == TutorialSteps.Collect) Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 10f), "the tutorial never ended");
            Assert.True(pressed < 20, "the tutorial does not end");
        }
        Assert.Equal(TutorialSteps.Collect + 1, pressed);
        Assert.True(FocusNavigator.Of(lesson.H.Runtime)?.RingShown);
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);
        Assert.Equal(InputDevice.Keyboard, lesson.H.Runtime.Input.LastDevice);
    }
}
