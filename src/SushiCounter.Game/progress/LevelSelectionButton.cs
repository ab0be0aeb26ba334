using SushiCounter.Engine;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>One level's button: unlocked by the win of the level it waits for; a tap starts the level.</summary>
public sealed class LevelSelectionButton : Component
{
    /// <summary>The level last chosen; the gameplay scene plays it and its next-level control raises it.</summary>
    public static int selectedLevelNumber;

    public UIText? LevelText;
    public GameObject? lockImage;
    public string unlockButtonAt = "";
    public string levelNumber = "";
    public ParticleSystem? clickPS;

    static LevelSelectionButton() => AppRun.OnReset(() => selectedLevelNumber = 0);

    public bool IsUnlocked => unlockButtonAt.Length == 0
        || SavedProgress.Of(Runtime).IsSet(ProgressKeys.Level(int.Parse(unlockButtonAt, System.Globalization.CultureInfo.InvariantCulture)));

    protected override void Start()
    {
        if (!IsUnlocked) return; // locked: stays as the scene made it
        UIButton button = GameObject.GetRequiredComponent<UIButton>();
        button.Interactable = true;
        lockImage?.SetActive(false);
        if (LevelText != null) LevelText.Text = levelNumber;
        button.AddListener(GoToGamePlayScene);
    }

    public void GoToGamePlayScene()
    {
        clickPS?.Play();
        MainScene.FadeOutMusic();
        GameObject.GetRequiredComponent<UIButton>().Interactable = false;
        selectedLevelNumber = int.Parse(levelNumber, System.Globalization.CultureInfo.InvariantCulture);
        SplashController.instance?.GoToScene(Play.GameplaySceneBuilder.Name);
    }
}
