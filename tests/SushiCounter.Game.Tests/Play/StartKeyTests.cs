using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tests.Customers;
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
}
