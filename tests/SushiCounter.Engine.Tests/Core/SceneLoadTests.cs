/*
 * Checks that LoadScene only files a request, which the next step carries out by replacing the
 * current scene, while LoadSceneNow takes effect at once. The Loader component asks for a load
 * from a sequence it owns and keeps the returned SceneLoad, so a test can still read the result
 * after the component is destroyed.
 */
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public SceneLoad? Load;
        public bool Resumed;
        public int UpdatesAfterRequest = -1;

        public void Go(string name) => StartSequence(Run(name));

        protected override void Update()
        {
            if (UpdatesAfterRequest >= 0) UpdatesAfterRequest++;
        }

        private IEnumerator<Wait> Run(string name)
        {
            Load = Runtime.LoadScene(name);
            UpdatesAfterRequest = 0;
            // An unknown scene name yields null rather than a load, so there is nothing to wait
            // for.
            if (Load == null) yield break;
            yield return Wait.Until(Load);
            Resumed = true; // never reached: the load replaces the scene that owns this sequence
        }
    }

    [Fact]
    public void A_load_lets_the_old_scene_finish_its_frame_then_replaces_it_next_frame()
    {
        var game = new HeadlessGame();
        game.Runtime.RegisterScene("old", s => s.Create("loader").AddComponent<Loader>());
        game.Runtime.RegisterScene("new", s => s.Create("fresh"));
        game.Runtime.LoadSceneNow("old");
        game.Step();
        var loader = game.Scene.Find("loader")!.GetComponent<Loader>()!;
        // The sequence runs to its first yield inside this call, so the request is already filed
        // when the next line finds the old scene still in place.
        loader.Go("new");
        Assert.Equal("old", game.Scene.Name);
        game.Step();
        Assert.Equal("new", game.Scene.Name);
        Assert.True(loader.Load!.IsDone);
        Assert.False(loader.Resumed);
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(game.Scene.Find("fresh"));
        // The first scene came in through LoadSceneNow, which is not listed among the requests.
        Assert.Equal(new[] { "new" }, game.Runtime.LoadRequests);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        var game = new HeadlessGame();
        game.Runtime.RegisterScene("old", s => s.Create("loader").AddComponent<Loader>());
        game.Runtime.LoadSceneNow("old");
        var loader = game.Scene.Find("loader")!.GetComponent<Loader>()!;
        loader.Go("4.Nowhere");
        game.Step(3);
        Assert.Equal("old", game.Scene.Name);
        Assert.Null(loader.Load);
        Assert.Contains(game.Log.Lines, l => l.Contains("4.Nowhere"));
        Assert.Empty(game.Runtime.LoadRequests);
    }

    [Fact]
    public void Reloading_a_scene_builds_its_objects_anew()
    {
        var game = new HeadlessGame();
        int built = 0;
        game.Runtime.RegisterScene("level", s =>
        {
            built++;
            s.Create("controller");
        });
        game.Runtime.LoadSceneNow("level");
        GameObject first = game.Scene.Find("controller")!;
        game.Runtime.LoadScene("level");
        game.Step();
        // Built once by LoadSceneNow and once by the reload during the step, so the name now finds
        // a new object while the first one is gone.
        Assert.Equal(2, built);
        Assert.False(first.IsAlive());
        Assert.True(game.Scene.Find("controller").IsAlive());
    }
}
