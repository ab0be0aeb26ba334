using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// A set of scene objects loaded together. A scene is built while not yet live (no lifecycle steps run), then made
/// live in one go: every shown object gets its creation and shown steps before any scene-start step.
/// </summary>
public sealed class Scene
{
    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public GameRuntime Runtime { get; }
    public bool IsLive { get; private set; }
    // Room up front for what play puts at the top level (a customer walking off, a collected coin bundle).
    internal List<GameObject> Roots { get; } = new(256);
    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>The camera the scene is drawn with; set by the scene's builder.</summary>
    public Camera? MainCamera { get; set; }

    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name, parent?.Scene ?? this);
        if (parent != null) parent.AddChildInternal(obj);
        else Roots.Add(obj);
        if (obj.Scene.IsLive) Lifecycle.Refresh(obj);
        return obj;
    }

    /// <summary>A top-level object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < Roots.Count; i++)
            if (Roots[i].Name == name) return Roots[i];
        return null;
    }

    /// <summary>Finds the first component of a type anywhere in the scene (hidden objects included).</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            T? found = Roots[i].GetComponentInChildren<T>(includeHidden: true);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Copies a template with its children and components (field values copied; references to objects and
    /// components inside the template point at their copies). The copy keeps the template's shown flag, so a copy
    /// of a hidden template starts up only when shown.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null, Vector3? position = null)
        => TemplateCopier.Copy(template, this, parent, position);

    /// <summary>
    /// Makes copies of a recycling template in advance, so that the first <paramref name="count"/> copies alive at
    /// once cost nothing when they are asked for (a level makes its customers and dishes while it loads, not in play).
    /// </summary>
    public void Prewarm(GameObject template, int count)
    {
        if (!template.RecycleCopies) throw new InvalidOperationException($"\"{template.Name}\" does not recycle its copies");
        while ((template.recycled?.Count ?? 0) < count) TemplateCopier.MakeSpare(template, this);
        TemplateRecycler.Rehearse(template, this);
    }

    internal void GoLive()
    {
        IsLive = true;
        // Snapshot: a creation step may add top-level objects, which wake themselves.
        GameObject[] roots = Roots.ToArray();
        // Particle buffers are made with the scene, shown or hidden, not on a burst's first play.
        var particles = new List<ParticleSystem>();
        foreach (GameObject root in roots) root.GetComponentsInChildren(particles, includeHidden: true);
        foreach (ParticleSystem ps in particles) ps.Prepare();
        foreach (GameObject root in roots) Lifecycle.Refresh(root);
    }

    internal void Unload()
    {
        GameObject[] roots = Roots.ToArray();
        foreach (GameObject root in roots) Runtime.DestroyNow(root);
        Roots.Clear();
        IsLive = false;
    }

    internal void MarkLive() => IsLive = true;

    public override string ToString() => Name;
}
