using SushiCounter.Engine;

namespace SushiCounter.Testing;

/// <summary>A scene of a whole headless game run that tests drive; each feature's fixture builds on it.</summary>
public abstract class SceneFixture(GameHarness harness)
{
    public GameHarness H { get; } = harness;
    public HeadlessGame Game => H.Game;
    public IStore Store => Game.Store;
    public MemoryLog Log => Game.Log;

    public GameObject Find(string path) => H.Find(path);
}
