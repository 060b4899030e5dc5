/*
 * Copies a template in passes that must stay in order. The first builds the whole tree without
 * running any lifecycle and records each original with its copy in a map shared by the later
 * steps. The second goes through the behaviours' fields and swaps references by that map. Only
 * then is the root parented, posed and activated, so behaviours start with their references
 * already pointing into the copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Skyward.Platform;

/// <summary>
/// Copies a template tree: objects, transforms and behaviours with their field values. References that point into
/// the template are pointed at the matching part of the copy; arrays and lists are copied, not shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot match a different
        // object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.GameObject.Scene ?? Engine.Current.Scenes.ActiveOrLoading;
        var root = CopyTree(template, scene, map);
        // Waits for the full map because a behaviour may refer to an object copied after it, such
        // as a later sibling.
        foreach (var pair in map)
        {
            if (pair.Key is Behaviour original) RemapFields(original, (Behaviour)pair.Value, map);
        }
        if (parent != null) root.Transform.SetParent(parent, false);
        if (pose is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        // Copies start with the in-hierarchy flag off, so this sees a change and activates them; a
        // template whose own active flag is off stays inactive.
        root.RefreshActive();
        return root;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateInert(source.Name, scene);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfInert(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var behaviour in source.Behaviours)
        {
            // A skipped behaviour gets no map entry, so references to it keep their old target.
            if (behaviour.IsDestroyed) continue;
            var behaviourCopy = behaviour.CopyForClone();
            copy.AttachInert(behaviourCopy);
            map[behaviour] = behaviourCopy;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(source.Transform.GetChild(i).GameObject, scene, map);
            child.Transform.SetParentInert(copy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Behaviour original, Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(original.GetType()))
        {
            var value = field.GetValue(original);
            if (value == null) continue;
            var remapped = Remap(value, map);
            // Writes only replaced references; otherwise the field keeps what CopyForClone gave
            // it.
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        // Checked first, so a reference into the template becomes its counterpart at any depth of
        // nested arrays and lists.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
                return value;
            case IRemappable remappable:
                return remappable.CopyRemapped(v => Remap(v, map));
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            var item = copy.GetValue(i);
                            if (item != null) copy.SetValue(Remap(item, map), i);
                        }
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    // Nulls are kept so that indexes still line up with the source list.
                    foreach (var item in list) copy.Add(item == null ? null : Remap(item, map));
                    return copy;
                }
            default:
                // Objects outside the template, and classes not handled above, are shared with the
                // original.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is read by
        // itself. Stopping at Behaviour leaves that class's own fields out of the remapping.
        for (var current = t; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                    BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType || field.FieldType.IsGenericType) fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>A field value that knows how to copy itself when its behaviour is copied (wired events).</summary>
internal interface IRemappable
{
    object CopyRemapped(Func<object, object> remap);
}
