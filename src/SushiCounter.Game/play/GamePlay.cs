using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Play;

/// <summary>
/// The state machine of a level. Its state tells every other component whether the level is being played;
/// entering a state runs that state's handler: the starting page, the decision when the clock runs out, and the
/// winning and losing pages with the star rating and the saving of progress.
/// </summary>
public sealed class GamePlay : Component
{
    public const string StartingLog = "------------- Game is in the starting state ---------------";
    public const string EndingLog = "------------- Game is in the Ending state ---------------";
    public const string LosingLog = "------------- Game is in the losing state ---------------";
    public const string WinningLog = "------------- Game is in the Winning state ---------------";

    /// <summary>The last level: its winning page offers no next level.</summary>
    public const int LastLevel = 30;

    public static GamePlay? instance;

    public GameState gameStates = GameState.Start;
    public MainController? mainController;

    // The goal's counter when the clock ran out; the result pages show it.
    private int? reachedAtEnd;

    /// <summary>The goal's counter as the result pages show it: as it stood when the clock ran out.</summary>
    public int Result => reachedAtEnd ?? Achieved;

    static GamePlay() => AppRun.OnReset(() => instance = null);

    // The timed sequence of the state entered last; entering a state ends it, so an older state's sequence can
    // never open its page over a newer state's.
    private SequenceHandle stateSequence = SequenceHandle.None;

