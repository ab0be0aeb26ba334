using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace SushiCounter.Engine;

/// <summary>
/// Copies of a template marked <see cref="GameObject.RecycleCopies"/> are not thrown away when destroyed: each waits
/// on its template and the next copy request refills it from the template, field by field, into its own objects,
/// components, lists and arrays, so that a customer arriving for the hundredth time allocates nothing. A refilled
/// copy is indistinguishable from a fresh one (its steps run again from creation on), except that references held
/// from before its destruction now name the new copy: hold those as <see cref="ObjectRef"/>.
/// </summary>
internal static class TemplateRecycler
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> ListRefills = new();

    /// <summary>A copy's root has been torn down: it waits on its template, if that template is still there.</summary>
    public static void Keep(GameObject root)
    {
        CopyRecord record = root.copyRecord!;
        GameObject template = record.Template;
        if (template.IsDestroyed || !template.RecycleCopies)
        {
            root.copyRecord = null;
            return;
        }
        (template.recycled ??= new Stack<CopyRecord>()).Push(record);
    }

    /// <summary>
    /// Makes room in the template's waiting list for every copy made of it so far, as a new copy is made (which
    /// allocates anyway), so letting copies go in some later frame, all of them at once even, allocates nothing.
    /// </summary>
    public static void MakeRoomFor(GameObject template)
    {
        template.copiesMade++;
        (template.recycled ??= new Stack<CopyRecord>(4)).EnsureCapacity(template.copiesMade);
    }

    public static GameObject? TryReuse(GameObject template, Scene scene, GameObject? parent, Vector3? position)
    {
        Stack<CopyRecord>? waiting = template.recycled;
        while (waiting is { Count: > 0 })
        {
            CopyRecord record = waiting.Pop();
            // A template changed since, or a part of the old copy still in use elsewhere: that copy is let go.
            if (!StillFits(record))
            {
                record.Root.copyRecord = null;
                continue;
            }
            Refill(record, scene);
            GameObject root = record.Root;
            TemplateCopier.Place(root, scene, parent, position);
            foreach ((_, Component copy) in record.Components) copy.RunOnRecycled();
            if (root.Scene.IsLive) Lifecycle.Refresh(root);
            return root;
        }
        return null;
    }

    /// <summary>
    /// Refills one waiting copy and lets it go again at once, never placed or woken: a template's first refill
    /// builds its components' copy plans and the field readers the refill reflects through, and made here, while
    /// the level loads, that first refill does not fall in play.
    /// </summary>
    public static void Rehearse(GameObject template, Scene scene)
    {
        if (template.recycled is not { Count: > 0 } waiting) return;
        CopyRecord record = waiting.Pop();
        if (!StillFits(record))
        {
            record.Root.copyRecord = null;
            return;
        }
        Refill(record, scene);
        foreach ((_, Component copy) in record.Components) copy.RunOnRecycled();
        scene.Runtime.DestroyNow(record.Root);
    }

    private static bool StillFits(CopyRecord record)
    {
        int objects = 0, components = 0;
        return Matches(record.Template, record, ref objects, ref components)
               && objects == record.Objects.Count && components == record.Components.Count;
    }

    // The template's tree, walked in the order the copy was built, must pair up with the record one to one.
    private static bool Matches(GameObject source, CopyRecord record, ref int objects, ref int components)
    {
        if (objects >= record.Objects.Count) return false;
        (GameObject recordedSource, GameObject copy) = record.Objects[objects++];
        if (recordedSource != source || !copy.IsDestroyed) return false;
        IReadOnlyList<Component> comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed) continue;
            if (components >= record.Components.Count || record.Components[components++].source != comps[i]) return false;
        }
        for (int i = 0; i < source.ChildCount; i++)
            if (!Matches(source.GetChild(i), record, ref objects, ref components)) return false;
        return true;
    }

    private static void Refill(CopyRecord record, Scene scene)
    {
        Dictionary<object, object> map = record.Map;
        List<(GameObject source, GameObject copy)> objects = record.Objects;
        for (int i = 0; i < objects.Count; i++) objects[i].copy.ResetFrom(objects[i].source, scene);
        // In build order, so every object's children come back in the template's order.
        for (int i = 1; i < objects.Count; i++)
            ((GameObject)map[objects[i].source.Parent!]).AddChildInternal(objects[i].copy);
        foreach ((Component source, Component copy) in record.Components)
        {
            var owner = (GameObject)map[source.GameObject];
            copy.ResetLifecycle();
            copy.gameObjectRef = owner;
            copy.attached = true;
            owner.AddComponentSilently(copy);
            CopyPlan plan = CopyPlan.For(source.GetType());
            plan.CopyPlain(source, copy);
            foreach (FieldInfo f in plan.Remapped)
            {
                object? current = f.GetValue(copy);
                object? value = f.GetValue(source);
                object? next = value == null ? null : RefillValue(value, current, map);
                if (!ReferenceEquals(next, current)) f.SetValue(copy, next);
            }
        }
    }

    /// <summary>The template's value as the copy should hold it, reusing the copy's own list, array or action.</summary>
    private static object? RefillValue(object value, object? current, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate d:
                return TemplateCopier.MapDelegate(d, map);
            case Array array when current is Array own && !ReferenceEquals(own, array) && own.GetType() == array.GetType()
                                  && own.Length == array.Length:
                RefillArray(array, own, map);
                return own;
            case System.Collections.IList when current != null && !ReferenceEquals(current, value) && current.GetType() == value.GetType()
                               && TemplateCopier.IsList(value.GetType()):
                ListRefills.GetOrAdd(value.GetType(), MakeListRefill)(value, current, map);
                return current;
            default:
                return TemplateCopier.MapValue(value, map);
        }
    }

    private static void RefillArray(Array from, Array to, Dictionary<object, object> map)
    {
        Type element = from.GetType().GetElementType()!;
        if (!TemplateCopier.NeedsRemap(element))
        {
            Array.Copy(from, to, from.Length);
            return;
        }
        for (int i = 0; i < from.Length; i++)
        {
            object? value = from.GetValue(i);
            object? current = to.GetValue(i);
            object? next = value == null ? null : RefillValue(value, current, map);
            if (!ReferenceEquals(next, current)) to.SetValue(next, i);
        }
    }

    private static Action<object, object, Dictionary<object, object>> MakeListRefill(Type listType)
    {
        MethodInfo open = typeof(TemplateRecycler).GetMethod(nameof(RefillList), BindingFlags.NonPublic | BindingFlags.Static)!;
        return open.MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<Action<object, object, Dictionary<object, object>>>();
    }

    private static void RefillList<T>(object from, object to, Dictionary<object, object> map)
    {
        var source = (List<T>)from;
        var own = (List<T>)to;
        if (!TemplateCopier.NeedsRemap(typeof(T)))
        {
            own.Clear();
            own.AddRange(source);
            return;
        }
        // Element by element, so an action already bound to this copy is kept rather than bound again.
        for (int i = 0; i < source.Count; i++)
        {
            T value = source[i];
            object? current = i < own.Count ? own[i] : null;
            T next = value == null ? value : (T)RefillValue(value, current, map)!;
            if (i < own.Count) own[i] = next;
            else own.Add(next);
        }
        if (own.Count > source.Count) own.RemoveRange(source.Count, own.Count - source.Count);
    }
}
