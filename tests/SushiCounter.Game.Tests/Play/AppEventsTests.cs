using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Play;

public class AppEventsTests
{
    [Fact]
    public void Losing_the_window_focus_pauses_a_level_being_played_and_nothing_else()
    {
        Level level = Level.Load(2);
        level.OpenStartingPage();
        GameApp.OnFocusLost(); // on the starting page: nothing to pause
        Assert.Equal(GameState.Start, Level.States.GameStates);

        level.Game.TapUI(level.Page("StartingPage").Find("StartButton")!);
        level.Game.StepSeconds(1f);
        GameApp.OnFocusLost();
        Assert.Equal(GameState.Pause, Level.States.GameStates);
        Assert.True(level.Page("PausePage").ActiveSelf);
    }
}
