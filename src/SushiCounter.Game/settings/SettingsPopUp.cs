using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Settings;

/// <summary>
/// The settings popup, opened by a gear button (or the S key where a gear shows): the two volumes, mute, full
/// screen, reduced motion, the two assists, the Controls page and "reset progress" behind a question. Every change is
/// applied at once. The arrow keys choose a row (Up, Down) and change it (Left, Right), Enter or Space flips a switch
/// or presses the button; the back key closes the question or the Controls page, then the popup, and is kept from
/// everything under it meanwhile.
/// </summary>
public sealed class SettingsPopUp : Component
{
    public const string OpenedLog = "Settings opened";

    private GameObject? backdrop;
    private GameObject? panel;
    private GameObject? confirmPanel;
    private GameObject? controlsPage;

    // The two buttons that share the last line, for the band to light the one chosen.
    private GameObject? controlsButton;
    private GameObject? resetButton;
    private Vector2 bandSize;

    // The band behind the row chosen with the arrow keys; shown once a key has been used.
    private GameObject? focusBand;

    // Each row's centre on the panel, the reset button last: where the band goes.
    private float[] rowCentres = Array.Empty<float>();

    private SettingsSlider? music;
    private SettingsSlider? effects;
    private SettingsSwitch? mute;
    private SettingsSwitch? fullscreen;
    private SettingsSwitch? reducedMotion;
    private SettingsSwitch? slowerPatience;
    private SettingsSwitch? longerClock;

    // The yes and no buttons of the reset question, for the arrow keys.
    private UIButton? confirmYes;
    private UIButton? confirmNo;

    // The question's text: the question itself, or what went wrong when the reset could not be done.
    private UIText? questionLabel;
    private string questionText = "";
    private string resetFailedText = "";

    // The gear that opens this popup on this screen; the S key works while it shows.
    private GameObject? gear;

    private AudioSource? clickSource;
    private AudioClip? clickSound;

    /// <summary>
    /// Takes the popup's rows, its question and its click from the settings builder: the rows' centres (the reset
    /// button's last) and the question's two texts, already wrapped to its label.
    /// </summary>
    public void Take(SettingsParts parts, float[] rowsAt, string question, string resetFailed, AudioSource click, AudioClip clip)
    {
        backdrop = parts.Backdrop;
        panel = parts.Panel;
        confirmPanel = parts.ConfirmPanel;
        focusBand = parts.FocusBand;
        bandSize = parts.FocusBand.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        controlsPage = parts.ControlsPage;
        controlsButton = parts.ControlsButton;
        resetButton = parts.ResetButton;
        rowCentres = rowsAt;
        music = parts.Music;
        effects = parts.Effects;
        mute = parts.Mute;
        fullscreen = parts.Fullscreen;
        reducedMotion = parts.ReducedMotion;
        slowerPatience = parts.SlowerPatience;
        longerClock = parts.LongerClock;
        confirmYes = parts.ConfirmYes.GetComponent<UIButton>();
        confirmNo = parts.ConfirmNo.GetComponent<UIButton>();
        questionLabel = parts.QuestionLabel;
        questionText = question;
        resetFailedText = resetFailed;
        clickSource = click;
        clickSound = clip;
    }

    /// <summary>Takes the gear that opens the popup on this screen, from the builder that placed it.</summary>
    public void OpensFrom(GameObject gearButton) => gear = gearButton;

    public const int RowCount = SettingsLayout.RowCount + 2;
    private const int ControlsRow = SettingsLayout.RowCount;
    private const int ResetRow = SettingsLayout.RowCount + 1;

    private int focus;
    private bool focusShown;
    private bool confirmYesChosen;
    // Escape closed the popup and is still held: the screen beneath must not take that same press as its own.
    private bool backStillHeld;
    private Action? refresh;
    // Progress was reset and the screen is on its way out: a second popup, and a second reset, must not follow.
    private bool resetDone;

    public bool IsOpen => panel != null && panel.ActiveSelf;
    public bool IsConfirming => confirmPanel != null && confirmPanel.ActiveSelf;
    public bool ShowsControls => controlsPage != null && controlsPage.ActiveSelf;

