using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SushiCounter.Engine;

/// <summary>
/// Deep copies of template objects. Every component is copied field by field; a field that refers to an object or
/// component inside the template is pointed at its copy, and arrays and lists are copied (with the same remapping of
/// their elements) so a copy never shares a mutable list with its template. Other references (sprites, clips, data
/// records) are shared, as assets are. Copies of a template that recycles them are refilled instead, once destroyed
/// (see <see cref="TemplateRecycler"/>).
/// </summary>
internal static class TemplateCopier
{
    // The bookkeeping of a copy (what became what) is kept for the next copy: a customer arriving mid-level should
    // cost its own objects, not a fresh map grown from nothing. A stack, because a copied component's step may copy.
    [ThreadStatic] private static Stack<Scratch>? scratchPool;

    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(GameObject source, GameObject copy)> Objects = new();
        public readonly List<(Component source, Component copy)> Copies = new();
    }

    public static GameObject Copy(GameObject template, Scene scene, GameObject? parent, Vector3? position)
    {
        if (template.RecycleCopies)
        {
            // A recycled copy keeps its map and lists: refilling it from the template allocates nothing.
            if (TemplateRecycler.TryReuse(template, scene, parent, position) is { } reused) return reused;
            var record = new CopyRecord(template);
            GameObject root = Copy(template, scene, parent, position, record.Map, record.Objects, record.Components);
            root.copyRecord = record;
            TemplateRecycler.MakeRoomFor(template);
            return root;
        }
        Stack<Scratch> pool = scratchPool ??= new Stack<Scratch>();
        Scratch scratch = pool.Count > 0 ? pool.Pop() : new Scratch();
        try
        {
            return Copy(template, scene, parent, position, scratch.Map, scratch.Objects, scratch.Copies);
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Objects.Clear();
            scratch.Copies.Clear();
            pool.Push(scratch);
        }
    }

    /// <summary>A copy made straight into its template's waiting list: built, never woken, torn down at once.</summary>
    internal static void MakeSpare(GameObject template, Scene scene)
    {
        var record = new CopyRecord(template);
        GameObject root = CopyTree(template, scene, record.Map, record.Objects, record.Components);
        foreach ((Component source, Component copy) in record.Components) RemapFields(source, copy, record.Map);
        foreach ((_, Component copy) in record.Components) copy.RunOnCopied();
        root.copyRecord = record;
        TemplateRecycler.MakeRoomFor(template);
        scene.Runtime.DestroyNow(root);
    }

    private static GameObject Copy(GameObject template, Scene scene, GameObject? parent, Vector3? position,
        Dictionary<object, object> map, List<(GameObject, GameObject)> objects, List<(Component source, Component copy)> copies)
    {
        GameObject root = CopyTree(template, scene, map, objects, copies);

        foreach ((Component source, Component copy) in copies) RemapFields(source, copy, map);
        Place(root, scene, parent, position);
        foreach ((_, Component copy) in copies) copy.RunOnCopied();
        if (root.Scene.IsLive) Lifecycle.Refresh(root);
        return root;
    }

    /// <summary>Puts a finished copy into the scene, under the parent if there is one.</summary>
    internal static void Place(GameObject root, Scene scene, GameObject? parent, Vector3? position)
    {
        // Placed only now, so nothing wakes up before every field is in place.
        if (parent != null)
        {
            root.scene = parent.Scene;
            root.MoveToScene(parent.Scene);
            parent.AddChildInternal(root);
        }
        else
        {
            root.scene = scene;
            scene.Roots.Add(root);
        }
        if (position is { } p) root.Position = p;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map,
        List<(GameObject, GameObject)> objects, List<(Component, Component)> copies)
    {
        var copy = new GameObject(source.Name, scene)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
        };
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        map[source] = copy;
        objects.Add((source, copy));
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed) continue;
            Component cc = c.CloneShallow();
            map[c] = cc;
            cc.gameObjectRef = copy;
            cc.attached = true;
            copy.AddComponentSilently(cc);
            copies.Add((c, cc));
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            GameObject child = CopyTree(source.GetChild(i), scene, map, objects, copies);
            copy.AddChildInternal(child);
        }
        return copy;
    }

    private static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        CopyPlan plan = CopyPlan.For(source.GetType());
        foreach (FieldInfo f in plan.Remapped)
        {
            object? value = f.GetValue(source);
            if (value == null) continue;
            object? mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
        // A copy's own buffers start empty, never shared with the template.
        foreach (FieldInfo f in plan.Own)
            f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }

    internal static object? MapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Component) return map.TryGetValue(value, out object? m) ? m : value;
        if (value is Delegate d) return MapDelegate(d, map);
        if (value is Array array)
        {
            var result = (Array)array.Clone();
            Type? elem = array.GetType().GetElementType();
            if (elem != null && NeedsRemap(elem))
                for (int i = 0; i < result.Length; i++)
                {
                    object? item = result.GetValue(i);
                    if (item != null) result.SetValue(MapValue(item, map), i);
                }
            return result;
        }
        if (value is IList list && IsList(value.GetType()))
        {
            var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (object? item in list) result.Add(item == null ? null : MapValue(item, map));
            return result;
        }
        return value;
    }

    internal static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // A tap action bound to a component inside the template must call the copy's component instead. The bound
    // copy is remembered in the map, so a recycled copy refilled from the template gets the very same action back.
    internal static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        if (map.TryGetValue(d, out object? known)) return (Delegate)known;
        Delegate mapped = Bind(d, map);
        if (!ReferenceEquals(mapped, d)) map[d] = mapped;
        return mapped;
    }

    private static Delegate Bind(Delegate d, Dictionary<object, object> map)
    {
        Delegate[] parts = d.GetInvocationList();
        if (parts.Length == 1)
            return d.Target != null && map.TryGetValue(d.Target, out object? target)
                ? Delegate.CreateDelegate(d.GetType(), target, d.Method)
                : d;
        Delegate? combined = null;
        foreach (Delegate part in parts) combined = Delegate.Combine(combined, MapDelegate(part, map));
        return combined!;
    }

    internal static bool NeedsRemap(Type t) =>
        !t.IsValueType && t != typeof(string);
}

/// <summary>
/// Marks a field a copy keeps to itself (runtime buffers and caches): never taken from the template. A fresh copy
/// starts with the type's default there (its <c>OnCopied</c> step fills it), a recycled copy keeps what it had.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
