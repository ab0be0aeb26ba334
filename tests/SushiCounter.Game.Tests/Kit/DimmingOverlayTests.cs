/*
 * Checks that a dimming overlay blocks taps from the moment it starts to dim, lets them through
 * from the moment it starts to clear, and drops a fade when the opposite one begins. Each test
 * builds its own Stage, a scene with a tap-counting button under an overlay that starts cleared,
 * then calls Dim or Clear and steps time in parts of the look's fade length.
 */
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Tests.Kit;

public class DimmingOverlayTests
{
    private static readonly DimLook Look = DimmingOverlay.Pages;

    /// <summary>A scene of one overlay over a button that counts its taps.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// The scene is built inside the registered callback, which fills Under and Overlay when
        /// the scene starts; both are null before that.
        /// </summary>
        public Stage()
        {
            H = new GameHarness();
            var kit = new SceneKit(H.Assets);
            H.Runtime.RegisterScene("Overlay", scene =>
            {
                GameObject canvas = kit.Canvas(scene, "Canvas", 0);
                Under = UiFactory.Button(canvas, "Under", null, null, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
                Under.GetRequiredComponent<UIButton>().AddListener(() => Taps++);
                // Built after the button on the same canvas, so that it lies over it and can take
                // its taps.
                Overlay = DimmingOverlay.Build(kit, canvas, "Overlay", Look.Cleared);
            });
            H.Start("Overlay");
            H.Game.Step();
        }

        public GameHarness H { get; }
        public GameObject Under { get; private set; } = null!;
        public UIImage Overlay { get; private set; } = null!;
        public int Taps { get; private set; }
    }

    [Fact]
    public void Dimmed_it_takes_the_taps_meant_for_what_lies_beneath_and_cleared_it_lets_them_through_at_once()
    {
        var stage = new Stage();
        // A tap through the cleared overlay first proves that the button can be reached, so the
        // unchanged count below is the overlay's doing.
        stage.H.Game.TapUI(stage.Under);
        Assert.Equal(1, stage.Taps);

        DimmingOverlay.Dim(stage.Overlay, Look);
        // No time is stepped after Dim, so the tap is refused while the overlay still looks almost
        // clear.
        stage.H.Game.TapUI(stage.Under);
        Assert.Equal(1, stage.Taps);
        stage.H.Game.StepSeconds(Look.Seconds + 0.1f);
        Assert.Equal(Look.Dimmed, stage.Overlay.Color);

        DimmingOverlay.Clear(stage.Overlay, Look);
        stage.H.Game.TapUI(stage.Under); // the fade has only begun
        Assert.Equal(2, stage.Taps);
        stage.H.Game.StepSeconds(Look.Seconds + 0.1f);
        Assert.Equal(Look.Cleared, stage.Overlay.Color);
    }

    // What runs when a fade ends (a popup hidden, time frozen) must not run once the player has turned the other way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_under_way_is_dropped_by_the_next_one_and_never_completes(bool dimFirst)
    {
        var stage = new Stage();
        // Clearing has something to fade only from a fully dimmed overlay, so this case dims it to
        // the end first.
        if (!dimFirst)
        {
            DimmingOverlay.Dim(stage.Overlay, Look);
            stage.H.Game.StepSeconds(Look.Seconds + 0.1f);
        }
        bool firstEnded = false;
        (dimFirst ? DimmingOverlay.Dim(stage.Overlay, Look) : DimmingOverlay.Clear(stage.Overlay, Look)).OnComplete(() => firstEnded = true);
        stage.H.Game.StepSeconds(Look.Seconds / 2f);
        if (dimFirst) DimmingOverlay.Clear(stage.Overlay, Look);
        else DimmingOverlay.Dim(stage.Overlay, Look);
        // Twice the fade length lets the second fade finish and also passes the moment when the
        // first would have ended.
        stage.H.Game.StepSeconds(Look.Seconds * 2f);

        Assert.False(firstEnded);
        Assert.Equal(dimFirst ? Look.Cleared : Look.Dimmed, stage.Overlay.Color);
        // Whether taps are caught follows the last call: dimming first means clearing last, so
        // they pass.
        Assert.Equal(!dimFirst, stage.Overlay.CatchesTaps);
    }
}
