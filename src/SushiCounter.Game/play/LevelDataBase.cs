namespace SushiCounter.Game.Play;

/// <summary>The level table as the gameplay scene holds it: element 0 describes level 1.</summary>
public sealed class LevelDataBase
{
    public LevelData[] arrayOfLevelData = Array.Empty<LevelData>();
}
