using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Progress;

/// <summary>
/// One row of the achievements list. Each time it is shown it measures its condition against the saved progress
/// and fills its bar that far; a met condition offers the claim button, which pays the row's prize once, and a
/// claimed row shows its received mark from then on, whatever the progress does later.
/// </summary>
public sealed class AchievementButton : Component
{
    public int achievementNumber;
    public UIText? prizeValueText;
    public int prizeValue;
    public UIText? descriptionText;
    public string description = "";
    public GameObject? receiveButton;
    public UIImage? fillingBar;
    public GameObject? receivedImage;

    private bool shownOnce;

    protected override void OnEnable()
    {
        if (descriptionText != null) descriptionText.Text = description;
        if (prizeValueText != null) prizeValueText.Text = NumberText.Of(prizeValue);
        if (fillingBar != null)
        {
            bool received = SavedProgress.Of(Runtime).AchievementClaimed(achievementNumber);
            // A claimed prize shows as received even once its coins have been spent below the target; a condition
            // met once stays met while the screen stays, so its prize can still be claimed.
            float? progress = received ? 1f : Progress(Runtime, achievementNumber);
            if (progress is float p && fillingBar.FillAmount != 1f) fillingBar.FillAmount = p;
            if (fillingBar.FillAmount == 1f)
            {
                fillingBar.GameObject.Parent?.SetActive(false);
                if (received) receivedImage?.SetActive(true);
                else receiveButton?.SetActive(true);
            }
        }
        if (shownOnce) return;
        shownOnce = true;
        receiveButton?.GetComponent<UIButton>()?.AddListener(ReceivedPrize);
    }

    /// <summary>
    /// How far achievement <paramref name="number"/> has come, from 0 to exactly 1 when its condition holds: the
    /// customers served or the coins saved against the target, or the levels won on the way to the level it names
    /// (they are won in order). Null for numbers outside 0 to 14, which test nothing.
    /// </summary>
    public static float? Progress(GameRuntime runtime, int number)
    {
        SavedProgress saved = SavedProgress.Of(runtime);
        int customers = saved.CustomersServed;
        int coins = saved.Coins;
        switch (number)
        {
            case 0:
                if (!saved.AchievementsSeen)
                {
                    runtime.Log.Info("Running first time game");
                    saved.MarkAchievementsSeen();
                }
                return 1f;
            case 1: return Share(customers, 5);
            case 2: return WonOnTheWay(saved, 1);
            case 3: return Share(coins, 100);
            case 4: return Share(customers, 20);
            case 5: return Share(coins, 500);
            case 6: return WonOnTheWay(saved, 5);
            case 7: return Share(customers, 50);
            case 8: return WonOnTheWay(saved, 10);
            case 9: return WonOnTheWay(saved, 15);
            case 10: return Share(customers, 100);
            case 11: return WonOnTheWay(saved, 20);
            case 12: return WonOnTheWay(saved, 25);
            case 13: return WonOnTheWay(saved, 30);
            case 14: return Share(coins, 1000);
            default: return null;
        }
    }

    // Exactly 1 at the target and never before it, however close a float division comes.
    private static float Share(int have, int need) => have >= need ? 1f : Math.Min((float)have / need, 0.99f);

    private static float WonOnTheWay(SavedProgress saved, int level)
    {
        if (Won(saved, level)) return 1f;
        int won = 0;
        for (int n = 1; n < level; n++)
            if (Won(saved, n)) won++;
        return Share(won, level);
    }

    private static bool Won(SavedProgress saved, int level) => saved.IsWon(level);

    /// <summary>The claim: pays the prize once and shows the received mark.</summary>
    public void ReceivedPrize()
    {
        if (!SavedProgress.Of(Runtime).ClaimAchievement(achievementNumber, prizeValue)) return;
        Log.Info("Receiving this achievement");
        receivedImage?.SetActive(true);
        receiveButton?.SetActive(false);
        SelectionScene.instance?.ShowCoins();
    }
}
