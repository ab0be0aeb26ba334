namespace SushiCounter.Engine;

/// <summary>
/// The one readable test for "does this reference still name a live object". A destroyed object, or a component on
/// one, reads as gone even though the C# reference is still set.
/// </summary>
public static class Alive
{
    public static bool IsAlive(this GameObject? obj) => obj is { IsDestroyed: false };

    public static bool IsAlive(this Component? component) => component is { IsDestroyed: false };
}
