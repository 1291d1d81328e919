/*
 * Duplicates an object tree in ordered passes that share one CopyMap. The first pass walks the
 * template depth first, makes the new objects and clones their components memberwise, noting each
 * pair in the map. Only then are the clones' fields rewritten through the map, after which the
 * clones are attached to their new objects and told that they were copied. Which fields need
 * rewriting is worked out by reflection once per component type and cached for later copies.
 */
using System.Collections;
using System.Reflection;

namespace SavannaRex.Engine;

/// <summary>
/// Copies a template hierarchy with every component and its field values. References into the
/// copied hierarchy (objects, transforms, components, and arrays or lists of them) are
/// remapped to the copies; other references are kept; other arrays are copied shallowly.
/// </summary>
internal static class Copier
{
    private enum FieldKind
    {
        Keep,
        Reset,
        Reference,
        ReferenceArray,
        ReferenceList,
        PlainArray,
        PlainList,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    /// <summary>
    /// Keyed by the component's runtime type and shared by all worlds in the process, hence the
    /// lock in PlanFor.
    /// </summary>
    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();

    public static SceneObject Copy(World world, SceneObject template, Transform? parent, CopyMap map)
    {
        var copies = new List<(Component source, Component copy)>();
        var root = CopyObjects(world, template, parent, map, copies, isRoot: true);
        // Waits until the whole tree exists, because a field may point at an object or component
        // that the walk reached later. Remapped any sooner, it would find no map entry and keep
        // pointing into the template.
        foreach (var (_, clone) in copies) Remap(clone, map);
        foreach (var (source, clone) in copies)
        {
            var owner = map.Objects[source.SceneObject];
            owner.AddComponent(clone);
        }
        // A separate loop, so that a component's OnCopied finds the other clones already attached
        // to their objects.
        foreach (var (_, clone) in copies) world.Guard(clone, "OnCopied", c => c.OnCopied(map));
        return root;
    }

    // Each object's components are cloned as soon as the object is made, so an object, its
    // transform and its components lie side by side in memory: a step that visits thousands of
    // copies then reads a few neighbouring cache lines per copy instead of lines kilobytes apart.
    private static SceneObject CopyObjects(World world, SceneObject source, Transform? parent, CopyMap map,
        List<(Component source, Component copy)> copies, bool isRoot)
    {
        var copy = world.CreateObject(isRoot ? source.Name + "(Clone)" : source.Name, parent);
        copy.ReserveComponents(source.Components.Count);
        copy.Tag = source.Tag;
        var t = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        copy.Transform.LocalScale = t.LocalScale;
        // The root's own inactive flag is not carried over; only descendants repeat theirs.
        if (!isRoot && !source.ActiveSelf) copy.SetActive(false);
        map.Objects[source] = copy;
        foreach (var c in source.Components)
        {
            var clone = c.RawCopy();
            map.Components[c] = clone;
            copies.Add((c, clone));
        }
        // A dead child gets no map entry, so references to it or its components stay as they were.
        foreach (var child in source.Transform.Children)
            if (child.SceneObject.Alive) CopyObjects(world, child.SceneObject, copy.Transform, map, copies, isRoot: false);
        return copy;
    }

    /// <summary>
    /// RawCopy clones memberwise, so array and list fields still hold the template's own instances
    /// here. They are replaced by new ones, since editing them in place would change the template
    /// too. Null fields stay null.
    /// </summary>
    private static void Remap(Component clone, CopyMap map)
    {
        foreach (var plan in PlanFor(clone.GetType()))
        {
            var f = plan.Field;
            switch (plan.Kind)
            {
                case FieldKind.Reset:
                    // Cloning runs no field initializer, so a marked field declared with "= new()"
                    // ends up null here, not as a fresh instance; OnCopied can rebuild it.
                    f.SetValue(clone, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                    break;
                case FieldKind.Reference:
                    f.SetValue(clone, map.MapAny(f.GetValue(clone)));
                    break;
                case FieldKind.ReferenceArray:
                    if (f.GetValue(clone) is Array source)
                    {
                        var array = (Array)source.Clone();
                        for (int i = 0; i < array.Length; i++) array.SetValue(map.MapAny(array.GetValue(i)), i);
                        f.SetValue(clone, array);
                    }
                    break;
                case FieldKind.ReferenceList:
                    if (f.GetValue(clone) is IList list)
                    {
                        var copy = (IList)Activator.CreateInstance(list.GetType())!;
                        foreach (var item in list) copy.Add(map.MapAny(item));
                        f.SetValue(clone, copy);
                    }
                    break;
                case FieldKind.PlainArray:
                    if (f.GetValue(clone) is Array plain) f.SetValue(clone, plain.Clone());
                    break;
                case FieldKind.PlainList:
                    if (f.GetValue(clone) is IList items)
                    {
                        var copy = (IList)Activator.CreateInstance(items.GetType())!;
                        foreach (var item in items) copy.Add(item);
                        f.SetValue(clone, copy);
                    }
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var plans = new List<FieldPlan>();
            // GetFields leaves out private fields of base classes, so each level is asked for its
            // own. The walk stops at Component, whose fields RawCopy has handled: it clears the
            // owner and life-cycle flags and leaves _enabled as cloned.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var kind = KindOf(f);
                    if (kind != FieldKind.Keep) plans.Add(new FieldPlan(f, kind));
                }
            }
            return Plans[type] = plans.ToArray();
        }
    }

    /// <summary>
    /// Goes by the declared type, and the first match wins: a marked List&lt;Transform&gt; is
    /// Reset, an unmarked one ReferenceList, a List&lt;int&gt; PlainList. A Dictionary falls
    /// through to Keep, so template and copy share it.
    /// </summary>
    private static FieldKind KindOf(FieldInfo f)
    {
        if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) return FieldKind.Reset;
        var type = f.FieldType;
        if (IsReference(type)) return FieldKind.Reference;
        if (type.IsArray)
            return IsReference(type.GetElementType()!) ? FieldKind.ReferenceArray : FieldKind.PlainArray;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsReference(type.GetGenericArguments()[0]) ? FieldKind.ReferenceList : FieldKind.PlainList;
        return FieldKind.Keep;
    }

    /// <summary>
    /// A field typed object counts because it may hold a scene object or component at run time;
    /// MapAny hands other values back unchanged.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
