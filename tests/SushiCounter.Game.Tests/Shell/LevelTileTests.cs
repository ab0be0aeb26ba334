using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Shell;

public class LevelTileTests
{
    [Fact]
    public void A_tapped_tile_bursts_its_own_sparkles_and_no_other_tile_does()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.Level(1), 1);
        var h = new GameHarness(store: store);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);

        h.Game.TapUI(h.Find("Canvas/Levels/Level2"));
        for (int n = 1; n <= 30; n++)
            Assert.Equal(n == 2, h.Find($"Canvas/Levels/Level{n}/PS").GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
