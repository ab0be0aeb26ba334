using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>How the tutorial paces a new player: no tap lost to a fade, no wait with nothing to watch, time to read.</summary>
public class TutorialPacingTests
{
    private const float Frame = HeadlessGame.FrameSeconds;

    private static bool SpotlightShown(Lesson lesson, int step) =>
        lesson.Script is { touchCount: var t, transparentCircle.ActiveSelf: true } && t == step;

    /// <summary>
    /// How each step is done: the kitchen's key for the stations (the one its keycap shows, as a player reads it)
    /// and the hand, a tap for the rest.
    /// </summary>
    private static Key? KeyFor(Lesson lesson, int step)
    {
        if (step == TutorialSteps.Hand) return Key.Space;
        if (step is < 2 or > 4) return null;
        KitchenKeys keys = lesson.H.Component<KitchenKeys>();
        StationKeycap keycap = keys.Keycaps[step - 2];
        // The mouse tapped the steps before, so the keycap is not on show; it still names the station's key.
        if (keys.KeyOf(Lesson.Controller.arrayOfItemsHandlers[step - 2]) != null)
            for (int r = 0; r < KitchenKeys.RowKeys.Length; r++)
            {
                int k = Array.IndexOf(KitchenKeys.RowKeyNames[r], keycap.Label.Text);
                if (k >= 0) return KitchenKeys.RowKeys[r][k];
            }
        throw new Xunit.Sdk.XunitException($"no keycap on step {step}'s station");
    }

    [Fact]
    public void Every_spotlight_takes_its_tap_or_its_key_in_the_frame_it_shows_while_its_caption_still_fades_in()
    {
        var lesson = Lesson.Open();
        for (int step = 0; step < TutorialSteps.Last; step++)
        {
            Assert.True(lesson.Game.RunUntil(() => SpotlightShown(lesson, step), 10f), $"step {step}'s spotlight never showed");
            TutorialScript tutorial = lesson.Tutorial;
            Assert.False(tutorial.stop, $"step {step}'s spotlight shows but takes no tap");
            if (step > 0) Assert.True(tutorial.Caption!.Tint.A < 0.5f, $"step {step}'s caption was in before its spotlight");

            if (KeyFor(lesson, step) is { } key) lesson.Game.PressKey(key);
            else lesson.TapSpotlight();
            Assert.True(lesson.Game.RunUntil(() => lesson.Log.Count("Tutorial step " + step) == 1, 3 * Frame),
                $"step {step}'s tap was lost");
        }
        Assert.Equal(1, Lesson.Controller.customerCounter);
    }

    [Fact]
    public void After_a_tap_the_next_spotlight_comes_as_soon_as_the_overlay_has_cleared_and_its_target_is_there()
    {
        var lesson = Lesson.Open();
        lesson.WaitUntilReady();
        float tapped = 0f;
        float? seated = null, held = null, paid = null;
        for (int step = 0; step < TutorialSteps.Last; step++)
        {
            // The next step's target, and when it came, are watched frame by frame until its spotlight shows.
            if (step > 0)
            {
                while (!SpotlightShown(lesson, step))
                {
                    lesson.Game.Step();
                    float now = lesson.Game.Time;
                    GameObject? child = lesson.Seats[TutorialSteps.Seat].ChildCount > 0 ? lesson.Seats[TutorialSteps.Seat].GetChild(0) : null;
                    if (child?.GetComponent<CustomerController>() is { customerReachedToTheLocation: true }) seated ??= now;
                    if (MainController.arrayOfHoldingItems.Count > 0) held ??= now;
                    if (child?.GetComponent<CoinBundleScript>() != null) paid ??= now;
                    Assert.True(now < tapped + 10f, $"step {step}'s spotlight never showed");
                }
                float due = tapped + TutorialSteps.Clear + TutorialSteps.Pause(step - 1);
                float? target = step switch { TutorialSteps.Order => seated, TutorialSteps.Serve => held, TutorialSteps.Collect => paid, _ => null };
                if (target is { } came) due = MathF.Max(due, came);
                Assert.InRange(lesson.Game.Time - due, -Frame, 2 * Frame + 1e-4f);
            }
            Assert.False(lesson.Tutorial.stop);
            tapped = lesson.Game.Time;
            lesson.TapSpotlight();
            // The first tap sends the customer on its way at once: its walk in is what there is to watch.
            if (step == 0) Assert.Single(lesson.Customers());
        }
        Assert.True(seated < 5f, "the customer came late");
    }

    [Fact]
    public void The_last_caption_stays_up_long_enough_to_read_before_the_level_is_handed_back()
    {
        var lesson = Lesson.Open();
        lesson.PlayUntil(TutorialSteps.Collect);
        lesson.TapSpotlight();
        TutorialScript tutorial = lesson.Tutorial;
        Assert.True(lesson.Game.RunUntil(() => tutorial.touchCount == TutorialSteps.Last && tutorial.Caption!.Tint.A > 0.99f, 5f));
        float shown = lesson.Game.Time;
        Assert.True(lesson.Game.RunUntil(() => tutorial.Caption!.Tint.A < 0.99f, 10f));
        float up = lesson.Game.Time - shown;
        float reading = TutorialSteps.ReadingSeconds(tutorial.arrayOfTextsToShow[TutorialSteps.Last]);
        Assert.True(up >= 2.5f && up >= reading - Frame, $"the last caption was up {up:F2} s");
        Assert.True(MainController.isTutorialOn, "the level was handed back while the last caption showed");
        Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 2f));
    }
}
