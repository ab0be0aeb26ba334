using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// The guided tutorial over the first level played. It dims the screen, holds the level clock and the spawner,
/// switches the controls off and leads the player through nine steps: each shows a caption and a spotlight on one
/// thing, and only a tap inside the spotlight moves on. The tutorial then does the step's work itself (presses the
/// control, brings in its customer, serves it, collects its coins), fades out and presents the next step as soon as
/// what it points at is there; each spotlight takes its tap from the moment it shows.
/// After the last one it saves that it is done, hands the controls back, lets the clock and the spawner go and
/// removes itself.
/// </summary>
public sealed partial class TutorialScript : Component
{
    /// <summary>The controls taught, by step: 0 is pressed in step 0, 2 to 5 in steps 2 to 5; 1 is only switched off and on.</summary>
    public List<UIButton?> arrayOfWorkingButtons = new();

    /// <summary>Controls greyed out for the whole tutorial.</summary>
    public UIButton?[] arrayOfExtraButtons = Array.Empty<UIButton?>();

    public UIButton? currentButtonToProcess;

    /// <summary>The current step, 0 to 8.</summary>
    public int touchCount;

    /// <summary>The dimming overlay; its hole follows the spotlight.</summary>
    public TutorialOverlay? blackTexture;

    /// <summary>The spotlight: a world object with a round tap shape, moved onto each step's target.</summary>
    public GameObject? transparentCircle;

    // The spotlight's round tap shape.
    private CircleShape2D? spotlightShape;

    /// <summary>The caption's label, and the panel it fades and moves with.</summary>
    public UIText? MyTextArea;
    private TutorialCaption? caption;

    /// <summary>The nine captions, already broken into lines that fit the panel.</summary>
    public string[] arrayOfTextsToShow = Array.Empty<string>();

    public Camera? myCamera;

    /// <summary>Input lock: while true, taps are ignored.</summary>
    public bool stop = true;

    /// <summary>World position of the last press, z 0.</summary>
    public Vector3 location;

    /// <summary>Working button 0's colour set as the scene started.</summary>
    public ColorBlock defaultColorSet = ColorBlock.Default;

    // The main dish the steps make (index into the catalogue). The tutorial runs only on a level whose whole menu
    // is that dish, served by hand: anywhere else its steps would not add up to a served customer.
    private int lessonDish = -1;

    // The overlay's colour when dimmed.
    private Color dimColour = new(0, 0, 0, 0.5f);

    // The spotlight's clear radius in reference pixels, by step (0 to 7).
    private float[] spotlightRadii = Array.Empty<float>();

    private CaptionPlace[] captionPlaces = Array.Empty<CaptionPlace>();

    // The wooden board, which captions keep clear of while the dish is laid and pressed.
    private GameObject? board;

    /// <summary>The caption's panel, which fades and moves with its label.</summary>
    public TutorialCaption? Caption => caption;

    /// <summary>The spotlight's round tap shape.</summary>
    public CircleShape2D? SpotlightShape => spotlightShape;

    /// <summary>The main dish the steps make (index into the catalogue), −1 when they make none.</summary>
    public int LessonDish => lessonDish;

    /// <summary>Takes the steps' controls and captions, the overlay, spotlight and caption, and their looks, from the tutorial's builder.</summary>
    public void Take(TutorialScriptParts parts)
    {
        arrayOfWorkingButtons = parts.WorkingButtons;
        arrayOfExtraButtons = parts.ExtraButtons;
        blackTexture = parts.Overlay;
        transparentCircle = parts.Spotlight;
        spotlightShape = parts.SpotlightShape;
        MyTextArea = parts.Caption.Label;
        caption = parts.Caption;
        arrayOfTextsToShow = parts.Captions;
        lessonDish = parts.LessonDish;
        dimColour = parts.DimColour;
        spotlightRadii = parts.SpotlightRadii;
        captionPlaces = parts.CaptionPlaces;
        board = parts.Board;
    }

    // What each working button's colour set was at the start, given back at the end.
    private ColorBlock[] startingColorSets = Array.Empty<ColorBlock>();

    // What the spotlight sits on; a UI element is followed through its canvas, anything else by its position.
    private GameObject? target;
    private Vector3 targetOffset;

    // The step whose tap was taken, while its advance runs.
    private int advancing;

