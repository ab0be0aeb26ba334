namespace SushiCounter.Engine;

/// <summary>
/// What a copy of a recycling template is made of: each template object and component beside its copy, in the
/// order the copy was built, and the map from one to the other. A destroyed copy waits with its record on the
/// template, to be refilled by the next copy request instead of being built anew.
/// </summary>
internal sealed class CopyRecord(GameObject template)
{
    public readonly GameObject Template = template;
    public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    public readonly List<(GameObject source, GameObject copy)> Objects = new();
    public readonly List<(Component source, Component copy)> Components = new();

    public GameObject Root => Objects[0].copy;
}
