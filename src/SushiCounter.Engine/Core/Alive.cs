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

/// <summary>
/// A reference to an object in one of its lives. A recycled copy comes back as the same C# object, so a plain
/// reference kept past its destruction would see it alive again as something else; this one stays gone.
/// </summary>
public readonly struct ObjectRef
{
    private readonly GameObject? obj;
    private readonly int incarnation;

    public ObjectRef(GameObject? obj)
    {
        this.obj = obj;
        incarnation = obj?.Incarnation ?? 0;
    }

    /// <summary>The object, while it is alive in the life this reference was taken in.</summary>
    public GameObject? Object => obj is { IsDestroyed: false } && obj.Incarnation == incarnation ? obj : null;

    public bool IsAlive => Object != null;

    public static implicit operator ObjectRef(GameObject? obj) => new(obj);
}
