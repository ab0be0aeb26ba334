using SushiCounter.Engine;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Save;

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

    // What the pages say; the starting page's title is followed by the level's number.
    public const string LevelTitle = "Level";
    public const string CustomersToServe = "Customers To Serve";
    public const string CoinsToEarn = "Coins To Earn";
    public const string CustomersNotServed = "Customers Not Served Completely. :(";
    public const string CoinsNotEarned = "Target Coins Not Completed. :(";
    public const string CustomersServed = "Customer Served";
    public const string CoinsEarned = "Coins Earned";

    /// <summary>The starting page opens this long after the level's scene starts.</summary>
    public const float StartingPageDelay = 1f;

    /// <summary>A result page opens this long after the level is decided.</summary>
    public const float ResultPageDelay = 0.1f;

    /// <summary>Each earned star fades in over this long, one after the other, StarInterval apart.</summary>
    public const float StarFadeSeconds = 0.3f, StarInterval = 0.5f;

    /// <summary>While a result page is up the music plays this loud, faded to in this long.</summary>
    public const float PageMusicVolume = 0.05f, PageMusicFadeSeconds = 0.5f;

    public static GamePlay? instance;

    public GameState gameStates = GameState.Start;
    public MainController? mainController;

    // The pages' labels, stars and controls.
    private LevelPages? pages;

    // The level is played with assists on: its win says so, on its page and in the saved progress.
    private bool assisted;

    // The winning page's line saying the level was won with assists; shown only then.
    private GameObject? assistedLine;

    // What the result pages say about how well the level went.
    private ResultTexts? resultTexts;

    /// <summary>Takes the pages, their words and the level's assists from the scene's builder, before the scene starts.</summary>
    public void Take(LevelPages levelPages, ResultTexts results, bool playedWithAssists, GameObject wonWithAssistsLine)
    {
        pages = levelPages;
        resultTexts = results;
        assisted = playedWithAssists;
        assistedLine = wonWithAssistsLine;
    }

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

    protected override void Start()
    {
        mainController = MainController.instance;
        startingTitle = LevelTitle + " " + LevelNumber;
    }

    // The starting page's title, made as the level starts rather than when the page opens in play.
    private string? startingTitle;

    private MainController? Controller => mainController ??= MainController.instance;

    private static bool CustomerGoal => MainController.currentLevelData.isCustomerBased;

    /// <summary>The level's target: customers to serve on a customer-goal level, coins to earn otherwise.</summary>
    public static int Target => CustomerGoal
        ? MainController.currentLevelData.totalCustomersToServe
        : MainController.currentLevelData.totalCashToEarn;

    /// <summary>The counter the target is measured against.</summary>
    public int Achieved => Controller is not { } mc ? 0 : CustomerGoal ? mc.customerCounter : mc.cashCounter;

    // The row actually played names the level: its title, its saved keys and whether a next level follows.
    private static int LevelNumber => MainController.currentLevelNumber;

    private IEnumerator<Wait> StartingState()
    {
        Log.Info(StartingLog);
        AnalyticsEvents.LogLevelStart(LevelNumber);
        yield return Wait.Seconds(StartingPageDelay);
        MainController? mc = Controller;
        if (mc == null) yield break;
        mc.topBar?.SetActive(false);
        mc.Dim();
        SoundManager.instance?.PlayEffect(SoundManager.instance.StartingPagePopUp);
        GameObject? page = mc.startingPage;
        if (page == null) yield break;
        page.SetActive(true);
        if (pages?.Starting is not { } parts) yield break;
        parts.Title.Text = startingTitle ??= LevelTitle + " " + LevelNumber;
        parts.Description.Text = PageText.Wrap(MainController.currentLevelData.levelDescription, parts.Description);
        parts.Target.Text = CustomerGoal ? CustomersToServe : CoinsToEarn;
        parts.TargetNumber.Text = NumberText.Of(Target);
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
        AnalyticsEvents.LogLevelFail(LevelNumber);
        yield return Wait.Seconds(ResultPageDelay);
        MainController? mc = Controller;
        if (mc == null) yield break;
        HideAndDim(mc);
        SoundManager.instance?.PlayEffect(SoundManager.instance.LosingPagePopUp);
        GameObject? page = mc.endingPage;
        if (page == null) yield break;
        page.SetActive(true);
        if (pages?.Losing is not { } parts) yield break;
        parts.Description.Text = PageText.Wrap(CustomerGoal ? CustomersNotServed : CoinsNotEarned, parts.Description);
        ShowResult(parts.Rows, Result);
        parts.Short.Text = resultTexts?.Short(Result, Target, CustomerGoal) ?? "";
    }

    private IEnumerator<Wait> WinningState()
    {
        Log.Info(WinningLog);
        AnalyticsEvents.LogLevelComplete(LevelNumber);
        yield return Wait.Seconds(ResultPageDelay);
        MainController? mc = Controller;
        if (mc == null) yield break;
        HideAndDim(mc);
        GameObject? page = mc.winningPage;
        if (page == null) yield break;
        WinningPageParts? parts = pages?.Winning;
        int n = LevelNumber;
        // The level table's last level offers no next level.
        if (n == mc.levelDatabase?.arrayOfLevelData.Length) parts?.NextButton.SetActive(false);
        SoundManager.instance?.PlayEffect(SoundManager.instance.WinningPagePopUp);
        page.SetActive(true);

        int achieved = Result;
        if (parts != null) ShowResult(parts.Rows, achieved);
        assistedLine?.SetActive(assisted);

        int stars = calculateStarForThisLevel(achieved);
        SavedProgress saved = SavedProgress.Of(Runtime);
        saved.RecordWin(n, stars, assisted);
        bool newBest = saved.KeepBest(n, achieved, assisted);
        if (parts != null)
        {
            parts.Margin.Text = resultTexts?.Margin(achieved, Target) ?? "";
            parts.NewBest.Text = resultTexts?.NewBest ?? "";
            parts.NewBest.GameObject.SetActive(newBest);
        }

        for (int i = 0; parts != null && i < stars && i < parts.Stars.Count; i++)
        {
            ParticleSystem? effect = i < mc.arrayOfStarPS.Length ? mc.arrayOfStarPS[i] : null;
            parts.Stars[i].TweenColor(parts.StarColour, StarFadeSeconds).SetDelay(i * StarInterval).OnComplete(() => effect?.Play());
        }
    }

    private static void HideAndDim(MainController mc)
    {
        mc.topBar?.SetActive(false);
        mc.FadeMusic(PageMusicVolume, PageMusicFadeSeconds);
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

    /// <summary>The target (in coins with a "$") and what was reached, with the caption of the level's goal.</summary>
    private static void ShowResult(ResultRowParts rows, int reached)
    {
        rows.TargetNumber.Text = CustomerGoal ? NumberText.Of(Target) : NumberText.Of(Target) + "$";
        rows.AchievedCaption.Text = CustomerGoal ? CustomersServed : CoinsEarned;
        rows.AchievedNumber.Text = NumberText.Of(reached);
    }
}
