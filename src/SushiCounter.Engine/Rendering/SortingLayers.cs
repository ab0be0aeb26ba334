namespace SushiCounter.Engine;

/// <summary>Named drawing layers from back to front. Within a layer, lower order draws first.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list (back to front); "Default" is kept first if not named.</summary>
    public void Define(params string[] backToFront)
    {
        names.Clear();
        if (Array.IndexOf(backToFront, "Default") < 0) names.Add("Default");
        names.AddRange(backToFront);
    }

    /// <summary>Index of a layer; an unknown name draws in the first layer.</summary>
    public int IndexOf(string? name)
    {
        if (name == null) return 0;
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return 0;
    }
}
