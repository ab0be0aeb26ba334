using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class TweenTests
{
    private static (HeadlessGame, GameObject) Game()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("obj"));
        return (game, game.Scene.Find("obj")!);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InBack, 0.2f, -0.04645f)]
    [InlineData(Ease.OutBack, 0.8f, 1.04645f)]
    public void Eases_have_their_usual_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Apply(ease, t), 3);
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
    }

    [Fact]
    public void A_delayed_move_captures_its_start_when_the_delay_ends_and_lands_exactly()
    {
        var (game, obj) = Game();
        bool done = false;
        obj.TweenMove(new Vector3(4, 2, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done = true);
        game.StepSeconds(0.25f);
        obj.LocalPosition = new Vector3(-4, 0, 0); // moved during the delay: the tween starts from here
        game.StepSeconds(0.75f);
        Assert.Equal(0f, obj.Position.X, 0);
        game.StepSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(new Vector3(4, 2, 0), obj.Position);
    }

    [Fact]
    public void A_value_tween_from_a_fixed_start_starts_there_even_on_a_tween_that_last_read_a_getter()
    {
        var (game, obj) = Game();
        int reads = 0;
        float value = 0f;
        // Finished, this tween goes back to the pool, and the next value tween is likely to be this very one.
        obj.TweenValue(() => { reads++; return 10f; }, v => value = v, 20f, 0.1f);
        game.StepSeconds(0.5f);
        Assert.Equal((1, 20f), (reads, value));

        obj.TweenValue(0.25f, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        game.StepSeconds(0.5f);
        Assert.Equal(0.625f, value, 1);
        game.StepSeconds(0.6f);
        Assert.Equal((1, 1f), (reads, value));
    }

    [Fact]
    public void Restart_loops_repeat_from_the_start_and_a_count_of_loops_completes_once()
    {
        var (game, obj) = Game();
        int completions = 0;
        obj.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);
        game.StepSeconds(0.75f);
        Assert.Equal(0.5f, obj.LocalPosition.X, 1);
        game.StepSeconds(1f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, obj.LocalPosition.X);
        game.StepSeconds(1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Pausing_a_target_freezes_its_tweens_and_other_targets_keep_moving()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            s.Create("popup");
            s.Create("other");
        });
        GameObject popup = game.Scene.Find("popup")!, other = game.Scene.Find("other")!;
        popup.TweenScale(0f, 0.25f).SetEase(Ease.Linear);
        other.TweenScale(2f, 0.25f).SetEase(Ease.Linear);
        game.StepSeconds(0.1f);
        popup.PauseTweens();
        float frozen = popup.LocalScale.X;
        popup.TweenScale(1f, 0.1f).SetEase(Ease.Linear); // the opening tween takes over from where it stopped
        game.StepSeconds(0.2f);
        Assert.True(frozen < 1f && frozen > 0f);
        Assert.Equal(1f, popup.LocalScale.X, 4);
        Assert.Equal(2f, other.LocalScale.X, 4);
    }

    [Fact]
    public void A_jump_rises_between_hops_and_lands_on_the_target()
    {
        var (game, obj) = Game();
        obj.LocalPosition = new Vector3(10, 0, 0);
        obj.TweenLocalJump(Vector3.Zero, 0.2f, 5, 3f);
        float maxY = 0f;
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            maxY = MathF.Max(maxY, obj.LocalPosition.Y);
        }
        game.Step(2);
        Assert.Equal(Vector3.Zero, obj.LocalPosition);
        Assert.InRange(maxY, 0.18f, 0.2001f);
    }

    [Fact]
    public void A_rotation_shake_swings_within_its_strength_and_ends_where_it_began()
    {
        var (game, obj) = Game();
        obj.LocalRotation = 0f;
        obj.TweenShakeRotation(0.2f, 2f, vibrato: 7, randomness: 10f, fadeOut: false).SetLoops(4);
        float maxAbs = 0f;
        for (int i = 0; i < 48; i++)
        {
            game.Step();
            maxAbs = MathF.Max(maxAbs, MathF.Abs(obj.LocalRotation));
        }
        game.Step(2);
        Assert.InRange(maxAbs, 1f, 2.0001f);
        Assert.Equal(0f, obj.LocalRotation, 4);
    }

    [Fact]
    public void Colour_alpha_and_volume_tweens_reach_their_values()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            GameObject o = s.Create("o");
            o.AddComponent<UIImage>();
            o.AddComponent<AudioSource>();
        });
        GameObject o = game.Scene.Find("o")!;
        UIImage image = o.GetComponent<UIImage>()!;
        AudioSource src = o.GetComponent<AudioSource>()!;
        image.Color = Color.ClearBlack;
        image.TweenColor(new Color(0, 0, 0, 0.8f), 0.5f);
        src.TweenVolume(0f, 0.5f);
        game.StepSeconds(0.6f);
        Assert.Equal(0.8f, image.Color.A, 4);
        Assert.Equal(0f, src.Volume);
        image.TweenAlpha(0f, 0.2f);
        game.StepSeconds(0.3f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_finished_tween_kept_by_the_game_stays_finished_when_a_later_tween_reuses_its_state()
    {
        var (game, obj) = Game();
        Tween first = obj.TweenLocalMoveX(1f, 0.1f);
        game.StepSeconds(0.2f);
        Assert.False(first.IsActive);

        Tween second = obj.TweenLocalMoveX(3f, 1f).SetEase(Ease.Linear);
        Assert.False(first.IsActive);
        first.Kill(); // names the finished tween, not the one moving now
        first.SetDelay(5f);
        game.StepSeconds(0.5f);
        Assert.Equal(2f, obj.LocalPosition.X, 1);
        Assert.True(second.IsActive);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_tween_can_destroy_its_object_when_it_completes()
    {
        var (game, obj) = Game();
        obj.TweenLocalMoveX(1f, 0.25f).ThenDestroy();
        game.StepSeconds(0.2f);
        Assert.False(obj.IsDestroyed);
        game.StepSeconds(0.1f);
        Assert.True(obj.IsDestroyed);
    }
}
