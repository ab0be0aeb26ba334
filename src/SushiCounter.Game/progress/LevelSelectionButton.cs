using SushiCounter.Engine;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Progress;

/// <summary>
/// One level's button: unlocked by the win of the level it waits for; a tap starts the level. An unlocked button
/// whose level has been won shows the best stars earned there and its best result.
/// </summary>
public sealed class LevelSelectionButton : Component, IPointerDownHandler
{
    /// <summary>The level last chosen; the gameplay scene plays it and its next-level control raises it.</summary>
    public static int selectedLevelNumber;

    public UIText? LevelText;
    public GameObject? lockImage;
    public string unlockButtonAt = "";
    public string levelNumber = "";
    public ParticleSystem? clickPS;

    // The row of three stars, hidden until the level has been won.
    private GameObject? starRow;

    private UIImage[] stars = Array.Empty<UIImage>();

    // The mark of a level won only with assists on, beside its stars.
    private GameObject? assistMark;
    private Sprite? starEarned;
    private Sprite? starMissed;

    // Offers the level's best replay, when there is one.
    private Replay.WatchReplayButton? watchButton;

    // The level's best result, and its words.
    private UIText? bestLine;
    private Play.ResultTexts? resultTexts;

    // What a press on the tile says while it is locked.
    private NoEnoughMoneyPopUp? lockedNote;
    private UIText? lockedText;

    /// <summary>Takes the tile's level, its pieces and its star pictures from the screen's builder.</summary>
    public void Take(LevelTileParts parts)
    {
        levelNumber = parts.Entry.levelNumber;
        unlockButtonAt = parts.Entry.unlockButtonAt;
        LevelText = parts.Number;
        lockImage = parts.Padlock;
        clickPS = parts.Burst;
        starRow = parts.StarRow;
        stars = parts.Stars;
        assistMark = parts.AssistMark;
        starEarned = parts.StarEarned;
        starMissed = parts.StarMissed;
        watchButton = parts.WatchButton;
        bestLine = parts.Best;
        resultTexts = parts.Texts;
        lockedNote = parts.LockedNote;
        lockedText = parts.LockedText;
    }

    /// <summary>A press on a locked tile (its button takes no tap) says which level opens it.</summary>
    public void OnPointerDown()
    {
        if (IsUnlocked || lockedNote == null || lockedText == null || resultTexts == null) return;
        lockedText.Text = resultTexts.Locked(int.Parse(unlockButtonAt, System.Globalization.CultureInfo.InvariantCulture));
        lockedNote.OpenThePopUp();
    }

    /// <summary>The most stars a level gives.</summary>
    public const int MaxStars = 3;

    static LevelSelectionButton() => AppRun.OnReset(() => selectedLevelNumber = 0);

    public bool IsUnlocked => unlockButtonAt.Length == 0
        || SavedProgress.Of(Runtime).IsWon(int.Parse(unlockButtonAt, System.Globalization.CultureInfo.InvariantCulture));

    protected override void Start()
    {
        if (!IsUnlocked) return; // locked: stays as the scene made it
        UIButton button = GameObject.GetRequiredComponent<UIButton>();
        button.Interactable = true;
        lockImage?.SetActive(false);
        if (LevelText != null) LevelText.Text = levelNumber;
        button.AddListener(GoToGamePlayScene);
        // The level to play next is where the keyboard's focus starts on this screen.
        if (!SavedProgress.Of(Runtime).IsWon(int.Parse(levelNumber, System.Globalization.CultureInfo.InvariantCulture)))
            GameObject.AddComponent<FocusDefault>();
        ShowStars();
        watchButton?.Offer(labelled: bestLine is not { GameObject.ActiveSelf: true });
    }

    /// <summary>A won level's best stars, earned ones full; a saved count out of range shows as the nearest one that is not.</summary>
    private void ShowStars()
    {
        int level = int.Parse(levelNumber, System.Globalization.CultureInfo.InvariantCulture);
        SavedProgress saved = SavedProgress.Of(Runtime);
        if (starRow == null || !saved.IsWon(level)) return;
        int earned = Math.Clamp(saved.Stars(level), 0, MaxStars);
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < earned ? starEarned : starMissed;
        starRow.SetActive(true);
        assistMark?.SetActive(saved.WonWithAssists(level));
        // A best comes from a win without assists only; a level won only with them has none to show.
        int best = saved.Best(level);
        if (bestLine == null || resultTexts == null || best <= 0) return;
        bestLine.Text = resultTexts.Best(best);
        bestLine.GameObject.SetActive(true);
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
