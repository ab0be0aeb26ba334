using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

/// <summary>A gameplay scene of a whole headless game run, and the ways to drive it that the tests share.</summary>
internal sealed class Level : LevelFixture
{
    private Level(GameHarness harness) : base(harness)
    {
    }

    /// <summary>
    /// Loads the gameplay scene for a level number; <paramref name="row"/> may change the level's row before the
    /// scene starts (see <see cref="GameHarness.StartLevel"/>). The tutorial is marked done first, unless
    /// <paramref name="tutorial"/> leaves the store as it is.
    /// </summary>
    public static Level Load(int levelNumber, IStore? store = null, Func<LevelData, LevelData>? row = null,
        int width = 1080, int height = 1920, Action<GameHarness>? before = null, bool tutorial = false)
    {
        var h = new GameHarness(store: store, width: width, height: height);
        if (!tutorial) SavedProgress.Of(h.Runtime).FinishTutorial();
        before?.Invoke(h);
        h.StartLevel(levelNumber, row);
        return new Level(h);
    }

    /// <summary>A row of the given goal with nothing on the menu; the tests switch on what they need.</summary>
    public static LevelData Row(bool customers, int target, int seconds = 90) => new(
        "A test level", customers ? target : 0, customers ? 0 : target, seconds,
        !customers, customers, false, false, false, false, false, false, false, false, false);

    public GameObject Page(string name) => H.Find("PageCanvas/" + name);

    public static string Text(GameObject page, string child) => page.Find(child)!.GetComponent<UIText>()!.Text;

    /// <summary>The number a box shows: the text of its first child.</summary>
    public static string Box(GameObject page, string box) => page.Find(box)!.GetChild(0).GetComponent<UIText>()!.Text;

    /// <summary>From the scene's start to play: the starting page opens and its start control is tapped.</summary>
    public void Play() => StartPlaying();

    /// <summary>Runs the clock out in the next frame.</summary>
    public void RunClockOut()
    {
        Clock.timeRemaining = 0.001f;
        Game.Step();
    }

    /// <summary>Steps until a new gameplay scene has started (a replay or a next level keeps the scene's name).</summary>
    public void RunUntilNewGameplayScene(float maxSeconds = 3f)
    {
        MainController old = Controller;
        Assert.True(Game.RunUntil(() => MainController.instance != old && H.Scene.Name == GameplaySceneBuilder.Name, maxSeconds),
            "no new gameplay scene came");
        Game.Step();
    }

    public int Coins => Store.GetInt(ProgressKeys.Coins);
}
