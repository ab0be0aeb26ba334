using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>
/// A gameplay scene of a headless game whose tutorial is not done yet, and the ways a player goes through it: wait
/// until the spotlight takes taps, tap its centre.
/// </summary>
internal sealed class Lesson : LevelFixture
{
    private Lesson(GameHarness harness) : base(harness)
    {
    }

    /// <summary>The tutorial of the scene, or null once it has removed itself.</summary>
    public TutorialScript? Script => H.Scene.FindComponent<TutorialScript>() is { } s && s.IsAlive() ? s : null;

    public TutorialScript Tutorial => Script ?? throw new Xunit.Sdk.XunitException("the tutorial is gone");

    /// <summary>
    /// Loads the gameplay scene of a level for a player whose store is <paramref name="store"/> (fresh when none);
    /// <paramref name="before"/> runs on the new game before the scene is built.
    /// </summary>
    public static Lesson Open(int level = 1, IStore? store = null, ulong seed = 1, int width = 1080, int height = 1920,
        Action<GameHarness>? before = null)
    {
        var h = new GameHarness(seed, store, width, height);
        before?.Invoke(h);
        h.StartLevel(level);
        return new Lesson(h);
    }

    /// <summary>Whether the spotlight is shown and a tap on it would be taken now.</summary>
    public bool Ready => Script is { stop: false, transparentCircle.ActiveSelf: true };

    /// <summary>Steps until the spotlight takes taps; fails the test if it never does.</summary>
    public void WaitUntilReady(float maxSeconds = 10f)
    {
        if (!Game.RunUntil(() => Ready, maxSeconds))
            throw new Xunit.Sdk.XunitException($"the tutorial never took taps at step {Script?.touchCount}");
    }

    /// <summary>The spotlight's centre on the screen, where a player taps it.</summary>
    public Vector2 SpotlightCentre
    {
        get
        {
            Vector3 p = Tutorial.transparentCircle!.Position;
            return H.Scene.MainCamera!.WorldToScreenPoint(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The spotlight's radius in screen pixels.</summary>
    public float SpotlightScreenRadius
    {
        get
        {
            Camera camera = H.Scene.MainCamera!;
            return Tutorial.SpotlightShape!.WorldRadius * H.Runtime.Screen.Height / (2f * camera.HalfHeight);
        }
    }

    public void TapSpotlight() => Game.TapScreen(SpotlightCentre);

    /// <summary>Waits for the step to take taps and taps the spotlight, as a player would; returns the step tapped.</summary>
    public int PlayStep()
    {
        WaitUntilReady();
        int step = Tutorial.touchCount;
        TapSpotlight();
        Assert.True(Script is not { } s || s.stop || s.touchCount != step, $"the tap on step {step}'s spotlight was not taken");
        return step;
    }

    /// <summary>Plays steps until the tutorial has presented <paramref name="step"/> and takes taps on it.</summary>
    public void PlayUntil(int step)
    {
        while (true)
        {
            WaitUntilReady();
            if (Tutorial.touchCount == step) return;
            PlayStep();
        }
    }

    /// <summary>Plays every step and waits until the tutorial has removed itself.</summary>
    public void PlayToTheEnd()
    {
        PlayUntil(TutorialSteps.Collect);
        PlayStep();
        Assert.True(Game.RunUntil(() => Script == null, 10f), "the tutorial never ended");
    }

    public GameObject[] Seats => Spawner.arrayOfCharacterSeats;

    public int SavedCoins => Store.GetInt(ProgressKeys.Coins);
}