    private GameSettings Settings => GameSettings.Of(Runtime);

    protected override void Awake()
    {
        refresh = Refresh;
        if (music != null) music.changed = (v, final) => Settings.Change(Settings.Current with { MusicVolume = v }, keep: final);
        if (effects != null) effects.changed = (v, final) => Settings.Change(Settings.Current with { EffectsVolume = v }, keep: final);
        if (mute != null) mute.changed = on => Settings.Change(Settings.Current with { Muted = on });
        if (fullscreen != null) fullscreen.changed = Settings.SetFullscreen;
        if (reducedMotion != null) reducedMotion.changed = on => Settings.Change(Settings.Current with { ReducedMotion = on });
        if (slowerPatience != null) slowerPatience.changed = on => Settings.Change(Settings.Current with { SlowerPatience = on });
        if (longerClock != null) longerClock.changed = on => Settings.Change(Settings.Current with { LongerClock = on });
    }

    public void Open()
    {
        if (IsOpen || panel == null || resetDone) return;
        Click();
        Log.Info(OpenedLog);
        backdrop?.SetActive(true);
        panel.SetActive(true);
        confirmPanel?.SetActive(false);
        controlsPage?.SetActive(false);
        focus = 0;
        focusShown = false;
        focusBand?.SetActive(false);
        Refresh();
        Settings.Changed += refresh;
        Settings.BlocksBack = true;
        Settings.PopUpOpen = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        Click();
        Settings.Keep();
        Settings.Changed -= refresh;
        confirmPanel?.SetActive(false);
        controlsPage?.SetActive(false);
        panel?.SetActive(false);
        backdrop?.SetActive(false);
        Settings.BlocksBack = backStillHeld;
        Settings.PopUpOpen = false;
    }

    /// <summary>The Controls page, over the popup: every key and pad button the game uses.</summary>
    public void OpenControls()
    {
        Click();
        controlsPage?.SetActive(true);
    }

    /// <summary>Back from the Controls page to the popup.</summary>
    public void CloseControls()
    {
        if (!ShowsControls) return;
        Click();
        controlsPage?.SetActive(false);
    }

    /// <summary>The reset button: asks first.</summary>
    public void AskReset()
    {
        Click();
        confirmYesChosen = false;
        if (questionLabel != null) questionLabel.Text = questionText;
        confirmPanel?.SetActive(true);
        Tint(confirmYes, true);
        Tint(confirmNo, true);
    }

    public void KeepProgress()
    {
        Click();
        confirmPanel?.SetActive(false);
    }

    /// <summary>
    /// The question's yes: coins still counting up are banked first (they belong to the old progress), the host
    /// moves the progress aside and starts a fresh one, and the game starts again from its loading screen.
    /// </summary>
    public void ConfirmReset()
    {
        Click();
        confirmPanel?.SetActive(false);
        if (Runtime.ProgressIsScratch)
        {
            // A page preview plays on a copy in memory; resetting the file under it would reach past that copy.
            Log.Info("progress not reset: this run keeps its progress in memory and leaves the saved one alone");
            return;
        }
        Play.MainController.FlushPendingCoins();
        if (!Settings.Host.ResetProgress())
        {
            // The file stays as it was: the question says so, and "Keep" closes it.
            if (questionLabel != null) questionLabel.Text = resetFailedText;
            confirmYesChosen = false;
            confirmPanel?.SetActive(true);
            ShowConfirmChoice();
            return;
        }
        resetDone = true;
        Log.Info("progress reset by the player");
        RateUsScript.StartCountingAgain();
        Close();
        Settings.BlocksBack = false;
        // The curtain waits a second of game time, which never passes while the rating prompt holds time still.
        if (SplashController.instance != null && Time.TimeScale > 0f) SplashController.instance.GoToScene(LoadingScene.SceneName);
        else Runtime.LoadScene(LoadingScene.SceneName);
    }

