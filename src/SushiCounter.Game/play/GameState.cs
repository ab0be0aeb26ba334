namespace SushiCounter.Game.Play;

/// <summary>The states of a level. Read and set through <see cref="GamePlay.GameStates"/>.</summary>
public enum GameState
{
    /// <summary>The starting page is shown; the clock, arrivals and patience wait.</summary>
    Start = 0,

    /// <summary>The level is being played.</summary>
    Playing = 1,

    /// <summary>The pause page is shown; the clock, arrivals and patience are held.</summary>
    Pause = 2,

    /// <summary>The winning page is shown.</summary>
    Win = 3,

    /// <summary>The losing page is shown.</summary>
    Lose = 4,

    /// <summary>The clock has run out; the ending step decides between winning and losing.</summary>
    End = 5,
}