    // The step to present next (−1: none): not before its pause ends, and once its target is there or the wait for
    // it is over.
    private int pending = -1;
    private double pendingFrom, pendingUntil;

    // The heights the caption keeps clear of this frame, besides the spotlight.
    private readonly Vector2[] keepClear = new Vector2[3];

    private Action? unlock, overlayCleared, lastCaptionShown, lastCaptionGone, handOver;

    public const string LostTargetLog = "The tutorial's next target is gone; the level is handed back to the player.";

    private Color DimTint => dimColour;
    private Color ClearTint => dimColour with { A = 0f };

    protected override void Start()
    {
        myCamera = Runtime.ActiveScene.MainCamera;
        startingColorSets = arrayOfWorkingButtons.Select(b => b?.Colors ?? ColorBlock.Default).ToArray();
        if (arrayOfWorkingButtons.Count > 0 && arrayOfWorkingButtons[0] is { } first) defaultColorSet = first.Colors;

        // The controller has settled whether it runs: not done yet, and a level its lesson fits.
        if (!MainController.isTutorialOn)
        {
            transparentCircle?.Destroy();
            blackTexture?.GameObject.Destroy();
            GameObject.Destroy();
            return;
        }

        unlock = () => stop = false;
        overlayCleared = OverlayCleared;
        lastCaptionShown = LastCaptionShown;
        lastCaptionGone = () =>
        {
            stop = false;
            StartGameToNormal();
        };
        handOver = HandOver;

        blackTexture?.GameObject.SetActive(true);
        StartSequence(getButtons());
        if (CharactersManager.instance is { } spawner) spawner.stop = true;
        if (MainController.instance?.TimeCounter is { } clock) clock.stop = true;
    }

    /// <summary>Whether the steps add up on this level: its menu is the lesson's dish alone, with no side product and no belt.</summary>
    public bool FitsLevel(LevelData l)
    {
        bool[] mains = { l.isUseMaguroSushi, l.isUseShakeSushi, l.isUseSabaSushi, l.isUseUnagiSushi, l.isUseIkaSquid };
        if (lessonDish < 0 || lessonDish >= mains.Length || l.isConveyorBeltBased) return false;
        if (l.isUseGreenTea || l.isUseJuice || l.isUseCrackers) return false;
        for (int d = 0; d < mains.Length; d++)
            if (mains[d] != (d == lessonDish)) return false;
        return true;
    }

    // ---- the opening ----

    public IEnumerator<Wait> getButtons()
    {
        yield return Wait.Seconds(TutorialSteps.OpeningWait);
        foreach (UIButton? button in arrayOfWorkingButtons)
            if (button != null) button.Interactable = false;
        foreach (UIButton? button in arrayOfExtraButtons)
            if (button != null) button.Interactable = false;
        activeThisButton();
        ShowCaption(0, TutorialSteps.OpeningFadeIn);
        ShowSpotlight(currentButtonToProcess?.GameObject, Vector3.Zero, 0);
        // The first tap is taken from now on, before the overlay has finished dimming.
        FadeOverlay(DimTint, TutorialSteps.OpeningDim, TutorialSteps.OpeningDimDelay).OnComplete(unlock!);
    }

    /// <summary>The highlight: the step's working button becomes the current one, shows no greyed tint, and taps are taken.</summary>
    public void activeThisButton()
    {
        int t = touchCount;
        currentButtonToProcess = t < arrayOfWorkingButtons.Count ? arrayOfWorkingButtons[t] : null;
        if (currentButtonToProcess != null)
        {
            ColorBlock colors = currentButtonToProcess.Colors;
            colors.Disabled = Color.White;
            currentButtonToProcess.Colors = colors;
        }
        stop = false;
    }

    // ---- input ----

    /// <summary>
    /// Whether a tap at the element's centre would move the tutorial on: taps are being taken and the centre lies in
    /// the shown spotlight. The overlay takes such a tap for the element it lies over, so a key that taps the element
    /// asks this as well as whether the tap reaches it.
    /// </summary>
    public bool TakesTapOn(GameObject element) =>
        element.ActiveInHierarchy && UILayout.ScreenCenter(element) is { } centre && TakesTapAt(centre);

