using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// A scene object: a name, a transform (position, per-axis scale, rotation about the view axis), an ordered list of
/// children and a list of components. Objects are made by <see cref="Scene.Create"/> or copied from a template with
/// <see cref="Scene.Instantiate"/>; <see cref="Destroy"/> takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    // Room for a few children from the start: a seat or a station first given one in play must not grow its list then.
    private readonly List<GameObject> children = new(4);
    private readonly List<Component> components = new();
    private GameObject? parent;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private bool activeSelf = true;

    /// <summary>Whether the components were last told this object is active (drives shown/hidden steps).</summary>
    internal bool activeNotified;
    internal bool destroyPending;
    internal Scene scene;

    /// <summary>On a copy of a recycling template: what it is made of, so it can be refilled once destroyed.</summary>
    internal CopyRecord? copyRecord;

    /// <summary>On a recycling template: its destroyed copies waiting to be refilled.</summary>
    internal Stack<CopyRecord>? recycled;
    // Copies made fresh of this template (not refilled): how many may wait at once.
    internal int copiesMade;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        this.scene = scene;
    }

    public string Name { get; set; }
    public Scene Scene => scene;
    public GameRuntime Runtime => scene.Runtime;

    /// <summary>True once the object has been destroyed; such an object must be treated as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// How many times this object has been refilled as a recycled copy. A reference kept from an earlier life is
    /// told apart by it (see <see cref="ObjectRef"/>).
    /// </summary>
    public int Incarnation { get; private set; }

    /// <summary>
    /// On a template: its copies are recycled. A destroyed copy is kept and refilled by the next
    /// <see cref="Scene.Instantiate"/> of this template instead of a new one being built (for the things a level makes
    /// over and over: customers, dishes, coins).
    /// </summary>
    public bool RecycleCopies
    {
        get => recycleCopies;
        set
        {
            recycleCopies = value;
            if (!value) recycled?.Clear();
        }
    }

    private bool recycleCopies;

    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown here and in every ancestor.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent == null || parent.ActiveInHierarchy);

    public GameObject? Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Makes room for this many children now (while the scene loads), so adding them in play allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public GameObject GetChild(int index) => children[index];
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The direct child with this name, or null.</summary>
    public GameObject? Find(string childName) => Find(childName.AsSpan());

    /// <summary>Follows a '/'-separated path of direct child names.</summary>
    public GameObject? FindPath(string path)
    {
        GameObject? node = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            node = node.Find(path.AsSpan(part));
            if (node == null) return null;
        }
        return node;
    }

    private GameObject? Find(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (childName.SequenceEqual(children[i].Name)) return children[i];
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Lifecycle.Refresh(this);
    }

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the scene's top level).</summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        if (newParent != null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent \"{Name}\" under its own descendant \"{newParent.Name}\"");
        Vector3 world = Position;
        float worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        DetachFromParent();
        if (newParent != null)
        {
            if (newParent.scene != scene) MoveToScene(newParent.scene);
            parent = newParent;
            newParent.children.Add(this);
        }
        else
        {
            scene.Roots.Add(this);
        }
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Lifecycle.Refresh(this);
    }

    public bool IsDescendantOf(GameObject ancestor)
    {
        for (GameObject? p = parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this);
        else scene.Roots.Remove(this);
        parent = null;
    }

    internal void MoveToScene(Scene target)
    {
        scene = target;
        foreach (GameObject child in children) child.MoveToScene(target);
    }

    internal void AddChildInternal(GameObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>Maps this object's local 2D space to world space (row vectors: v * M).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Matrix3x2 m = LocalMatrix;
            for (GameObject? p = parent; p != null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public Vector3 Position
    {
        get
        {
            Vector2 p = new(localPosition.X, localPosition.Y);
            float z = localPosition.Z;
            for (GameObject? a = parent; a != null; a = a.parent)
            {
                p = Vector2.Transform(p, a.LocalMatrix);
                z += a.localPosition.Z;
            }
            return new Vector3(p, z);
        }
        set
        {
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            Matrix3x2.Invert(parent.LocalToWorld, out Matrix3x2 inv);
            Vector2 local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(local, value.Z - parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees (sum of the chain; exact without non-uniform parent scale).</summary>
    public float Rotation
    {
        get
        {
            float r = localRotation;
            for (GameObject? a = parent; a != null; a = a.parent) r += a.localRotation;
            return r;
        }
        set => localRotation = value - (parent?.Rotation ?? 0f);
    }

    /// <summary>World scale as the product of the chain's scales (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (GameObject? a = parent; a != null; a = a.parent) s *= a.localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv);
        return Vector2.Transform(world, inv);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; on a shown object of a running scene its creation and shown steps run at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.attached) throw new InvalidOperationException("component is already attached");
        component.gameObjectRef = this;
        component.attached = true;
        components.Add(component);
        if (activeNotified) Lifecycle.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}");

    /// <summary>First match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every match on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = true) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        for (int i = 0; i < children.Count; i++)
            children[i].GetComponentsInChildren(results, includeHidden);
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void AddComponentSilently(Component c) => components.Add(c);

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Brings a destroyed recycled copy back as a fresh, detached copy of <paramref name="source"/>.</summary>
    internal void ResetFrom(GameObject source, Scene target)
    {
        Name = source.Name;
        localPosition = source.localPosition;
        localScale = source.localScale;
        localRotation = source.localRotation;
        activeSelf = source.activeSelf;
        activeNotified = false;
        destroyPending = false;
        IsDestroyed = false;
        scene = target;
        parent = null;
        children.Clear();
        components.Clear();
        Incarnation++;
    }

    // ---- lifetime ----

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => scene.Runtime.QueueDestroy(this);

    /// <summary>Keeps this top-level object alive when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads() => scene.Runtime.KeepAcrossLoads(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
