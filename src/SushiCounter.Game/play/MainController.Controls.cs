using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Play;

// The level's play controls: start, pause and resume, and the page buttons that leave the level.
public sealed partial class MainController
{
    /// <summary>The music while the level is played, reached in a second from the quieter page music.</summary>
    public const float PlayingMusicVolume = 0.3f, PlayingMusicFadeSeconds = 1f;

    /// <summary>The starting page's start control.</summary>
    public void StartGame()
    {
        PlayClick();
        if (GamePlay.instance != null) GamePlay.instance.GameStates = GameState.Playing;
        FadeMusic(PlayingMusicVolume, PlayingMusicFadeSeconds);
        Undim();
        topBar?.SetActive(true);
        startingPage?.GetComponent<Animator>()?.Play("StartingPage_Closing");
    }

    /// <summary>
    /// The pause control. It only pauses a level that is being played, and not while the tutorial holds it: the
    /// tutorial has stopped the clock, the spawner and its customer's patience already, and the pause page would
    /// open beneath the tutorial's overlay, where it could not be used.
    /// </summary>
    public void PauseButton()
    {
        if (isTutorialOn) return;
        if (GamePlay.instance is not { GameStates: GameState.Playing } gamePlay) return;
        gamePlay.GameStates = GameState.Pause;
        Dim();
        FadeMusic(GamePlay.PageMusicVolume, GamePlay.PageMusicFadeSeconds);
        SoundManager.instance?.PlayEffect(SoundManager.instance.PausePagePopUp);
        pausePage?.SetActive(true);
    }

    /// <summary>The pause page's resume control.</summary>
    public void ResumeTheScene()
    {
        PlayClick();
        if (GamePlay.instance != null) GamePlay.instance.GameStates = GameState.Playing;
        Undim();
        FadeMusic(PlayingMusicVolume, PlayingMusicFadeSeconds);
        pausePage?.SetActive(false);
    }

    public void GoToHomeScene() => Leave(TitleSceneBuilder.Name);

    /// <summary>Plays the same level again.</summary>
    public void RefreshThisScene() => Leave(GameplaySceneBuilder.Name);

    public void GoToSelectionScene() => Leave(SelectionSceneBuilder.Name);

    /// <summary>Plays the level after this one.</summary>
    public void GoToNextScene()
    {
        PlayClick();
        IsLeaving = true;
        LevelSelectionButton.selectedLevelNumber = currentLevelNumber + 1;
        SplashController.instance?.GoToScene(GameplaySceneBuilder.Name);
    }

    /// <summary>A leaving control has been used: the curtain is closing on this level.</summary>
    public bool IsLeaving { get; private set; }

    private void Leave(string scene)
    {
        PlayClick();
        IsLeaving = true;
        SplashController.instance?.GoToScene(scene);
    }

    private static void PlayClick() => SoundManager.instance?.PlayEffect(SoundManager.instance.keyboardButtonClick);

    /// <summary>The overlay behind an open page starts catching taps and darkens to black at 0.8 opacity over 0.5 s.</summary>
    public void Dim()
    {
        if (blackTexture != null) DimmingOverlay.Dim(blackTexture, DimmingOverlay.Pages);
    }

    /// <summary>The overlay stops catching taps and clears to transparent black over 0.5 s.</summary>
    public void Undim()
    {
        if (blackTexture != null) DimmingOverlay.Clear(blackTexture, DimmingOverlay.Pages);
    }

    /// <summary>
    /// Fades the music to a volume. A fade still running is dropped first, so a page that opens right after play
    /// began is not drowned by the start's own fade finishing later.
    /// </summary>
    public void FadeMusic(float volume, float duration)
    {
        if (bgMusic == null) return;
        Runtime.Tweens.Kill(bgMusic);
        bgMusic.TweenVolume(volume, duration);
    }
}
