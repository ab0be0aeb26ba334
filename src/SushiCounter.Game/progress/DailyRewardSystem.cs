using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The daily reward calendar on its popup. The current day moves on by one each time the waiting time has passed
/// on the device's clock since the last move, while the popup is open; a stay of 27 hours or more starts the
/// calendar again at its first day. Every day the calendar has reached pays its coins once per round, when its
/// button is tapped, in any order: the days taken so far are saved beside the current day (see <see cref="RewardRound"/>).
/// The saved time of the last move only ever goes forward. A clock set behind it moves no day and starts no round
/// until it has passed that time again, so winding the clock back and forth pays nothing twice.
/// </summary>
public sealed class DailyRewardSystem : Component
{
    public const long TicksPerSecond = 10_000_000;

    /// <summary>A stay longer than this (27 hours less one tick) restarts the calendar.</summary>
    public const long LongStayTicks = 971_999_999_999;

    public long SecondsToOpenNextButton;
    public UIButton[] arrayOfButtons = Array.Empty<UIButton>();
    public UIButton? currenDayButton;
    public long lastOpenedTime;
    public int currentDay;

    // Coins each day's button pays, by day.
    private int[] arrayOfCoins = Array.Empty<int>();

    /// <summary>Days of this round paid in turn: every day before this one.</summary>
    public int daysTaken;

    /// <summary>Days of this round paid out of turn, after <see cref="daysTaken"/>: bit d for day d.</summary>
    public int daysTakenAhead;

    // The mark on each day's button once it has paid, by day.
    private GameObject?[] arrayOfTakenMarks = Array.Empty<GameObject?>();

    // The sparkle on each day's button when it pays, by day.
    private ParticleSystem?[] arrayOfBursts = Array.Empty<ParticleSystem?>();

    // How long until the next day, once today's reward is taken; written once a second after its caption.
    private UIText? waitText;
    private string waitCaption = "";

    /// <summary>Takes the calendar's days and its wait line from the calendar's builder, before it is first shown.</summary>
    public void Take(DailyCalendarParts parts)
    {
        SecondsToOpenNextButton = parts.SecondsToOpenNextButton;
        arrayOfButtons = parts.Buttons;
        arrayOfCoins = parts.Coins;
        arrayOfTakenMarks = parts.TakenMarks;
        arrayOfBursts = parts.Bursts;
        waitText = parts.Wait;
        waitCaption = parts.WaitCaption;
    }

    private long shownWaitSeconds = -1;
    private bool clockBehindReported;

    protected override void Awake()
    {
        for (int i = 0; i < arrayOfButtons.Length; i++)
        {
            int day = i;
            arrayOfButtons[i].AddListener(() => TakeDay(day));
        }
    }

    protected override void OnEnable()
    {
        long now = Runtime.Platform.LocalTicks;
        Hold(Saved.RewardRound(arrayOfButtons.Length));
        lastOpenedTime = Saved.RewardMoveTime(now);
        Log.Info(SavedProgress.Ticks(lastOpenedTime));
        shownWaitSeconds = -1;
        ShowButtons();
        ShowWait(RemainingSeconds(now));
    }

    protected override void Update()
    {
        long now = Runtime.Platform.LocalTicks;
        long remaining = RemainingSeconds(now);
        if (now < lastOpenedTime) ReportClockBehind();
        if (remaining > 0)
        {
            ShowWait(remaining);
            return;
        }
        long elapsed = now - lastOpenedTime;
        lastOpenedTime = now;
        Saved.SaveRewardMove(lastOpenedTime);
        bool longStay = elapsed > LongStayTicks;
        Log.Info(longStay ? "Means user have openning after a quite time" : "Means user have openning frequently");
        MoveOn(startAgain: longStay);
        ShowWait(RemainingSeconds(now));
    }

    /// <summary>
    /// Whole seconds until the next move. A clock behind the last move adds the time it is behind, so it waits
    /// until the clock has come back past that move (the saved time is never wound back).
    /// </summary>
    private long RemainingSeconds(long now)
    {
        long elapsed = now - lastOpenedTime;
        long seconds = elapsed >= 0 ? elapsed / TicksPerSecond : -((-elapsed + TicksPerSecond - 1) / TicksPerSecond);
        return SecondsToOpenNextButton - seconds;
    }

    private void ReportClockBehind()
    {
        if (clockBehindReported) return;
        clockBehindReported = true;
        Log.Info("The device's clock is behind the daily reward's last move; no day moves until it has passed it again");
    }

    // Moves the calendar on by one day, or back to its first when startAgain; after the last day it starts a new round at the first.
    private void MoveOn(bool startAgain)
    {
        Hold(Saved.MoveRewardDay(arrayOfButtons.Length, startAgain));
        ShowButtons();
    }

    /// <summary>Whether day <paramref name="day"/> has paid in this round.</summary>
    public bool IsTaken(int day) => Round.IsTaken(day);

    /// <summary>Whether day <paramref name="day"/> can be taken now: the calendar has reached it and it has not paid yet.</summary>
    public bool IsTakeable(int day) => Round.IsTakeable(day, arrayOfButtons.Length);

    /// <summary>A day's button: pays that day's coins, once.</summary>
    public void TakeDay(int day)
    {
        int days = arrayOfButtons.Length;
        if (!Saved.TakeRewardDay(days, day, day < arrayOfCoins.Length ? arrayOfCoins[day] : 0)) return;
        Hold(Saved.RewardRound(days));
        if (day < arrayOfBursts.Length) arrayOfBursts[day]?.Play();
        ShowButtons();
        ShowWait(RemainingSeconds(Runtime.Platform.LocalTicks));
        SelectionScene.instance?.ShowCoins();
    }

    private SavedProgress Saved => SavedProgress.Of(Runtime);

    private RewardRound Round => new(currentDay, daysTaken, daysTakenAhead);

    // The round as saved, in the fields the calendar shows from.
    private void Hold(RewardRound round) => (currentDay, daysTaken, daysTakenAhead) = (round.Day, round.Taken, round.TakenAhead);

    private void ShowButtons()
    {
        currenDayButton = null;
        for (int i = 0; i < arrayOfButtons.Length; i++)
        {
            arrayOfButtons[i].Interactable = IsTakeable(i);
            if (i == currentDay) currenDayButton = arrayOfButtons[i];
            if (i < arrayOfTakenMarks.Length) arrayOfTakenMarks[i]?.SetActive(IsTaken(i));
        }
    }

    // The wait is shown only once today's reward is taken: before that, the reward waiting is the news.
    private void ShowWait(long seconds)
    {
        if (waitText == null) return;
        if (seconds <= 0 || !IsTaken(currentDay)) seconds = 0;
        if (seconds == shownWaitSeconds) return;
        shownWaitSeconds = seconds;
        if (seconds == 0)
        {
            waitText.Text = "";
            return;
        }
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        waitText.Text = waitCaption + h.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Two(m) + ":" + Two(s);
    }

    private static string Two(long n) => n < 10 ? "0" + NumberText.Of((int)n) : NumberText.Of((int)n);
}