    protected override void Update()
    {
        if (backStillHeld && !Input.GetKey(Key.Back))
        {
            backStillHeld = false;
            if (!IsOpen) Settings.BlocksBack = false;
        }
        if (!IsOpen)
        {
            // S is the gear's key: it works where a tap on the gear would, not under another popup over the screen.
            if (Input.GetKeyDown(Key.S) && gear != null && UIHitTest.TapReaches(gear) && !AdNetworks.FullScreenShowing) Open();
            return;
        }
        if (Input.GetKeyDown(Key.Back))
        {
            backStillHeld = true;
            if (IsConfirming) KeepProgress();
            else if (ShowsControls) CloseControls();
            else Close();
            return;
        }
        if (ShowsControls)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) CloseControls();
            return;
        }
        if (IsConfirming)
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))
            {
                confirmYesChosen = !confirmYesChosen;
                ShowConfirmChoice();
            }
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
            {
                if (confirmYesChosen) ConfirmReset();
                else KeepProgress();
            }
            return;
        }
        if (Input.GetKeyDown(Key.Up)) MoveFocus(-1);
        if (Input.GetKeyDown(Key.Down)) MoveFocus(1);
        if (Input.GetKeyDown(Key.Left)) Change(-1);
        if (Input.GetKeyDown(Key.Right)) Change(1);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Activate();
    }

    protected override void OnDisable()
    {
        if (refresh != null) Settings.Changed -= refresh;
        Settings.BlocksBack = false;
        Settings.PopUpOpen = false;
        backStillHeld = false;
    }

    private void MoveFocus(int by)
    {
        // The first key press only shows where the band is.
        if (focusShown) focus = (focus + by + RowCount) % RowCount;
        focusShown = true;
        if (focusBand == null) return;
        focusBand.SetActive(true);
        float y = focus < rowCentres.Length ? rowCentres[focus] : 0f;
        // The last line holds two buttons: the band lights the chosen one alone.
        GameObject? button = focus == ControlsRow ? controlsButton : focus == ResetRow ? resetButton : null;
        Vector2 size = button?.GetComponent<UIRect>() is { } rect ? rect.Size + new Vector2(40f, 30f) : bandSize;
        if (focusBand.GetComponent<UIRect>() is { } band) band.Size = size;
        focusBand.LocalPosition = new Vector3(button?.LocalPosition.X ?? 0f, y, 0);
    }

    private void Change(int by)
    {
        MoveFocus(0);
        switch (focus)
        {
            case 0: music?.Nudge(by); break;
            case 1: effects?.Nudge(by); break;
            // Left and Right go between the last line's two buttons.
            case ControlsRow: if (by > 0) focus = ResetRow; MoveFocus(0); break;
            case ResetRow: if (by < 0) focus = ControlsRow; MoveFocus(0); break;
            default: SwitchAt(focus)?.Set(by > 0); break;
        }
    }

    private void Activate()
    {
        MoveFocus(0);
        if (focus == ResetRow) AskReset();
        else if (focus == ControlsRow) OpenControls();
        else SwitchAt(focus)?.Flip();
    }

    private SettingsSwitch? SwitchAt(int row) => row switch
    {
        2 => mute,
        3 => fullscreen,
        4 => reducedMotion,
        5 => slowerPatience,
        6 => longerClock,
        _ => null,
    };

    // Once the arrows are used, the answer not chosen is greyed; "Keep" is chosen first, so Enter alone never resets.
    private void ShowConfirmChoice()
    {
        Tint(confirmYes, confirmYesChosen);
        Tint(confirmNo, !confirmYesChosen);
    }

    private static void Tint(UIButton? button, bool chosen)
    {
        if (button?.TargetGraphic is { } image) image.Color = chosen ? Color.White : ConfirmUnchosen;
    }

    private static readonly Color ConfirmUnchosen = new(0.75f, 0.75f, 0.75f);

    private void Refresh()
    {
        PlayerSettings s = Settings.Current;
        music?.Show(s.MusicVolume);
        effects?.Show(s.EffectsVolume);
        mute?.Show(s.Muted);
        // F11 may have changed it since: the window says what it is.
        fullscreen?.Show(Settings.Host.IsFullscreen);
        reducedMotion?.Show(s.ReducedMotion);
        slowerPatience?.Show(s.SlowerPatience);
        longerClock?.Show(s.LongerClock);
    }

    private void Click() => clickSource?.PlayOneShot(clickSound);
}
