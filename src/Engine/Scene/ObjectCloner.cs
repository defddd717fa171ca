/*
 * Duplicates an object tree in two passes. CloneStructure first builds the objects and components
 * and records each source with its copy in a map; Clone then goes through the component pairs and
 * fills their fields through Remap. The order matters because a field may point anywhere in the
 * tree, and the target's copy must exist before the reference can be re-pointed. References to
 * objects or components without a map entry keep their old target. Reflection results are cached
 * in static dictionaries under locks, while the map and pair list belong to one thread.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lacquerline.Engine.Scene;

/// <summary>Copies an object tree field by field and re-points references that lie inside it.</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> sFields = new();
    private static readonly Dictionary<Type, (Func<int, IList> Make, Type Element)> sListFactories = new();

    // A copy made during a cut or a pickup should not rebuild its bookkeeping from nothing each time: the
    // reference map and the component pairs are kept between copies (per thread, and taken while in use).
    #pragma warning disable IDE1006 // Per-thread state carries the t prefix.
    [ThreadStatic] private static Dictionary<object, object>? tMap;
    [ThreadStatic] private static List<(Component Src, Component Dst)>? tPairs;
    #pragma warning restore IDE1006

    /// <summary>Copies <paramref name="source"/>'s tree; returns the copy of <paramref name="original"/> (a part of it).</summary>
    public static object Clone(World world, GameObject source, Transform? parent, object original,
        List<GameObject>? heldObjects = null, List<Component>? heldComponents = null)
    {
        // Keys are compared by identity, so two distinct data objects that count as equal still
        // get a copy each.
        var map = tMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = tPairs ?? new List<(Component Src, Component Dst)>();
        // With the slots emptied, a nested copy on this thread, say from a component's
        // constructor, makes its own collections instead of clearing these.
        tMap = null;
        tPairs = null;
        try
        {
            var root = CloneStructure(world, source, map, pairs, heldObjects, heldComponents);
            if (parent != null)
            {
                parent.AttachChildRaw(root.Transform);
            }
            // Transforms are not among the pairs; their values came from CopyLocalFrom in the
            // first pass.
            foreach (var (src, dst) in pairs)
            {
                foreach (var f in FieldsOf(src.GetType()))
                {
                    f.SetValue(dst, Remap(f.GetValue(src), f.FieldType, map));
                }
            }
            // The original must have been mapped, as the tree's objects and live components are;
            // otherwise this lookup throws.
            return map[original];
        }
        finally
        {
            // Cleared even after an exception, so the kept collections neither hold old objects in
            // memory nor leak entries into the next copy.
            map.Clear();
            pairs.Clear();
            tMap = map;
            tPairs = pairs;
        }
    }

    /// <summary>Copies the structure; with hold lists the copies are listed there instead of registered.</summary>
    private static GameObject CloneStructure(World world, GameObject src, Dictionary<object, object> map,
        List<(Component, Component)> pairs, List<GameObject>? heldObjects, List<Component>? heldComponents)
    {
        var dst = world.NewCloneObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveRaw(src.ActiveSelf);
        if (heldObjects != null)
        {
            // Added before the children are visited, so the root lands at index 0, which
            // DetachedCopy.Of takes as the root.
            heldObjects.Add(dst);
        }
        else
        {
            world.RegisterClone(dst);
        }
        dst.mComponents.EnsureCapacity(src.Components.Count);
        map[src] = dst;
        // The component loop skips transforms, so fields that refer to one depend on this entry.
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        // Index loops: the read-only views would box their enumerators on every copy.
        var components = src.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A destroyed component gets no copy and no map entry, so a reference to it is left as
            // it was.
            if (c is Transform || !c.IsAliveRaw())
            {
                continue;
            }
            // Needs a parameterless constructor, which may be private. It runs with its field
            // initialisers before the second pass overwrites the copied fields.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Set while the copy still has no owner: the setter then changes the flag without
            // calling RefreshEnableState on a half-built component. FieldsOf leaves out the base
            // class's fields, so the flag has to be carried over here.
            copy.Enabled = c.Enabled;
            copy.GameObject = dst;
            dst.mComponents.Add(copy);
            if (heldComponents != null)
            {
                heldComponents.Add(copy);
            }
            else
            {
                world.Track(copy);
            }
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var childCopy = CloneStructure(world, src.Transform.GetChild(i).GameObject, map, pairs, heldObjects,
                heldComponents);
            dst.Transform.AttachChildRaw(childCopy.Transform);
        }
        return dst;
    }

    private static bool IsAliveRaw(this Component c) => !c.mDestroyed;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (sFields)
        {
            if (sFields.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            // Stops at Component, so the owner and life flags such as mAwoken and mStarted are not
            // copied and the new component begins its own life. The walk goes type by type because
            // reflection does not return a base class's private fields from a derived type.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
                {
                    // Readonly value fields keep what the constructor gave them; readonly
                    // references are still copied, so a readonly list field receives a list of its
                    // own.
                    if (f.IsInitOnly && f.FieldType.IsValueType)
                    {
                        continue;
                    }
                    // Fields marked NonSerialized also keep the value set by the copy's
                    // constructor.
                    if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    {
                        continue;
                    }
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            sFields[type] = arr;
            return arr;
        }
    }

    /// <summary>An empty list of the given type; the factory and element type are looked up once per type.</summary>
    private static IList NewList(Type listType, int capacity, out Type element)
    {
        (Func<int, IList> Make, Type Element) entry;
        lock (sListFactories)
        {
            if (!sListFactories.TryGetValue(listType, out entry))
            {
                var elem = listType.GetGenericArguments()[0];
                // Reflection is paid for once per list type; later calls go through the stored
                // delegate.
                var make = typeof(ObjectCloner).GetMethod(nameof(ListOf), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(elem).CreateDelegate<Func<int, IList>>();
                entry = (make, elem);
                sListFactories[listType] = entry;
            }
        }
        element = entry.Element;
        return entry.Make(capacity);
    }

    /// <summary>
    /// Looked up by name through reflection, so it must stay private and static, and an overload
    /// would make that lookup ambiguous.
    /// </summary>
    private static IList ListOf<T>(int capacity) => new List<T>(capacity);

    /// <summary>
    /// Decides whether a value is kept, re-pointed or copied, calling itself for elements and
    /// fields. A struct matches no copying case and comes back as it is, with the references inside
    /// it unchanged.
    /// </summary>
    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Delegate:
                // Handlers belong to the live original, never to its copy.
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }
        if (type.IsArray)
        {
            var src = (Array)value;
            var elem = type.GetElementType()!;
            // Such elements hold no references, so a shallow clone is enough.
            if (elem.IsPrimitive || elem.IsEnum)
            {
                return src.Clone();
            }
            var dst = Array.CreateInstance(elem, src.Length);
            for (int i = 0; i < src.Length; i++)
            {
                // In an array of three components with two inside the tree, those two are
                // re-pointed and the third stays.
                dst.SetValue(Remap(src.GetValue(i), elem, map), i);
            }
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            // Lists and arrays are not entered in the map, so two fields sharing one list end up
            // with separate copies.
            var dst = NewList(type, src.Count, out var elem);
            for (int i = 0; i < src.Count; i++)
            {
                dst.Add(Remap(src[i], elem, map));
            }
            return dst;
        }
        // The namespace test keeps library types out: a Dictionary field is shared with the source
        // rather than copied field by field.
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) &&
            type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Plain designer data: copied by value, like the engines this game grew up on.
            if (map.TryGetValue(value, out var done))
            {
                // Fields that shared one data object, even across components, share one copy as
                // well.
                return done;
            }
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Entered before its fields are filled, so a cycle ends: if A holds B and B holds A,
            // the inner visit finds A's copy here.
            map[value] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // Takes in readonly and NonSerialized fields too, unlike FieldsOf, because no
                // constructor has run to give them a value.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
                {
                    f.SetValue(copy, Remap(f.GetValue(value), f.FieldType, map));
                }
            }
            return copy;
        }
        // Meshes, materials, textures and other shared assets stay shared.
        return value;
    }
}
