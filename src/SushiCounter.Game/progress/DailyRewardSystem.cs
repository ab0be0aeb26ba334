using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The daily reward calendar on its popup. The current day moves on by one each time the waiting time has passed
/// on the device's clock since the last move, while the popup is open; a stay of 27 hours or more starts the
/// calendar again at its first day. Each day's coins are paid once per round of the calendar, when its button is
/// tapped: the days taken so far are saved beside the current day.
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

    /// <summary>Coins each day's button pays, by day.</summary>
    public int[] arrayOfCoins = Array.Empty<int>();

    /// <summary>Days of this round already paid: days before this one.</summary>
    public int daysTaken;

    /// <summary>The mark on each day's button once it has paid, by day.</summary>
    public GameObject?[] arrayOfTakenMarks = Array.Empty<GameObject?>();

    /// <summary>The sparkle on each day's button when it pays, by day.</summary>
    public ParticleSystem?[] arrayOfBursts = Array.Empty<ParticleSystem?>();

    /// <summary>How long until the next day; written once a second.</summary>
    public UIText? waitText;
    public string waitCaption = "";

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
        currentDay = SavedProgressReads.RewardDay(Runtime, arrayOfButtons.Length);
        daysTaken = SavedProgressReads.RewardDaysTaken(Runtime, arrayOfButtons.Length);
        lastOpenedTime = SavedProgressReads.PreviousOpenTime(Runtime, now);
        Log.Info(SavedProgressReads.Ticks(lastOpenedTime));
        KeepClockAhead(now);
        shownWaitSeconds = -1;
        ShowButtons();
    }

    protected override void Update()
    {
        long now = Runtime.Platform.LocalTicks;
        if (KeepClockAhead(now)) return;
        long elapsed = now - lastOpenedTime;
        long remaining = SecondsToOpenNextButton - elapsed / TicksPerSecond;
        if (remaining > 0)
        {
            ShowWait(remaining);
            return;
        }
        lastOpenedTime = Runtime.Platform.LocalTicks;
        Runtime.Store.SetString(ProgressKeys.PreviousOpenTime, SavedProgressReads.Ticks(lastOpenedTime));
        if (elapsed > LongStayTicks)
        {
            Log.Info("Means user have openning after a quite time");
            currentDay = -1;
        }
        else Log.Info("Means user have openning frequently");
        ActiveTheCurrentButton();
    }

    /// <summary>
    /// A clock set back before the last move would read as a huge stay: instead no time has passed, the wait starts
    /// again from now and no day moves. True when the clock was behind.
    /// </summary>
    private bool KeepClockAhead(long now)
    {
        if (now >= lastOpenedTime) return false;
        if (!clockBehindReported)
        {
            clockBehindReported = true;
            Log.Info("The device's clock is behind the daily reward's last move; the wait starts again from now");
        }
        lastOpenedTime = now;
        Runtime.Store.SetString(ProgressKeys.PreviousOpenTime, SavedProgressReads.Ticks(now));
        return true;
    }

    /// <summary>Moves the calendar on by one day; after the last day it starts a new round at the first.</summary>
    public void ActiveTheCurrentButton()
    {
        currentDay += 1;
        if (currentDay >= arrayOfButtons.Length) currentDay = 0;
        Runtime.Store.SetInt(ProgressKeys.CurrentRewardDay, currentDay);
        if (currentDay == 0 && daysTaken != 0)
        {
            daysTaken = 0;
            Runtime.Store.SetInt(ProgressKeys.RewardDaysTaken, 0);
        }
        ShowButtons();
    }

    /// <summary>The day that can be taken now, or −1: the first day not yet paid, once the calendar has reached it.</summary>
    public int DayToTake => daysTaken <= currentDay && daysTaken < arrayOfButtons.Length ? daysTaken : -1;

    /// <summary>A day's button: pays that day's coins, once.</summary>
    public void TakeDay(int day)
    {
        if (day != DayToTake) return;
        daysTaken = day + 1;
        Runtime.Store.SetInt(ProgressKeys.RewardDaysTaken, daysTaken);
        if (day < arrayOfCoins.Length) SavedProgressReads.AddCoins(Runtime, arrayOfCoins[day]);
        if (day < arrayOfBursts.Length) arrayOfBursts[day]?.Play();
        ShowButtons();
        SelectionScene.instance?.ShowCoins();
    }

    private void ShowButtons()
    {
        int take = DayToTake;
        currenDayButton = null;
        for (int i = 0; i < arrayOfButtons.Length; i++)
        {
            arrayOfButtons[i].Interactable = i == take;
            if (i == currentDay) currenDayButton = arrayOfButtons[i];
            if (i < arrayOfTakenMarks.Length) arrayOfTakenMarks[i]?.SetActive(i < daysTaken);
        }
    }

    private void ShowWait(long seconds)
    {
        if (waitText == null || seconds == shownWaitSeconds) return;
        shownWaitSeconds = seconds;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        waitText.Text = waitCaption + h.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Two(m) + ":" + Two(s);
    }

    private static string Two(long n) => n < 10 ? "0" + NumberText.Of((int)n) : NumberText.Of((int)n);
}
