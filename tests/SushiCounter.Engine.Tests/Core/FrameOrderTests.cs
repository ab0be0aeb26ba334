/*
 * Pins down what happens in which order inside a frame for tweens, timed waits, sequences,
 * destruction and screen fitting. Small components count or record what they see, the headless
 * game is stepped by frames or seconds, and the records are compared. A sequence runs up to its
 * first yield at the StartSequence call itself, while later resumes need a step, so the expected
 * counts depend on what was started before which step.
 */
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class FrameOrderTests
{
    private sealed class Flight : Component
    {
        public bool Landed;
        /// <summary>
        /// Taken from Landed at the moment the wait ends. Checking Landed after the loop would not
        /// prove the order, because a tween finishing later in the same frame would look the same.
        /// </summary>
        public bool LandedWhenWaitEnded;
        public bool WaitEnded;

        protected override void Start()
        {
            // A one-second flight and a one-second wait started in the same frame: the flight lands first.
            GameObject.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => Landed = true);
            StartSequence(WaitOneSecond());
        }

        private IEnumerator<Wait> WaitOneSecond()
        {
            yield return Wait.Seconds(1f);
            WaitEnded = true;
            LandedWhenWaitEnded = Landed;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(0.0137f)]
    public void A_tween_and_a_wait_of_equal_length_end_in_the_same_frame_tween_first(float frame)
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("dish").AddComponent<Flight>());
        var flight = game.Scene.Find("dish")!.GetComponent<Flight>()!;
        // The shortest frame, 0.0137 s, needs about 73 steps to pass one second, so the limit of
        // 200 only ends the loop if the wait never does.
        for (int i = 0; i < 200 && !flight.WaitEnded; i++) game.Runtime.Step(frame);
        Assert.True(flight.WaitEnded);
        Assert.True(flight.LandedWhenWaitEnded);
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public int Resumes;
        protected override void Start() => StartSequence(Tick());
        protected override void Update() => Updates++;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Resumes++;
            }
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_and_waits_but_not_frames()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("c").AddComponent<Counter>());
        GameObject obj = game.Scene.Find("c")!;
        Counter counter = obj.GetComponent<Counter>()!;
        obj.TweenMove(new Vector3(10, 0, 0), 2f).SetEase(Ease.Linear);
        game.StepSeconds(1f);
        // One second into a two-second linear tween the object is about halfway, so a tween that
        // kept running during the freeze would visibly change x.
        double frozenAt = game.Runtime.Time.Time;
        float x = obj.Position.X;
        int resumes = counter.Resumes;
        int updates = counter.Updates;

        game.Runtime.Time.TimeScale = 0f;
        game.StepSeconds(3f);
        Assert.Equal(frozenAt, game.Runtime.Time.Time);
        Assert.Equal(x, obj.Position.X);
        Assert.Equal(resumes, counter.Resumes);
        // Three seconds at 60 frames a second are about 180 updates, so 100 leaves a wide margin
        // while still proving that frames go on.
        Assert.True(counter.Updates > updates + 100);
        Assert.Equal(0f, game.Runtime.Time.DeltaTime);

        game.Runtime.Time.TimeScale = 1f;
        game.StepSeconds(1.1f);
        // One second played before the freeze and 1.1 after it add up to more than the tween's two
        // seconds, so it rests at its end. The same 1.1 seconds hold two of the half-second waits.
        Assert.Equal(10f, obj.Position.X, 3);
        Assert.True(counter.Resumes >= resumes + 2);
    }

    private sealed class Stopper : Component
    {
        public SequenceHandle First;
        public int SecondSteps;

        protected override void Start()
        {
            First = StartSequence(Short());
        }

        private static IEnumerator<Wait> Short()
        {
            yield return Wait.NextFrame;
        }

        public IEnumerator<Wait> Long()
        {
            while (true)
            {
                SecondSteps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_stale_sequence_handle_never_stops_the_sequence_that_reused_its_slot()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("s").AddComponent<Stopper>());
        var stopper = game.Scene.Find("s")!.GetComponent<Stopper>()!;
        game.Step(3); // the short sequence ends, freeing its slot
        Assert.False(game.Runtime.Sequences.IsRunning(stopper.First));
        SequenceHandle second = stopper.StartSequence(stopper.Long());
        // The test rests on this: with different slots, stopping the stale handle could not touch
        // the second sequence anyway.
        Assert.Equal(stopper.First.Slot, second.Slot);
        stopper.StopSequence(stopper.First);
        game.Step(2);
        Assert.True(game.Runtime.Sequences.IsRunning(second));
        // The first count comes from the StartSequence call, which runs up to the first yield, and
        // the other two from the two frames.
        Assert.Equal(3, stopper.SecondSteps);
        stopper.StopSequence(second);
        game.Step();
        Assert.Equal(3, stopper.SecondSteps);
    }

    [Fact]
    public void Sequences_end_with_their_owner_and_tweens_die_with_their_target()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("c").AddComponent<Counter>());
        GameObject obj = game.Scene.Find("c")!;
        bool completed = false;
        obj.TweenScale(3f, 1f).OnComplete(() => completed = true);
        game.Step();
        // This is the counter's endless Tick, started by its Start step in the frame just run.
        Assert.Equal(1, game.Runtime.Sequences.RunningCount);
        obj.Destroy();
        game.Step();
        Assert.Equal(0, game.Runtime.Sequences.RunningCount);
        // Two seconds outlast the one-second tween, so a tween that survived its target would have
        // set the flag by now.
        game.StepSeconds(2f);
        Assert.False(completed);
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_first_step_runs_at_once_and_a_wait_of_zero_resumes_next_frame()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("c"));
        var log = new List<string>();
        // The counter serves only as an owner here. No frame has run since it was added, so the
        // log holds nothing but what the local sequence writes.
        var owner = game.Scene.Find("c")!.AddComponent<Counter>();
        IEnumerator<Wait> Seq()
        {
            log.Add("first");
            yield return Wait.Seconds(0f);
            log.Add("second");
        }
        owner.StartSequence(Seq());
        Assert.Equal(new[] { "first" }, log);
        game.Step();
        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Fact]
    public void A_timed_call_runs_once_in_the_sequence_phase_after_its_wait_and_not_after_its_owner_is_gone()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("c"));
        var owner = game.Scene.Find("c")!.AddComponent<Counter>();
        var calls = new List<double>();
        owner.After(0.5f, () => calls.Add(game.Time));
        // The negative value marks a call that must not happen; if it ran, it would change the
        // count checked below.
        SequenceHandle stopped = owner.After(0.2f, () => calls.Add(-1));
        owner.StopSequence(stopped);
        owner.After(0f, () => calls.Add(game.Time));
        Assert.Empty(calls); // not even a wait of zero runs in the frame it was asked for
        game.StepSeconds(0.6f);
        Assert.Equal(2, calls.Count);
        Assert.Equal(1f / 60f, calls[0], 4);
        // The call can't come before its half second, and may come up to a frame and a half late
        // because time advances in whole frames of 1/60 s.
        Assert.InRange(calls[1], 0.5, 0.5 + 1.5 / 60);

        owner.After(0.1f, () => calls.Add(-2));
        owner.GameObject.Destroy();
        game.StepSeconds(0.5f);
        Assert.Equal(2, calls.Count);
        // Zero covers the counter's own endless sequence as well as the pending timed call.
        Assert.Equal(0, game.Runtime.Sequences.RunningCount);
    }

    /// <summary>Notes its fits, and which one its per-frame step saw.</summary>
    private sealed class Fitter : Component, IScreenFitter
    {
        public readonly List<ScreenSize> Fits = new();
        public ScreenSize SeenInUpdate;

        public void FitScreen() => Fits.Add(Runtime.Screen);

        /// <summary>
        /// Holds the newest fit at the time of the update, or default before the first fit. It can
        /// match a new size in the frame of the change only if FitScreen ran before this step.
        /// </summary>
        protected override void Update() => SeenInUpdate = Fits.Count > 0 ? Fits[^1] : default;
    }

    [Fact]
    public void A_new_screen_size_refits_every_shown_started_fitter_once_at_the_start_of_the_next_frame()
    {
        var game = new HeadlessGame(width: 1080, height: 1920);
        game.Start("t", s =>
        {
            s.Create("shown").AddComponent<Fitter>();
            GameObject hidden = s.Create("hidden");
            hidden.AddComponent<Fitter>();
            // Hidden before any frame has run, so this fitter never starts and must be left out of
            // every refit.
            hidden.SetActive(false);
        });
        Fitter shown = game.Scene.Find("shown")!.GetComponent<Fitter>()!;
        Fitter hidden = game.Scene.Find("hidden")!.GetComponent<Fitter>()!;

        game.Step(); // the first frame: a fitter lays itself out in its own scene-start step
        Assert.Empty(shown.Fits);

        game.Runtime.Screen = new ScreenSize(1536, 2048);
        game.Step();
        Assert.Equal(new[] { new ScreenSize(1536, 2048) }, shown.Fits);
        Assert.Equal(new ScreenSize(1536, 2048), shown.SeenInUpdate); // fitted before the frame's own steps

        game.Step(3); // the same size: nothing to do
        game.Runtime.Screen = new ScreenSize(1080, 2520);
        game.Step();
        // Exactly two entries, one for each change, also show that the three frames at an
        // unchanged size added none.
        Assert.Equal(new[] { new ScreenSize(1536, 2048), new ScreenSize(1080, 2520) }, shown.Fits);
        Assert.Empty(hidden.Fits);
    }
}
