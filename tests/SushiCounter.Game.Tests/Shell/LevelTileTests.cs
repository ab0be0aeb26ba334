using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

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

    [Fact]
    public void A_won_tile_shows_its_best_stars_and_no_other_tile_shows_any()
    {
        var store = new MemoryStore();
        // Won levels with their best stars; an edited save's counts out of range; stars of levels never won.
        (int Level, bool Won, int Stars)[] saved =
        [
            (1, true, 3), (2, true, 2), (3, true, 1), (4, true, 0), (5, true, 99), (6, true, -4),
            (7, false, 3), // open (level 6 won) but not won: its stars key means nothing
            (9, false, 2), // locked
        ];
        foreach ((int level, bool won, int stars) in saved)
        {
            if (won) store.SetInt(ProgressKeys.Level(level), 1);
            store.SetInt(ProgressKeys.LevelStars(level), stars);
        }
        store.SetInt(ProgressKeys.Level(12), 1); // won, yet its tile is locked (level 11 never was): a locked tile stays as it is
        var h = new GameHarness(store: store);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();

        int[] expected = [3, 2, 1, 0, 3, 0];
        for (int n = 1; n <= 30; n++)
        {
            GameObject stars = h.Find($"Canvas/Levels/Level{n}/Stars");
            bool shown = n <= expected.Length;
            Assert.True(shown == stars.ActiveInHierarchy, $"level {n}'s stars are {(shown ? "hidden" : "shown")}");
            if (!shown) continue;
            string[] pictures = Enumerable.Range(0, 3).Select(i => stars.Find($"Star ({i})")!.GetComponent<UIImage>()!.Sprite!.Name).ToArray();
            string[] earned = Enumerable.Range(0, 3).Select(i => i < expected[n - 1] ? "ui/star_full" : "ui/star_empty").ToArray();
            Assert.Equal(earned, pictures);
        }
        // The total counts what the tiles show.
        Assert.Equal("9 / 90", h.Component<SelectionScene>().starCounter!.Text);
    }

    [Fact]
    public void A_won_tile_shows_its_best_result_and_a_tile_without_one_shows_none()
    {
        var store = new MemoryStore();
        // Won with a best; won with a damaged best; won only with assists (no best); not won, with a stray best.
        (int Level, bool Won, int? Best)[] saved = [(1, true, 146), (2, true, -3), (3, true, null), (4, false, 80)];
        foreach ((int level, bool won, int? best) in saved)
        {
            if (won) store.SetInt(ProgressKeys.Level(level), 1);
            if (best is int b) store.SetInt(ProgressKeys.LevelBest(level), b);
        }
        var h = new GameHarness(store: store);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();

        for (int n = 1; n <= 5; n++)
        {
            GameObject line = h.Find($"Canvas/Levels/Level{n}/Best");
            Assert.True((n == 1) == line.ActiveInHierarchy, $"level {n}'s best is {(n == 1 ? "hidden" : "shown")}");
        }
        Assert.Equal("Best 146", h.Find("Canvas/Levels/Level1/Best").GetComponent<UIText>()!.Text);

        // The line ends short of the watch button in the same corner, so a best replay's button never covers it.
        GameObject bestLine = h.Find("Canvas/Levels/Level1/Best"), watch = h.Find("Canvas/Levels/Level1/Watch");
        float lineEnd = bestLine.LocalPosition.X + bestLine.GetComponent<UIRect>()!.Size.X / 2f;
        float watchStart = watch.LocalPosition.X - watch.GetComponent<UIRect>()!.Size.X / 2f;
        Assert.True(lineEnd <= watchStart, $"the best line reaches {lineEnd}, under the watch button from {watchStart}");
    }
}
