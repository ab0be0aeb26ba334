using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The title screen's controller: fits the camera, asks for the banner, lays the counter on the bottom edge, brings
/// one random character on stage, and starts the menu music unless it already plays.
/// </summary>
public sealed class MainScene : Component, IScreenFitter
{
    /// <summary>The one live menu-music object of the app, kept across scene loads until a level starts.</summary>
    public static GameObject? bgMusicInstance;

    /// <summary>How long the menu music takes to fade out when a level is started.</summary>
    public const float MusicFadeOutSeconds = 0.5f;

    // The fade-out under way, and the volume it started from: a menu screen reached before it ends takes it back.
    private static Tween musicFadeOut;
    private static float musicVolume;

    public GameObject[] arrayOfCharacters = Array.Empty<GameObject>();
    public SpriteRenderer? counterImage;
    public GameObject? bgMusic;

    // The greeting character walks from walkFrom to walkTo in walkSeconds, over and over.
    private Vector2 walkFrom;
    private Vector2 walkTo;
    private float walkSeconds;

    // What the characters walk on, and how far below the top of the sky the feet keep at the walk's highest point.
    private GameObject? stage;
    private float walkRoom;

    /// <summary>
    /// Takes what the characters walk on and their walk from the title's builder: from where to where, in how long, and
    /// how far below the top of the sky the feet keep at the walk's highest point.
    /// </summary>
    public void Take(GameObject walkingStage, Vector2 from, Vector2 to, float seconds, float room)
    {
        stage = walkingStage;
        walkFrom = from;
        walkTo = to;
        walkSeconds = seconds;
        walkRoom = room;
    }

    private float laidOutBanner = float.NaN;

    static MainScene() => AppRun.OnReset(() =>
    {
        bgMusicInstance = null;
        musicFadeOut = default;
        musicVolume = 0f;
    });

    protected override void Start()
    {
        Camera? camera = Runtime.ActiveScene.MainCamera;
        if (camera != null) ScreenFit.Apply(camera);
        TsAdsManager.ShowBannerAd();
        SetCounterDown(camera);
        LowerStage(camera);

        if (arrayOfCharacters.Length > 0)
        {
            GameObject character = arrayOfCharacters[Random.Range(arrayOfCharacters.Length)];
            character.SetActive(true);
            character.LocalPosition = new Vector3(walkFrom, 0);
            character.TweenLocalMove(new Vector3(walkTo, 0), walkSeconds).SetEase(Ease.InBack).SetLoops(-1, LoopType.Restart);
            character.GetComponent<Animator>()?.Play("CharacterAnimation_OpenSmile");
        }

        EnsureMusic(bgMusic);
    }

    // The banner comes a moment after the screen, and may go: the stage follows it.
    protected override void Update()
    {
        if (AdNetworks.TopBannerSpace != laidOutBanner) LowerStage(Runtime.ActiveScene.MainCamera);
    }

    /// <summary>The window changed size: the camera is fitted again and the counter set down on the new bottom edge.</summary>
    public void FitScreen()
    {
        Camera? camera = Runtime.ActiveScene.MainCamera;
        if (camera == null) return;
        ScreenFit.Apply(camera);
        SetCounterDown(camera);
        LowerStage(camera);
    }

    /// <summary>
    /// Lowers the characters' stage as far as a short screen (or a banner over a squat one) needs for the walking
    /// character's face to show whole, under the top of the sky; on a screen with room to spare it stays put.
    /// </summary>
    private void LowerStage(Camera? camera)
    {
        laidOutBanner = AdNetworks.TopBannerSpace;
        if (stage == null || camera == null) return;
        float skyTop = camera.GameObject.Position.Y + camera.HalfHeight - Kit.ReferenceScreen.Units(laidOutBanner);
        float highest = MathF.Max(walkFrom.Y, walkTo.Y);
        stage.LocalPosition = new Vector3(0, MathF.Min(0f, skyTop - walkRoom - highest), 0);
    }

    /// <summary>Puts the counter's lower edge on the screen's lower edge.</summary>
    private void SetCounterDown(Camera? camera)
    {
        if (counterImage == null || camera == null) return;
        float h = camera.HalfHeight;
        float s = counterImage.BoundsHeight;
        Vector3 p = counterImage.GameObject.Position;
        counterImage.GameObject.Position = new Vector3(p.X, -h + s / 2f, 0);
    }

    /// <summary>
    /// Creates the menu music from its template when none lives; an existing one plays on unbroken. One that is
    /// fading out (a level was chosen, and the player came back before the fade ended) is kept and brought back to
    /// its volume, instead of being left to end its fade and leave the screen silent.
    /// </summary>
    public static void EnsureMusic(GameObject? template)
    {
        if (bgMusicInstance.IsAlive() && musicFadeOut.IsActive)
        {
            musicFadeOut.Kill();
            musicFadeOut = default;
            if (bgMusicInstance!.GetComponent<AudioSource>() is { } source) source.Volume = musicVolume;
        }
        if (bgMusicInstance.IsAlive() || template == null) return;
        GameObject music = template.Scene.Instantiate(template, null, Vector3.Zero);
        music.LocalRotation = 0f;
        music.SetActive(true);
        music.KeepAcrossSceneLoads();
        bgMusicInstance = music;
    }

    /// <summary>Fades the menu music out and then ends it (a level starts); nothing when none plays.</summary>
    public static void FadeOutMusic()
    {
        GameObject? music = bgMusicInstance;
        if (!music.IsAlive() || music!.GetComponent<AudioSource>() is not { } source || musicFadeOut.IsActive) return;
        musicVolume = source.Volume;
        musicFadeOut = source.TweenVolume(0f, MusicFadeOutSeconds).OnComplete(() => music.Destroy());
    }
}
