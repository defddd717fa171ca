using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lacquerline.Engine.Scene;

/// <summary>Copies an object tree field by field and re-points references that lie inside it.</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> sFields = new();

    public static (GameObject Copy, Dictionary<object, object> Map) Clone(World world, GameObject source, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var root = CloneStructure(world, source, map, pairs);
        if (parent != null)
        {
            parent.AttachChildRaw(root.Transform);
        }
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in FieldsOf(src.GetType()))
            {
                f.SetValue(dst, Remap(f.GetValue(src), f.FieldType, map));
            }
        }
        return (root, map);
    }

    private static GameObject CloneStructure(World world, GameObject src, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = world.NewCloneObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveRaw(src.ActiveSelf);
        world.RegisterClone(dst);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        foreach (var c in src.Components)
        {
            if (c is Transform || !c.IsAliveRaw())
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Enabled = c.Enabled;
            copy.GameObject = dst;
            dst.mComponents.Add(copy);
            world.Track(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneStructure(world, child.GameObject, map, pairs);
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
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType)
                    {
                        continue;
                    }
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
            if (elem.IsPrimitive || elem.IsEnum)
            {
                return src.Clone();
            }
            var dst = Array.CreateInstance(elem, src.Length);
            for (int i = 0; i < src.Length; i++)
            {
                dst.SetValue(Remap(src.GetValue(i), elem, map), i);
            }
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src)
            {
                dst.Add(Remap(item, elem, map));
            }
            return dst;
        }
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) &&
            type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Plain designer data: copied by value, like the engines this game grew up on.
            if (map.TryGetValue(value, out var done))
            {
                return done;
            }
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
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
