using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>One live particle. Positions are world units (the system simulates in world space).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public float Rotation;
    public Color StartColor;

    /// <summary>Seconds since the particle was born.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;
}

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A number picked uniformly between two bounds.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick(IRandom random) => Min + (Max - Min) * random.Value();
}

/// <summary>
/// Emits and simulates particles in world space: bursts and a steady rate, a lifetime, a start speed in a direction
/// with a spread, gravity, and colour and size over life. Particles live in a preallocated buffer; reading and
/// writing them allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? Sprite;
    public string SortingLayer = "Default";
    public int SortingOrder;
    public int MaxParticles = 256;
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake;
    public FloatRange StartLifetime = 1f;
    public FloatRange StartSpeed = 2f;
    public FloatRange StartSize = 0.2f;
    public FloatRange StartRotation = 0f;
    public Color StartColor = Color.White;
    public float RateOverTime;
    public List<ParticleBurst> Bursts = new();

    /// <summary>Direction of emission in degrees (90 is up) and the full angle of spread around it.</summary>
    public float Direction = 90f;
    public float Spread = 360f;

    /// <summary>Particles are born anywhere within this radius of the object.</summary>
    public float EmitRadius;

    public Vector2 Gravity;

    /// <summary>
    /// Simulates in the object's own space instead of the world and draws with its UI element: for effects that
    /// sit on a UI canvas (a button's tap sparkle). Sizes and speeds are then canvas units.
    /// </summary>
    public bool UiSpace;

    /// <summary>
    /// Simulates in the world but draws among the screen canvases, sorted with them by layer and order: for world
    /// effects that end on the screen's own UI (coins flying into a counter on the top bar).
    /// </summary>
    public bool AmongScreenCanvases;

    public Color ColorOverLifeEnd = Color.White;
    public float SizeOverLifeEnd = 1f;

    [NotCopied] private Particle[] particles = Array.Empty<Particle>();
    [NotCopied] private int count;
    [NotCopied] private float cycleTime;
    [NotCopied] private float rateAccumulator;
    [NotCopied] private int nextBurst;
    [NotCopied] private bool emitting;

    public bool IsEmitting => emitting;
    public bool IsAlive => emitting || count > 0;
    public int ParticleCount => count;

    public void Play()
    {
        EnsureBuffer();
        emitting = true;
        cycleTime = 0f;
        rateAccumulator = 0f;
        nextBurst = 0;
        // Bursts at time 0 come out at once, in the same frame.
        EmitBursts();
    }

    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        EnsureBuffer();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, count);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="n"/> of <paramref name="source"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source, int n)
    {
        EnsureBuffer();
        n = Math.Min(n, Math.Min(source.Length, particles.Length));
        source[..n].CopyTo(particles);
        count = n;
    }

    /// <summary>The live particles, for drawing (read only).</summary>
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    public Color ColorAt(in Particle p)
    {
        float life = p.StartLifetime <= 0 ? 1f : 1f - p.RemainingLifetime / p.StartLifetime;
        return p.StartColor * Color.Lerp(Color.White, ColorOverLifeEnd, life);
    }

    public float SizeAt(in Particle p)
    {
        float life = p.StartLifetime <= 0 ? 1f : 1f - p.RemainingLifetime / p.StartLifetime;
        return p.StartSize * (1f + (SizeOverLifeEnd - 1f) * life);
    }

    protected override void OnCopied()
    {
        // Made with the copy: a recycled template's spares are made while the scene loads, not at their first burst.
        particles = Array.Empty<Particle>();
        EnsureBuffer();
        count = 0;
        emitting = false;
    }

    // A recycled copy keeps its particle buffer.
    protected override void OnRecycled()
    {
        count = 0;
        emitting = false;
        cycleTime = rateAccumulator = 0f;
        nextBurst = 0;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Makes the particle buffer now (while its scene loads), so the first burst in play allocates nothing.</summary>
    internal void Prepare() => EnsureBuffer();

    private void EnsureBuffer()
    {
        if (particles.Length != MaxParticles) particles = new Particle[Math.Max(1, MaxParticles)];
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // Age and move, dropping the dead by swapping the last live one into their place.
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!emitting) return;
        cycleTime += dt;
        EmitBursts();
        if (RateOverTime > 0f)
        {
            rateAccumulator += RateOverTime * dt;
            while (rateAccumulator >= 1f)
            {
                rateAccumulator -= 1f;
                if (count < particles.Length) Spawn();
            }
        }
        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                cycleTime -= Duration;
                nextBurst = 0;
                EmitBursts();
            }
            else emitting = false;
        }
    }

    private void EmitBursts()
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void Spawn()
    {
        IRandom r = Random;
        float angle = (Direction + (r.Value() - 0.5f) * Spread) * (MathF.PI / 180f);
        Vector2 dir = new(MathF.Cos(angle), MathF.Sin(angle));
        Vector3 origin = UiSpace ? Vector3.Zero : GameObject.Position;
        Vector2 offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            float a = r.Value() * MathF.Tau, d = EmitRadius * MathF.Sqrt(r.Value());
            offset = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        float life = StartLifetime.Pick(r);
        particles[count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = dir * StartSpeed.Pick(r),
            StartLifetime = life,
            RemainingLifetime = life,
            StartSize = StartSize.Pick(r),
            Rotation = StartRotation.Pick(r),
            StartColor = StartColor,
        };
    }

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Particles, this, add);
}
