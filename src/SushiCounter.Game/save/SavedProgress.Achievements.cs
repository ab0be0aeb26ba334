namespace SushiCounter.Game.Save;

// The achievements' prizes, each claimed once, and the first showing of their list.
public sealed partial class SavedProgress
{
    /// <summary>Whether achievement <paramref name="n"/>'s prize has been taken; numbers outside the list never have.</summary>
    public bool AchievementClaimed(int n) => IsAchievement(n) && IsSet(ProgressKeys.Achievement(n));

    /// <summary>Pays achievement <paramref name="n"/>'s prize, once: false when it was claimed already or is none of the list.</summary>
    public bool ClaimAchievement(int n, int prize)
    {
        // Checked against the save, so a second press before the button hides cannot pay twice.
        if (!IsAchievement(n) || AchievementClaimed(n)) return false;
        Set(ProgressKeys.Achievement(n), 1);
        Earn(prize);
        return true;
    }

    /// <summary>The achievement list has been shown once.</summary>
    public bool AchievementsSeen => IsSet(ProgressKeys.IsFirstTime);

    public void MarkAchievementsSeen() => Set(ProgressKeys.IsFirstTime, 1);

    private static bool IsAchievement(int n) => n >= 0 && n <= ProgressKeys.LastAchievement;
}
