using SushiCounter.Engine;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// The window keeps on the GPU only the atlases a scene asked for while it was built (and those asked for before any
/// scene, by what lives across scenes). That holds only if every picture a scene draws, in play too, was asked for
/// then: a picture taken by name later would load its atlas in the middle of play.
/// </summary>
public class SceneAtlasTests
{
    [Theory]
    [InlineData(TitleSceneBuilder.Name, 0)]
    [InlineData(SelectionSceneBuilder.Name, 0)]
    [InlineData(GameplaySceneBuilder.Name, 1)]
    [InlineData(GameplaySceneBuilder.Name, 12)]
    public void Every_picture_a_scene_draws_was_asked_for_while_it_was_built(string scene, int level)
    {
        // The whole level, to its clock's end: a failed dish (the bot's slips) shows a picture of its own.
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        var harness = new GameHarness(seed: 12, store);
        HeadlessGame game = harness.Game;
        Assets assets = harness.Assets;
        var asked = new HashSet<Texture>();
        assets.CollectAsked(asked);
        assets.ForgetAsked();
        if (level > 0) LevelSelectionButton.selectedLevelNumber = level;
        game.Runtime.LoadSceneNow(scene);
        assets.CollectAsked(asked);

        var drawn = new HashSet<Texture>();
        var renderer = new SceneRenderer();
        var list = new DrawList();
        void Look()
        {
            renderer.Collect(game.Runtime, list);
            foreach (ref readonly DrawCommand c in list.Commands)
                if (c.Kind == DrawKind.Quad && c.Texture != null) drawn.Add(c.Texture);
        }

        if (level == 0)
            for (int i = 0; i < 180; i++)
            {
                game.Step();
                Look();
            }
        else
        {
            game.Step();
            GameObject start = MainController.instance!.startingPage!.Find("StartButton")!;
            Assert.True(game.RunUntil(() => start.ActiveInHierarchy, 5f));
            game.StepSeconds(0.5f);
            game.TapUI(start);
            Assert.True(game.RunUntil(() => GamePlay.instance?.GameStates == GameState.Playing, 10f));
            var bot = new BotPlayer(game, 12);
            float until = game.Time + 200f;
            int dishes = 0;
            while (game.Time < until && GamePlay.instance?.GameStates == GameState.Playing)
            {
                if (!bot.Act()) game.Step();
                if (MainController.mainProduct.IsAlive()) dishes++;
                Look();
            }
            Assert.True(dishes > 0, "the bot made no dish to look at");
        }

        Assert.NotEmpty(drawn);
        Assert.Empty(drawn.Where(t => !asked.Contains(t)).Select(t => t.Name));
    }
}
