/*
 * Copies in two passes: CloneTree walks the game objects top down and records each original with
 * its copy in a map, then Remap swaps the references held by the copied components through that
 * map. The order matters because a component may refer to an object the walk reaches later, whose
 * copy does not exist yet. Instantiate finishes both passes before it hangs the new root on a
 * parent or a scene. Field lists found by reflection are cached per type across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Core;

namespace Pomuzipa.Engine.Scenes;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; afterwards every field that
/// refers to an object or component inside the copied tree is redirected to its copy, and lists and
/// arrays are copied (their elements redirected the same way), so no two copies share a list.
/// Objects that know how to copy themselves for a new tree (<see cref="ICloneRedirected"/>, a
/// button's listeners) are copied that way. Other reference fields (delegates, plain data objects,
/// dictionaries) are shared with the original.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        if (original is null || original.IsDestroyed)
        {
            throw new ArgumentNullException(nameof(original), "Instantiate was given a missing or destroyed object.");
        }
        var rootOriginal = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };
        // Keys compare by identity, so a type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var rootCopy = CloneTree(rootOriginal, map);
        foreach (var pair in map)
        {
            // Transforms are left out because CloneTree has already linked them through SetParent.
            // Remap only reads the map, which must not change while it is enumerated here.
            if (pair.Value is Component c and not Transform)
            {
                Remap(c, map);
            }
        }
        if (parent != null)
        {
            rootCopy.Transform.SetParent(parent);
        }
        else if (rootOriginal.Scene != null)
        {
            rootCopy.AttachToSceneAsRoot(rootOriginal.Scene);
        }
        // Given a component, its whole game object is copied and the matching component of the
        // copy comes back.
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        map[source] = copy;
        // The new game object brings its own Transform and the loop below skips transforms, so
        // this pair must be recorded here.
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var cc = c.CloneForInstantiate();
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null)
            {
                continue;
            }
            var mapped = MapValue(value, map);
            // Lists and one-dimensional arrays come back as new instances and are written; a
            // reference left as it was needs no write.
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case ICloneRedirected own:
                return own.CloneRedirected(o => map.TryGetValue(o, out var mo) ? mo : o);
            // With A inside the tree and X outside, [A, X] becomes [copy of A, X]. Arrays of
            // higher rank reach the default case and stay shared.
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me))
                        {
                            copy.SetValue(me, i);
                        }
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The count is passed as capacity, so the list starts empty and Add keeps the
                    // order, null items included.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(item is EngineObject e && map.TryGetValue(e, out var me) ? me : item);
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own. The walk stops before Component, whose own fields are
        // therefore not redirected.
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
