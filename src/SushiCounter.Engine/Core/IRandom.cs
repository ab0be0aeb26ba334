namespace SushiCounter.Engine;

/// <summary>The random generator handed to the engine from outside, so a run can be repeated.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [0, n); 0 when n is 0 or less.</summary>
    int Range(int n);

    /// <summary>A uniform float in [0, 1).</summary>
    float Value();
}

/// <summary>xorshift64* generator: small, fast and identical on every platform for a given seed.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong state;

    public SeededRandom(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>The generator's whole state: set back, it gives the same numbers again from there (a replay).</summary>
    public ulong State
    {
        get => state;
        set => state = value == 0 ? 0x9E3779B97F4A7C15UL : value;
    }

    private ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    public int Range(int n) => n <= 0 ? 0 : (int)((Next() >> 33) % (ulong)n);

    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();
}
