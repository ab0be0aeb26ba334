using System.Globalization;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// The level clock: counts the level's time down while the level is played, shows it as minutes and seconds,
/// sounds a looping alarm when little time is left, and hands over to the state machine's ending step when the
/// time is up. The tutorial freezes it through <see cref="stop"/>.
/// </summary>
/// <remarks>
/// It lives on an object of its own that nothing hides: the label it writes sits in the top bar, which the pages
/// hide. Whether the alarm is on is read from its sound source, so a source silenced from outside (its object
/// hidden) reads as off and is switched on again when the clock next wants it.
/// </remarks>
public sealed class LevelTimeManager : Component
{
    public float alarmAfterPercentage;
    public float timeRemaining;
    public AudioClip? alarmSound;
    public AudioSource? soundSource;

    /// <summary>The level's state machine, handed over by the scene's builder; the scene's own when it was not.</summary>
    public GamePlay? gamePlay;

    /// <summary>The label the clock writes to, handed over by the top bar's builder.</summary>
    public UIText? timeTextPlace;
    public int timeUsedInThisScene;
    public float minutes;
    public float seconds;

    /// <summary>While true the clock stands still (the tutorial holds it).</summary>
    public bool stop;

    // Seconds the level's clock runs past the level's own time (the longer-clock assist).
    private int extraSeconds;

    /// <summary>Takes the level's assists from the scene's builder, before the scene starts.</summary>
    public void Take(LevelAssists assists) => extraSeconds = assists.ExtraSeconds;

    // "m:ss" for the first ten minutes, made once: the label changes every second and must not allocate.
    private const int CachedMinutes = 10;
    private static readonly string[] ClockTexts = MakeClockTexts();

    protected override void Start()
    {
        gamePlay ??= GamePlay.instance;
        timeUsedInThisScene = MainController.currentLevelData.totalLevelTime + extraSeconds;
        timeRemaining = timeUsedInThisScene;
        // The top bar was made showing the level's own length.
        if (extraSeconds != 0 && timeTextPlace != null)
            timeTextPlace.Text = ClockText(MathF.Floor(timeRemaining / 60f), MathF.Min(timeRemaining % 60f, 59f));

        soundSource = GameObject.AddComponent<AudioSource>();
        soundSource.PlayOnAwake = false;
        soundSource.Loop = true;
        soundSource.Volume = 0.25f;
        if (alarmSound != null) soundSource.Clip = alarmSound;
    }

    protected override void Update()
    {
        if (gamePlay == null) return;
        GameState state = gamePlay.GameStates;
        if (state == GameState.Playing)
        {
            if (stop) return;
            timeRemaining -= Time.DeltaTime;
            minutes = MathF.Floor(timeRemaining / 60f);
            seconds = MathF.Min(timeRemaining % 60f, 59f);
            if (minutes < 0f)
            {
                minutes = 0f;
                seconds = 0f;
            }
            if (timeTextPlace != null) timeTextPlace.Text = ClockText(minutes, seconds);

            if (timeRemaining <= 0f)
            {
                gamePlay.GameStates = GameState.End;
                SwitchAlarm(false);
            }
            else if (timeRemaining < alarmAfterPercentage * (timeUsedInThisScene / 100))
            {
                SwitchAlarm(true);
            }
        }
        else if (state == GameState.Pause)
        {
            SwitchAlarm(false);
        }
    }

    private void SwitchAlarm(bool on)
    {
        if (soundSource == null || on == soundSource.IsPlaying) return;
        if (on) soundSource.Play();
        else soundSource.Stop();
    }

    /// <summary>
    /// Minutes and seconds as "m:ss", each rounded to the nearest whole number (halves away from zero): 65.3 s left
    /// reads 1:05, 59.7 s reads 0:59 (the seconds part never goes above 59), 0.4 s reads 0:00.
    /// </summary>
    public static string ClockText(float minutes, float seconds)
    {
        int m = (int)Math.Round(minutes, MidpointRounding.AwayFromZero);
        int s = (int)Math.Round(seconds, MidpointRounding.AwayFromZero);
        if (m >= 0 && m < CachedMinutes && s >= 0 && s < 60) return ClockTexts[m * 60 + s];
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }

    private static string[] MakeClockTexts()
    {
        var texts = new string[CachedMinutes * 60];
        for (int m = 0; m < CachedMinutes; m++)
            for (int s = 0; s < 60; s++)
                texts[m * 60 + s] = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
        return texts;
    }
}