    /// <summary>Whether a tap at the screen point would move the tutorial on (see <see cref="TakesTapOn"/>).</summary>
    public bool TakesTapAt(Vector2 screen)
    {
        if (stop || spotlightShape == null || transparentCircle is not { ActiveSelf: true } || myCamera == null || myCamera.IsDestroyed) return false;
        Vector2 at = myCamera.ScreenToWorldPoint(screen);
        (Vector2 min, Vector2 max) = spotlightShape.Bounds;
        return at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
    }

    /// <summary>
    /// A press that reached the overlay (nothing above it, such as an advertisement, took it). Only a press inside
    /// the shown spotlight's bounds, while taps are taken, moves the tutorial on.
    /// </summary>
    public void TakePress(Vector2 screen)
    {
        if (myCamera == null || myCamera.IsDestroyed) return;
        location = new Vector3(myCamera.ScreenToWorldPoint(screen), 0f);
        if (stop || spotlightShape == null || transparentCircle is not { ActiveSelf: true }) return;
        (Vector2 min, Vector2 max) = spotlightShape.Bounds;
        if (location.X < min.X || location.X > max.X || location.Y < min.Y || location.Y > max.Y) return;
        stop = true;
        target = null; // the spotlight stays where it was tapped while its step moves on (the page shrinking away under it)
        FadeCaption(Color.White with { A = 0f }, TutorialSteps.TapFade);
        ShowNextStep();
    }

    // ---- a step's advance ----

    public void ShowNextStep()
    {
        int t = touchCount;
        Log.Info("Tutorial step " + t);
        if (t >= TutorialSteps.Last) return;
        advancing = t;
        RunTapAction(t);
        FadeCaption(Color.White with { A = 0f }, TutorialSteps.Clear);
        FadeOverlay(ClearTint, TutorialSteps.Clear, 0f).OnComplete(overlayCleared!);
    }

    private void RunTapAction(int t)
    {
        switch (t)
        {
            case 0:
                WorkingButton(t)?.InvokeClick();
                // The customer sets off at once: its walk in is what the player watches until step 1.
                CharactersManager.instance?.CreateCustomer();
                break;
            case 2:
            case 3:
            case 4:
                WorkingButton(t)?.InvokeClick();
                break;
            case TutorialSteps.Hand:
                if (WorkingButton(t) is { } hand)
                {
                    hand.Colors = defaultColorSet;
                    hand.InvokeClick();
                }
                SwitchSpotlightShape(false);
                break;
            case TutorialSteps.Serve:
                SeatChild()?.GetComponent<CustomerController>()?.OnTap();
                SwitchSpotlightShape(false);
                break;
            case TutorialSteps.Collect:
                SeatChild()?.GetComponent<CoinBundleScript>()?.OnTap();
                SwitchSpotlightShape(false);
                break;
        }
    }

    private void OverlayCleared()
    {
        int t = advancing;
        HideSpotlight();
        if (t == 0) touchCount = 1;
        pending = t + 1;
        pendingFrom = Runtime.Time.Time + TutorialSteps.Pause(t);
        pendingUntil = pendingFrom + TutorialSteps.TargetWait;
    }

    /// <summary>Whether step n's target is there to be pointed at: the seated customer's order, the dish in hand, the coins.</summary>
    private static bool TargetSettled(int n) => n switch
    {
        TutorialSteps.Order => SeatChild()?.GetComponent<CustomerController>() is { customerReachedToTheLocation: true },
        TutorialSteps.Serve => MainController.arrayOfHoldingItems.Count > 0,
        TutorialSteps.Collect => SeatChild()?.GetComponent<CoinBundleScript>() != null,
        _ => true,
    };

    /// <summary>
    /// Presents step n: its spotlight (none on the last), which takes its tap at once, while the overlay dims and the
    /// caption fades in.
    /// </summary>
    private void Present(int n)
    {
        touchCount = n;
        if (n == TutorialSteps.Last)
        {
            FadeOverlay(DimTint, TutorialSteps.Present, 0f);
            ShowCaption(n, TutorialSteps.Present).OnComplete(lastCaptionShown!);
            return;
        }
        if (!PlaceSpotlight(n))
        {
            Log.Info(LostTargetLog);
            StartGameToNormal();
            return;
        }
        FadeOverlay(DimTint, TutorialSteps.Present, 0f);
        ShowCaption(n, TutorialSteps.Present);
        // Every spotlit control loses its greyed look, not only the first station's.
        if (TutorialSteps.OnButton(n)) activeThisButton();
        else
        {
            SwitchSpotlightShape(true);
            stop = false;
        }
    }

