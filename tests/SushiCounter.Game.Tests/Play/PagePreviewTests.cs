using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

/// <summary>The developers' page previews: a level played straight on to one page, leaving the player's save alone.</summary>
public class PagePreviewTests
{
    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("pause")]
    public void A_page_preview_shows_its_page_and_writes_nothing_to_the_saved_progress(string page)
    {
        var saved = new MemoryStore();
        saved.SetInt(ProgressKeys.Coins, 120);
        saved.SetInt(ProgressKeys.TutorialDone, 1);
        var writes = new CountingStore(saved);
        var h = new GameHarness(store: writes);
        LevelSelectionButton.selectedLevelNumber = 3;
        h.Start(GameplaySceneBuilder.Name + ":" + page);

        GameObject? Shown() => page switch
        {
            "win" => MainController.instance?.winningPage,
            "lose" => MainController.instance?.endingPage,
            _ => MainController.instance?.pausePage,
        };
        Assert.True(h.Game.RunUntil(() => Shown()?.ActiveSelf == true, 10f), $"the {page} page never opened");
        h.Game.StepSeconds(3f); // the stars, their bursts and any coins still counting

        Assert.Equal(0, writes.AllWrites);
        Assert.Equal(120, saved.GetInt(ProgressKeys.Coins));
        // The preview itself still sees what it did, as the real level would.
        if (page == "win") Assert.Equal(1, h.Runtime.Store.GetInt(ProgressKeys.Level(3)));
        Assert.Equal(120, h.Runtime.Store.GetInt(ProgressKeys.Coins));
    }
}
