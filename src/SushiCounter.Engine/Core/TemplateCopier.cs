using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SushiCounter.Engine;

/// <summary>
/// Deep copies of template objects. Every component is copied field by field; a field that refers to an object or
/// component inside the template is pointed at its copy, and arrays and lists are copied (with the same remapping of
/// their elements) so a copy never shares a mutable list with its template. Other references (sprites, clips, data
/// records) are shared, as assets are.
/// </summary>
internal static class TemplateCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // The bookkeeping of a copy (what became what) is kept for the next copy: a customer arriving mid-level should
    // cost its own objects, not a fresh map grown from nothing. A stack, because a copied component's step may copy.
    [ThreadStatic] private static Stack<Scratch>? scratchPool;

    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component source, Component copy)> Copies = new();
    }

    public static GameObject Copy(GameObject template, Scene scene, GameObject? parent, Vector3? position)
    {
        Stack<Scratch> pool = scratchPool ??= new Stack<Scratch>();
        Scratch scratch = pool.Count > 0 ? pool.Pop() : new Scratch();
        try
        {
            return Copy(template, scene, parent, position, scratch.Map, scratch.Copies);
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Copies.Clear();
            pool.Push(scratch);
        }
    }

    private static GameObject Copy(GameObject template, Scene scene, GameObject? parent, Vector3? position,
        Dictionary<object, object> map, List<(Component source, Component copy)> copies)
    {
        GameObject root = CopyTree(template, scene, map, copies);

        foreach ((Component source, Component copy) in copies) RemapFields(source, copy, map);

        // Attach under the parent only now, so nothing wakes up before every field is in place.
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
        foreach ((_, Component copy) in copies) copy.RunOnCopied();
        if (root.Scene.IsLive) Lifecycle.Refresh(root);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        var copy = new GameObject(source.Name, scene)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
        };
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        map[source] = copy;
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
            GameObject child = CopyTree(source.GetChild(i), scene, map, copies);
            copy.AddChildInternal(child);
        }
        return copy;
    }

    private static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(source.GetType()))
        {
            object? value = f.GetValue(source);
            if (value == null) continue;
            object? mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<object, object> map)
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
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (object? item in list) result.Add(item == null ? null : MapValue(item, map));
            return result;
        }
        return value;
    }

    // A tap action bound to a component inside the template must call the copy's component instead.
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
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

    private static bool NeedsRemap(Type t) =>
        !t.IsValueType && t != typeof(string);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsCopiedField(f.FieldType) && f.GetCustomAttribute<NotCopiedAttribute>() == null) fields.Add(f);
        FieldInfo[] arr = fields.ToArray();
        FieldCache[type] = arr;
        return arr;
    }

    private static bool IsCopiedField(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t.IsArray || t.IsInterface
        || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
}

/// <summary>Marks a field that a template copy must not carry over by value remapping (runtime-only buffers).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
