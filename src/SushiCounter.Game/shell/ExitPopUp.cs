using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Settings;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The quit confirmation of the title screen, and the title's back key: a press closes the privacy page when it is
/// open, else closes the question when it shows (as its no button), else opens the question over a dark backdrop.
/// Its yes button quits the app, its no button closes it again.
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

    // The back key is down and this screen saw it go down, with nothing over the screen taking it. A press that
    // began on the screen before (the level list's way here), went to an ad or the settings popup, or was spent
    // closing the page or the question, opens nothing however long it is held.
    private bool ownPress;

    protected override void Start()
    {
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetKey(Key.Back))
        {
            ownPress = false;
            return;
        }
        if (ExitPopBg == null) return;
        bool blocked = GameSettings.Of(Runtime).BlocksBack || AdNetworks.FullScreenShowing;
        if (Input.GetKeyDown(Key.Back))
        {
            ownPress = !blocked;
            if (ownPress && PrivacyOpen)
            {
                ownPress = false;
                pp_Page!.GetComponent<PrivacyPolicy>()?.OnDisablePolicy();
                return;
            }
            if (ownPress && ExitPopBg.ActiveSelf)
            {
                ownPress = false;
                NoButton();
                return;
            }
        }
        // Held down, the press keeps asking: the question comes back as soon as its no button closed it.
        if (!ownPress || blocked || ExitPopBg.ActiveSelf || PrivacyOpen) return;
        Log.Info(OpenedLog);
        ExitPopBg.SetActive(true);
        blackTexture?.SetActive(true);
        foreach (GameObject button in arrayOfButtonsToHide) button.SetActive(false);
    }

    private bool PrivacyOpen => pp_Page != null && pp_Page.ActiveSelf;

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