    /// <summary>
    /// The current state; setting it (even to the same state) ends what the previous state's sequence still had
    /// to do, then runs the new state's handler.
    /// </summary>
    public GameState GameStates
    {
        get => gameStates;
        set
        {
            gameStates = value;
            StopSequence(stateSequence);
            stateSequence = SequenceHandle.None;
            switch (value)
            {
                case GameState.Start:
                    stateSequence = StartSequence(StartingState());
                    break;
                case GameState.Win:
                    stateSequence = StartSequence(WinningState());
                    break;
                case GameState.Lose:
                    stateSequence = StartSequence(LosingState());
                    break;
                case GameState.End:
                    EndingState();
                    break;
            }
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start() => mainController = MainController.instance;

    private MainController? Controller => mainController ??= MainController.instance;

    private static bool CustomerGoal => MainController.currentLevelData.isCustomerBased;

    /// <summary>The level's target: customers to serve on a customer-goal level, coins to earn otherwise.</summary>
    public static int Target => CustomerGoal
        ? MainController.currentLevelData.totalCustomersToServe
        : MainController.currentLevelData.totalCashToEarn;

    /// <summary>The counter the target is measured against.</summary>
    public int Achieved => Controller is not { } mc ? 0 : CustomerGoal ? mc.customerCounter : mc.cashCounter;

    private static int LevelNumber => LevelSelectionButton.selectedLevelNumber;

    private IEnumerator<Wait> StartingState()
    {
        Log.Info(StartingLog);
        yield return Wait.Seconds(1f);
        MainController? mc = Controller;
        if (mc == null) yield break;
        mc.topBar?.SetActive(false);
        mc.Dim();
        SoundManager.instance?.PlayEffect(SoundManager.instance.StartingPagePopUp);
        GameObject? page = mc.startingPage;
        if (page == null) yield break;
        page.SetActive(true);
        SetText(page, "TitleText", "Level " + LevelNumber);
        SetText(page, "DescriptionText", PageText.Wrap(MainController.currentLevelData.levelDescription, Label(page, "DescriptionText")));
        SetText(page, "TargetText", CustomerGoal ? "Customers To Serve" : "Coins To Earn");
        SetBox(page, "TagetBox", NumberText.Of(Target));
    }

    private void EndingState()
    {
        Log.Info(EndingLog);
        Controller?.orderPage?.SetActive(false);
        // Coins still counting up go on, but the level is judged, shown and rated by the count at this instant.
        reachedAtEnd = Achieved;
        GameStates = Result < Target ? GameState.Lose : GameState.Win;
    }

    private IEnumerator<Wait> LosingState()
    {
        Log.Info(LosingLog);
        yield return Wait.Seconds(0.1f);
        MainController? mc = Controller;
        if (mc == null) yield break;
        HideAndDim(mc);
        SoundManager.instance?.PlayEffect(SoundManager.instance.LosingPagePopUp);
        GameObject? page = mc.endingPage;
        if (page == null) yield break;
        page.SetActive(true);
        if (CustomerGoal)
        {
            SetText(page, "DescriptionText", PageText.Wrap("Customers Not Served Completely. :(", Label(page, "DescriptionText")));
            SetBox(page, "TagetBox", NumberText.Of(Target));
            SetText(page, "ArchievText", "Customer Served");
            SetBox(page, "AchievBox", NumberText.Of(Result));
        }
        else
        {
            SetText(page, "DescriptionText", PageText.Wrap("Target Coins Not Completed. :(", Label(page, "DescriptionText")));
            SetBox(page, "TagetBox", NumberText.Of(Target) + "$");
            SetText(page, "ArchievText", "Coins Earned");
            SetBox(page, "AchievBox", NumberText.Of(Result));
        }
    }

    private IEnumerator<Wait> WinningState()
    {
        Log.Info(WinningLog);
        yield return Wait.Seconds(0.1f);
        MainController? mc = Controller;
        if (mc == null) yield break;
        HideAndDim(mc);
        GameObject? page = mc.winningPage;
        if (page == null) yield break;
        int n = LevelNumber;
        if (n == LastLevel) page.Find("Button (2)")?.SetActive(false);
        SoundManager.instance?.PlayEffect(SoundManager.instance.WinningPagePopUp);
        page.SetActive(true);

        int achieved = Result;
        SetBox(page, "TagetBox", CustomerGoal ? NumberText.Of(Target) : NumberText.Of(Target) + "$");
        SetText(page, "ArchievText", CustomerGoal ? "Customer Served" : "Coins Earned");
        SetBox(page, "AchievBox", NumberText.Of(achieved));

        IStore store = Runtime.Store;
        int stored = SavedProgress.Of(Runtime).Get(ProgressKeys.LevelStars(n));
        int stars = calculateStarForThisLevel(achieved);
        if (stars > stored) store.SetInt(ProgressKeys.LevelStars(n), stars);

        for (int i = 0; i < stars; i++)
        {
            GameObject? place = page.Find("StarPlace (" + i + ")");
            UIImage? star = place is { ChildCount: > 0 } ? place.GetChild(0).GetComponent<UIImage>() : null;
            if (star == null) continue;
            ParticleSystem? effect = i < mc.arrayOfStarPS.Length ? mc.arrayOfStarPS[i] : null;
            star.TweenColor(Color.White, 0.3f).SetDelay(i * 0.5f).OnComplete(() => effect?.Play());
        }

        store.SetInt(ProgressKeys.Level(n), 1);
    }

    private static void HideAndDim(MainController mc)
    {
        mc.topBar?.SetActive(false);
        mc.FadeMusic(0.05f, 0.5f);
        mc.Dim();
    }

    /// <summary>
    /// Stars for a score: 3 at or above the target; below it, 2 from 90 and 1 from 80 times the target's whole
    /// hundreds (target 250: 2 from 180, 1 from 160), else 0.
    /// </summary>
    public int calculateStarForThisLevel(int scoreEarned)
    {
        int target = Target;
        if (scoreEarned >= target)
        {
            Log.Info("score archived 100%");
            return 3;
        }
        float hundreds = target / 100;
        float score = scoreEarned;
        if (score >= hundreds * 90f)
        {
            Log.Info("score archived between 70% to 99%");
            return 2;
        }
        if (score >= hundreds * 80f)
        {
            Log.Info("score archived between 40% to 70%");
            return 1;
        }
        Log.Info("Failed to archieve enough score to pass the level");
        return 0;
    }

    private static UIText? Label(GameObject page, string child) => page.Find(child)?.GetComponent<UIText>();

    private static void SetText(GameObject page, string child, string text)
    {
        if (Label(page, child) is { } label) label.Text = text;
    }

    /// <summary>A box's number sits in the text label of its first child.</summary>
    private static void SetBox(GameObject page, string box, string text)
    {
        if (page.Find(box) is { ChildCount: > 0 } b && b.GetChild(0).GetComponent<UIText>() is { } label) label.Text = text;
    }
}
