namespace SushiCounter.Game.Save;

// The levels' results: which are won, their best stars, whether that result was helped by assists, and the best
// count reached.
public sealed partial class SavedProgress
{
    /// <summary>Level <paramref name="level"/> has been won at least once.</summary>
    public bool IsWon(int level) => IsSet(ProgressKeys.Level(level));

    /// <summary>The stars of level <paramref name="level"/>'s saved result, 0 to 3.</summary>
    public int Stars(int level) => Get(ProgressKeys.LevelStars(level));

    /// <summary>Level <paramref name="level"/>'s saved result was won with assists on (and never yet without them).</summary>
    public bool WonWithAssists(int level) => IsSet(ProgressKeys.LevelAssisted(level));

    /// <summary>
    /// The best result of a win of level <paramref name="level"/> without assists (coins or customers, as the level
    /// counts its goal); 0 before the first.
    /// </summary>
    public int Best(int level) => Get(ProgressKeys.LevelBest(level));

    /// <summary>
    /// Keeps <paramref name="result"/> as level <paramref name="level"/>'s best when it beats the saved best, and
    /// says whether it did; the save is written only then. A win with assists never counts: like the stars, the best
    /// never claims more than the player did alone.
    /// </summary>
    public bool KeepBest(int level, int result, bool assisted)
    {
        if (assisted || result <= Best(level)) return false;
        Set(ProgressKeys.LevelBest(level), result);
        return true;
    }

    /// <summary>Stars of the won levels among the first <paramref name="levels"/>; unwon levels add nothing.</summary>
    public int StarTotal(int levels)
    {
        int total = 0;
        for (int n = 1; n <= levels; n++)
            if (IsWon(n)) total += Stars(n);
        return total;
    }

    /// <summary>
    /// Saves a win of level <paramref name="level"/> with its stars, and that the level is won. The saved result is
    /// the best one won without assists once there is any; until then the best one won with them, marked. So a win
    /// without assists clears the mark (its stars are the level's result from then on), and a win with assists never
    /// replaces one without. Without assists ever used, this is the plain rule: the best stars are kept.
    /// </summary>
    public void RecordWin(int level, int stars, bool assisted)
    {
        SaveResult(level, stars, assisted);
        Set(ProgressKeys.Level(level), 1);
    }

    private void SaveResult(int level, int stars, bool assisted)
    {
        string starsKey = ProgressKeys.LevelStars(level), markKey = ProgressKeys.LevelAssisted(level);
        bool wonBefore = IsWon(level);
        bool markedBefore = IsSet(markKey);
        int stored = Get(starsKey);
        if (assisted)
        {
            if (wonBefore && !markedBefore) return; // an unassisted result stands
            if (stars > stored || !wonBefore) Set(starsKey, Math.Max(stars, stored));
            Set(markKey, 1);
            return;
        }
        if (markedBefore)
        {
            Set(starsKey, stars);
            Set(markKey, 0);
        }
        else if (stars > stored) Set(starsKey, stars);
    }
}
