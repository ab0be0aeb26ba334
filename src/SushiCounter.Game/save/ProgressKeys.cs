namespace SushiCounter.Game.Save;

/// <summary>
/// Every key of the saved progress store, composed by plain concatenation with decimal numbers: the file's format,
/// which old saves are read by. Only <see cref="SavedProgress"/> reads and writes them in the game; tools and tests
/// that prepare or inspect a progress file name them from here.
/// </summary>
public static class ProgressKeys
{
    public const string Coins = "Coins";
    public const string CustomerCounter = "CustomerCounter";
    public const string TutorialDone = "TutorialDone";
    public const string IsFirstTime = "isFirstTime";
    public const string CurrentRewardDay = "CurrentRewardDay";
    public const string PreviousOpenTime = "PreviousOpenTime";

    /// <summary>
    /// Days of the daily calendar's current round whose coins have been taken, so each pays once: every day before
    /// this number (a day taken out of turn is kept in <see cref="RewardDaysTakenAhead"/> until its turn comes).
    /// </summary>
    public const string RewardDaysTaken = "RewardDaysTaken";

    /// <summary>
    /// Days of the current round taken out of turn, after the first <see cref="RewardDaysTaken"/>: bit d is set once
    /// day d (counted from 0) has paid while an earlier day was still waiting to be taken.
    /// </summary>
    public const string RewardDaysTakenAhead = "RewardDaysTakenAhead";
    public const string IsWeRated = "IsWeRated";

    /// <summary>Achievements are numbered 0 to this.</summary>
    public const int LastAchievement = 14;

    /// <summary>1 once level N has been won.</summary>
    public static string Level(int n) => "Level" + n;

    /// <summary>Best star rating of level N, 0 to 3.</summary>
    public static string LevelStars(int n) => "Level" + n + "Stars";

    /// <summary>
    /// Best result of a win of level N without assists: coins earned on a coin-goal level, customers served on a
    /// customer-goal one (0 before the first such win).
    /// </summary>
    public static string LevelBest(int n) => "Level" + n + "Best";

    /// <summary>1 while level N's saved result was won with assists on (and never yet without them).</summary>
    public static string LevelAssisted(int n) => "Level" + n + "Assisted";

    /// <summary>Upgrade level (1 to 3) of station i.</summary>
    public static string ItemLevel(int i) => "Item" + i + "Level";

    public static string Achievement(int n) => "Achievement" + n;

    private static readonly KeyRange Count = new(0, int.MaxValue, 0);
    private static readonly KeyRange Flag = new(0, 1, 0);

    /// <summary>
    /// The numbers the game may keep under <paramref name="key"/>, or null for a key that holds no number (the open
    /// time is a text) or is none of the game's. <paramref name="rewardDays"/> is the length of the daily reward
    /// calendar; null while it is not known, which allows any day from the first.
    /// </summary>
    public static KeyRange? RangeOf(string key, int? rewardDays)
    {
        switch (key)
        {
            case Coins:
            case CustomerCounter:
                return Count;
            case TutorialDone:
            case IsFirstTime:
            case IsWeRated:
                return Flag;
            case CurrentRewardDay:
                return new KeyRange(0, rewardDays is int days && days > 0 ? days - 1 : int.MaxValue, 0);
            case RewardDaysTaken:
                return new KeyRange(0, rewardDays ?? int.MaxValue, 0);
            case RewardDaysTakenAhead:
                // One bit a day; a larger number reads as every day taken, so an edit can never pay a day twice.
                return new KeyRange(0, rewardDays is int d && d > 0 && d < 31 ? (1 << d) - 1 : int.MaxValue, 0);
        }
        if (Numbered(key, "Level", "Stars", out _)) return new KeyRange(0, 3, 0);
        if (Numbered(key, "Level", "Assisted", out _)) return Flag;
        if (Numbered(key, "Level", "Best", out _)) return Count;
        if (Numbered(key, "Level", "", out _)) return Flag;
        if (Numbered(key, "Item", "Level", out _)) return new KeyRange(StationPrices.FirstLevel, StationPrices.LastLevel, StationPrices.FirstLevel);
        if (Numbered(key, "Achievement", "", out int n) && n <= LastAchievement) return Flag;
        return null;
    }

    // head + decimal number + tail, as the key builders above make them; read in place, so a lookup costs nothing.
    private static bool Numbered(string key, string head, string tail, out int number)
    {
        number = 0;
        if (key.Length <= head.Length + tail.Length || !key.StartsWith(head, StringComparison.Ordinal) || !key.EndsWith(tail, StringComparison.Ordinal))
            return false;
        ReadOnlySpan<char> digits = key.AsSpan(head.Length, key.Length - head.Length - tail.Length);
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }
}

/// <summary>The numbers a saved key may hold, and the one a missing key stands for.</summary>
public readonly record struct KeyRange(int Min, int Max, int Default);
