using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using Xunit;

namespace SushiCounter.Testing;

/// <summary>A gameplay scene, with the pieces of it that the tests of every part of a level look at.</summary>
public abstract class LevelFixture(GameHarness harness) : SceneFixture(harness)
{
    public static MainController Controller => MainController.instance ?? throw new Xunit.Sdk.XunitException("no gameplay controller");
    public static GamePlay States => GamePlay.instance ?? throw new Xunit.Sdk.XunitException("no state machine");
    public static CharactersManager Spawner => CharactersManager.instance ?? throw new Xunit.Sdk.XunitException("no customer spawner");
    public LevelTimeManager Clock => Controller.TimeCounter!;

    /// <summary>Waits for the starting page (it opens 1 s after the scene starts) and its opening animation.</summary>
    public void OpenStartingPage() => Game.StepSeconds(1.5f);

    /// <summary>From the scene's start to play: the starting page opens and its start control is tapped.</summary>
    public void StartPlaying()
    {
        OpenStartingPage();
        Game.TapUI(Find("PageCanvas/StartingPage/StartButton"));
        Assert.Equal(GameState.Playing, States.GameStates);
    }

    /// <summary>Every customer in the scene, from its creation until it is destroyed (templates excluded).</summary>
    public List<CustomerController> Customers()
    {
        var all = new List<CustomerController>();
        foreach (GameObject root in H.Scene.RootObjects) root.GetComponentsInChildren(all, includeHidden: false);
        return all;
    }
}
