using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class AnimatorTests
{
    [Fact]
    public void A_state_moves_on_to_its_next_state_when_its_clip_ends_and_replaying_the_current_state_keeps_it_running()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            GameObject hand = s.Create("hand");
            Animator a = hand.AddComponent<Animator>();
            a.AddState(new AnimatorState("Idle", new AnimationClip("Idle", 1f, loop: true)));
            a.AddState(new AnimatorState("HandAnimation_SushiMaking",
                new AnimationClip("make", 0.5f, loop: false, new AnimationTrack("", TrackProperty.Scale,
                    Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.25f, 1.2f, 0.8f), Keyframe.Vec(0.5f, 1f, 1f))), next: "Idle"));
        });
        GameObject hand = game.Scene.Find("hand")!;
        Animator animator = hand.GetComponent<Animator>()!;
        animator.Play("HandAnimation_SushiMaking");
        game.StepSeconds(0.25f);
        Assert.Equal(1.2f, hand.LocalScale.X, 2);
        animator.Play("HandAnimation_SushiMaking");
        Assert.Equal(0.25f, animator.StateTime, 2);
        game.StepSeconds(0.3f);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.Play("NoSuchState");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains(game.Log.Lines, l => l.Contains("NoSuchState"));
    }
}

public class ParticleTests
{
    [Fact]
    public void A_burst_comes_out_at_once_lives_its_lifetime_and_falls_with_gravity()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            ParticleSystem ps = s.Create("coins").AddComponent<ParticleSystem>();
            ps.Bursts.Add(new ParticleBurst(0f, 12));
            ps.StartLifetime = 1f;
            ps.StartSpeed = 0f;
            ps.Gravity = new Vector2(0, -10f);
        });
        ParticleSystem ps = game.Scene.Find("coins")!.GetComponent<ParticleSystem>()!;
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        game.StepSeconds(0.5f);
        Span<Particle> buffer = stackalloc Particle[32];
        int n = ps.GetParticles(buffer);
        Assert.Equal(12, n);
        Assert.All(buffer[..n].ToArray(), p => Assert.True(p.Position.Y < -0.5f && p.Velocity.Y < -4f));
        game.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Written_particles_are_what_the_system_simulates_next()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("p").AddComponent<ParticleSystem>().MaxParticles = 8);
        ParticleSystem ps = game.Scene.Find("p")!.GetComponent<ParticleSystem>()!;
        ps.Emit(3);
        Span<Particle> buf = stackalloc Particle[8];
        int n = ps.GetParticles(buf);
        for (int i = 0; i < n; i++)
        {
            buf[i].Position = Vector2.Zero;
            buf[i].Velocity = new Vector2(6, 0);
            buf[i].RemainingLifetime = buf[i].StartLifetime = 10f;
        }
        ps.SetParticles(buf, n);
        game.Runtime.Step(0.25f);
        n = ps.GetParticles(buf);
        Assert.Equal(3, n);
        for (int i = 0; i < n; i++) Assert.Equal(1.5f, buf[i].Position.X, 3);
    }

    [Fact]
    public void A_burst_hidden_when_its_scene_loads_plays_later_without_allocating()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            GameObject page = s.Create("page");
            ParticleSystem burst = s.Create("burst", page).AddComponent<ParticleSystem>();
            burst.MaxParticles = 48;
            burst.Bursts.Add(new ParticleBurst(0f, 22));
            page.SetActive(false);
        });
        game.Step(3);
        GameObject pageObj = game.Scene.Find("page")!;
        pageObj.SetActive(true);
        game.Step();
        ParticleSystem ps = pageObj.GetChild(0).GetComponent<ParticleSystem>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(22, ps.ParticleCount);
        Assert.Equal(0, bytes);
    }
}

public class AudioTests
{
    [Fact]
    public void One_shots_play_on_top_of_each_other_and_a_muted_source_plays_nothing()
    {
        var game = new HeadlessGame();
        game.Start("t", s => s.Create("sfx").AddComponent<AudioSource>());
        AudioSource src = game.Scene.Find("sfx")!.GetComponent<AudioSource>()!;
        var a = new AudioClip("coin_place", 0.5f);
        var b = new AudioClip("good_1", 1f);
        src.PlayOneShot(a);
        src.PlayOneShot(b);
        Assert.Equal(2, game.Audio.PlayingCount);
        src.Mute = true;
        src.PlayOneShot(a);
        Assert.Equal(new[] { "coin_place", "good_1" }, game.Audio.History.Select(h => h.Clip));
        game.StepSeconds(0.6f);
        Assert.Equal(1, game.Audio.PlayingCount);
    }

    [Fact]
    public void Hiding_a_source_stops_what_it_plays()
    {
        var game = new HeadlessGame();
        game.Start("t", s =>
        {
            var src = s.Create("music").AddComponent<AudioSource>();
            src.Clip = new AudioClip("music_menu", 20f);
            src.Loop = true;
            src.PlayOnAwake = true;
        });
        game.Step();
        AudioSource music = game.Scene.Find("music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        game.Scene.Find("music")!.SetActive(false);
        Assert.Equal(0, game.Audio.PlayingCount);
    }
}
