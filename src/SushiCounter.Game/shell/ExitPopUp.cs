using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The quit confirmation of the title screen: the back key opens it over a dark backdrop (not while the privacy
/// page is open), its yes button quits the app, its no button closes it again.
/// </summary>
public sealed class ExitPopUp : Component
{
    public const string OpenedLog = "Exit Button Pressed";

    public GameObject? ExitPopBg;
    public GameObject? blackTexture;
    public GameObject[] arrayOfButtonsToHide = Array.Empty<GameObject>();
    public GameObject? pp_Page;
    public AudioSource? buttonAudioSource;
    public AudioClip? buttonClickSound;

    protected override void Start()
    {
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
    }

    protected override void Update()
    {
        // A key held down counts on every frame, so letting go of the popup while still holding it reopens it.
        if (!Input.GetKey(Key.Back) || ExitPopBg == null || ExitPopBg.ActiveSelf) return;
        if (GameSettings.Of(Runtime).BlocksBack) return;
        if (pp_Page != null && pp_Page.ActiveSelf) return;
        Log.Info(OpenedLog);
        ExitPopBg.SetActive(true);
        blackTexture?.SetActive(true);
        foreach (GameObject button in arrayOfButtonsToHide) button.SetActive(false);
    }

    /// <summary>
    /// Quits through the platform, the same way out as closing the window: the front end then banks coins still
    /// being counted and writes the saved progress to disk before the process ends.
    /// </summary>
    public void YesButton()
    {
        buttonAudioSource?.PlayOneShot(buttonClickSound);
        Runtime.Platform.Quit();
    }

    public void NoButton()
    {
        buttonAudioSource?.PlayOneShot(buttonClickSound);
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
        foreach (GameObject button in arrayOfButtonsToHide) button.SetActive(true);
    }
}
