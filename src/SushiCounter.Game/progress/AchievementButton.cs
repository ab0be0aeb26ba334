using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// One row of the achievements list. Each time it is shown it tests its condition against the saved progress; a
/// met condition fills its bar and offers the claim button, which pays the row's prize once.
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
            if (IsMet(Runtime, achievementNumber)) fillingBar.FillAmount = 1f;
            if (fillingBar.FillAmount == 1f)
            {
                fillingBar.GameObject.Parent?.SetActive(false);
                if (SavedProgressReads.AchievementReceived(Runtime, achievementNumber)) receivedImage?.SetActive(true);
                else receiveButton?.SetActive(true);
            }
        }
        if (shownOnce) return;
        shownOnce = true;
        receiveButton?.GetComponent<UIButton>()?.AddListener(ReceivedPrize);
    }

    /// <summary>Whether achievement <paramref name="number"/>'s condition holds now; numbers outside 0 to 14 never do.</summary>
    public static bool IsMet(GameRuntime runtime, int number)
    {
        IStore store = runtime.Store;
        SavedProgress saved = SavedProgress.Of(runtime);
        int customers = saved.Get(ProgressKeys.CustomerCounter);
        int coins = SavedProgressReads.Coins(runtime);
        switch (number)
        {
            case 0:
                if (!SavedProgressReads.AchievementsSeen(runtime))
                {
                    runtime.Log.Info("Running first time game");
                    store.SetInt(ProgressKeys.IsFirstTime, 1);
                }
                return true;
            case 1: return customers >= 5;
            case 2: return Won(saved, 1);
            case 3: return coins >= 100;
            case 4: return customers >= 20;
            case 5: return coins >= 500;
            case 6: return Won(saved, 5);
            case 7: return customers >= 50;
            case 8: return Won(saved, 10);
            case 9: return Won(saved, 15);
            case 10: return customers >= 100;
            case 11: return Won(saved, 20);
            case 12: return Won(saved, 25);
            case 13: return Won(saved, 30);
            case 14: return coins >= 1000;
            default: return false;
        }
    }

    private static bool Won(SavedProgress saved, int level) => saved.IsSet(ProgressKeys.Level(level));

    /// <summary>The claim: pays the prize once and shows the received mark.</summary>
    public void ReceivedPrize()
    {
        // The saved mark is checked again, so a second press before the button hides cannot pay twice.
        if (SavedProgressReads.AchievementReceived(Runtime, achievementNumber)) return;
        Log.Info("Receiving this achievement");
        Runtime.Store.SetInt(ProgressKeys.Achievement(achievementNumber), 1);
        SavedProgressReads.AddCoins(Runtime, prizeValue);
        receivedImage?.SetActive(true);
        receiveButton?.SetActive(false);
        SelectionScene.instance?.ShowCoins();
    }
}
