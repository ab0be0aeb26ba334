using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace SushiCounter.Engine;

/// <summary>
/// How the fields of one component type are copied from a template: the plain fields (numbers, strings, shared
/// assets and records) in one compiled step, and the fields that may point into the template (objects, components,
/// bound actions, arrays, lists, interfaces) one by one, so each can be pointed at the copy's own part. Fields marked
/// <see cref="NotCopiedAttribute"/> are the copy's own and are never taken from the template.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private CopyPlan(Type type)
    {
        var plain = new List<FieldInfo>();
        var remapped = new List<FieldInfo>();
        var own = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) own.Add(f);
                else if (MayPointIntoTemplate(f.FieldType)) remapped.Add(f);
                else plain.Add(f);
            }
        Remapped = remapped.ToArray();
        Own = own.ToArray();
        CopyPlain = Compile(type, plain);
    }

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, static t => new CopyPlan(t));

    /// <summary>Copies every plain field from the first component to the second (same type).</summary>
    public Action<Component, Component> CopyPlain { get; }

    /// <summary>The fields whose value may name a part of the template.</summary>
    public FieldInfo[] Remapped { get; }

    /// <summary>The fields a copy keeps to itself (runtime buffers and caches).</summary>
    public FieldInfo[] Own { get; }

    private static bool MayPointIntoTemplate(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t.IsArray || t.IsInterface
        || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t) || TemplateCopier.IsList(t);

    // One compiled method per type: field-by-field copies through reflection would box every number, every time.
    private static Action<Component, Component> Compile(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"CopyPlain_{type.Name}", null, [typeof(Component), typeof(Component)],
            typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder from = il.DeclareLocal(type);
        LocalBuilder to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (FieldInfo f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
