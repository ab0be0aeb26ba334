using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tests.Customers;
using SushiCounter.Game.Tests.Tutorial;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Play;

public class StartKeyTests
{
    [Fact]
    public void Enter_on_the_starting_page_starts_the_level_as_its_play_button_does_and_does_nothing_before_the_page_shows()
    {
        Restaurant r = Restaurant.Open(row: _ => Restaurant.Menu());
        GameObject start = r.Find("PageCanvas/StartingPage/StartButton");

        // Still closed (or opening), the page's button is not there to press.
        r.Game.Step();
        Assert.False(UIHitTest.TapReaches(start));
        r.Game.PressKey(Key.Enter);
        r.Game.Step();
        Assert.Equal(GameState.Start, States.GameStates);

        r.OpenStartingPage();
        Assert.True(UIHitTest.TapReaches(start));
        r.Game.PressKey(Key.Enter);
        Assert.Equal(GameState.Start, States.GameStates); // the key is read in its frame, its tap lands in the next
        r.Game.Step();
        Assert.Equal(GameState.Playing, States.GameStates);
    }

    [Fact]
    public void Enter_takes_the_tutorials_first_step_whose_spotlight_is_on_the_play_button()
    {
        Lesson lesson = Lesson.Open();
        lesson.WaitUntilReady();
        Assert.Equal(0, lesson.Tutorial.touchCount);
        GameObject start = lesson.H.Find("PageCanvas/StartingPage/StartButton");
        Assert.False(UIHitTest.TapReaches(start)); // the tutorial's overlay lies over it and takes its taps

        lesson.Game.PressKey(Key.Enter);
        lesson.Game.Step();
        Assert.True(lesson.Tutorial.touchCount > 0 || lesson.Script is { stop: true }, "Enter did not take the spotlit Play button");
        Assert.Equal(GameState.Playing, States.GameStates);
    }
}