    /// <summary>The last caption takes no tap: it stays up long enough to be read, then fades and the level is handed back.</summary>
    private void LastCaptionShown()
    {
        string text = MyTextArea?.Text ?? "";
        FadeCaption(Color.White with { A = 0f }, TutorialSteps.LastFadeOut)
            .SetDelay(TutorialSteps.ReadingSeconds(text)).OnComplete(lastCaptionGone!);
    }

    // ---- the end ----

    /// <summary>Saves that the tutorial is done, hands the controls back and, half a second later, the clock and the spawner.</summary>
    public void StartGameToNormal()
    {
        MainController.isTutorialOn = false;
        Save.SavedProgress.Of(Runtime).FinishTutorial();
        MainController.instance?.SaveTutorialEarnings();
        for (int i = 0; i < arrayOfWorkingButtons.Count; i++)
        {
            if (arrayOfWorkingButtons[i] is not { } button) continue;
            button.Interactable = true;
            if (i < startingColorSets.Length) button.Colors = startingColorSets[i];
        }
        foreach (UIButton? button in arrayOfExtraButtons)
            if (button != null) button.Interactable = true;
        HideSpotlight();
        if (transparentCircle != null) transparentCircle.Position = new Vector3(10f, 0f, 0f);
        FadeOverlay(ClearTint, TutorialSteps.Handover, 0f).OnComplete(handOver!);
    }

    private void HandOver()
    {
        if (CharactersManager.instance is { } spawner) spawner.stop = false;
        if (MainController.instance?.TimeCounter is { } clock) clock.stop = false;
        transparentCircle?.Destroy();
        blackTexture?.GameObject.Destroy();
        GameObject.Destroy();
    }

    // ---- every frame: the next step once it is due; the spotlight follows its target (TutorialScript.Spotlight.cs) ----

    protected override void Update()
    {
        if (pending >= 0 && Runtime.Time.Time >= pendingFrom && (TargetSettled(pending) || Runtime.Time.Time >= pendingUntil))
        {
            int n = pending;
            pending = -1;
            Present(n);
        }
        if (transparentCircle == null || myCamera == null || myCamera.IsDestroyed) return;
        bool shown = transparentCircle.ActiveSelf;
        if (shown && target.IsAlive() && SpotlightPlacement.WorldPoint(target!, myCamera) is { } world)
            transparentCircle.Position = new Vector3(world + new Vector2(targetOffset.X, targetOffset.Y), 0f);
        FollowSpotlight(shown);
    }

    // ---- helpers ----

    private UIButton? WorkingButton(int i) => i < arrayOfWorkingButtons.Count ? arrayOfWorkingButtons[i] : null;

    /// <summary>The first child of the tutorial's seat: its customer, and later the coins it left.</summary>
    private static GameObject? SeatChild()
    {
        GameObject[] seats = CharactersManager.instance?.arrayOfCharacterSeats ?? Array.Empty<GameObject>();
        if (TutorialSteps.Seat >= seats.Length) return null;
        GameObject seat = seats[TutorialSteps.Seat];
        return seat.ChildCount > 0 ? seat.GetChild(0) : null;
    }

    private Tween ShowCaption(int n, float fadeIn)
    {
        if (MyTextArea != null && n < arrayOfTextsToShow.Length) MyTextArea.Text = arrayOfTextsToShow[n];
        return FadeCaption(Color.White, fadeIn);
    }

    // One tween at a time on the caption and on the overlay: a newer fade replaces the older one, whose end is
    // then never reached (a quick first tap must not be unlocked again by the opening's dimming finishing later).
    private Tween FadeCaption(Color to, float seconds)
    {
        if (caption == null) return default;
        Runtime.Tweens.Kill(caption);
        return caption.TweenColor(to, seconds);
    }

    private Tween FadeOverlay(Color to, float seconds, float delay)
    {
        if (blackTexture == null) return default;
        Runtime.Tweens.Kill(blackTexture);
        return blackTexture.TweenColor(to, seconds).SetDelay(delay);
    }
}
