namespace SushiCounter.Game;

/// <summary>Every key of the saved progress store, composed by plain concatenation with decimal numbers.</summary>
public static class ProgressKeys
{
    public const string Coins = "Coins";
    public const string CustomerCounter = "CustomerCounter";
    public const string TutorialDone = "TutorialDone";
    public const string IsFirstTime = "isFirstTime";
    public const string CurrentRewardDay = "CurrentRewardDay";
    public const string PreviousOpenTime = "PreviousOpenTime";

    /// <summary>Days of the daily calendar's current round whose coins have been taken, so each pays once.</summary>
    public const string RewardDaysTaken = "RewardDaysTaken";
    public const string IsWeRated = "IsWeRated";

    /// <summary>1 once level N has been won.</summary>
    public static string Level(int n) => "Level" + n;

    /// <summary>Best star rating of level N, 0 to 3.</summary>
    public static string LevelStars(int n) => "Level" + n + "Stars";

    /// <summary>Upgrade level (1 to 3) of station i.</summary>
    public static string ItemLevel(int i) => "Item" + i + "Level";

    public static string Achievement(int n) => "Achievement" + n;
}
