using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// Steers the coins of a coin burst to the coin counter. Every frame each live coin's velocity is replaced by a pull
/// towards the target that grows with the coin's age and with its distance: a coin barely moves when it is born,
/// speeds up as it ages, and slows down as it nears the counter, so it closes in without overshooting.
/// </summary>
public sealed class CoinParticlesMover : Component
{
    /// <summary>How hard the distance pulls: speed = age × distance × this.</summary>
    public const float Pull = 10f;

    /// <summary>The particle effect on this object, found at start-up.</summary>
    public ParticleSystem? myParticleSystem;

    /// <summary>Where the coins fly: the level's coin destination, looked up at start-up.</summary>
    public GameObject? Target;

    /// <summary>The working copy of the live particles, refilled every frame (sized once, so steering allocates nothing).</summary>
    [NotCopied] private Particle[] particles = Array.Empty<Particle>();

    protected override void Start()
    {
        myParticleSystem = GameObject.GetComponent<ParticleSystem>();
        Target = MainController.instance?.coinsDestinationPoint;
    }

    protected override void Update()
    {
        ParticleSystem? ps = myParticleSystem;
        if (ps == null || Target == null) return;
        int capacity = Math.Max(1, ps.MaxParticles);
        if (particles.Length != capacity) particles = new Particle[capacity];

        int count = ps.GetParticles(particles);
        Vector3 target3 = Target.Position;
        var target = new Vector2(target3.X, target3.Y);
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            float age = p.StartLifetime - p.RemainingLifetime;
            Vector2 towards = target - p.Position;
            float distance = towards.Length();
            p.Velocity = distance > 0f ? towards / distance * (age * (distance * Pull)) : Vector2.Zero;
        }
        ps.SetParticles(particles, count);
    }

    // Sized with the copy (made while the level loads), not at its first burst in play.
    protected override void OnCopied() =>
        particles = new Particle[Math.Max(1, GameObject.GetComponent<ParticleSystem>()?.MaxParticles ?? 1)];

    // A recycled burst keeps its working copy.
    protected override void OnRecycled() { }
}
