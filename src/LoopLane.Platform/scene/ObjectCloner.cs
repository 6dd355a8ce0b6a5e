/*
 * Builds a live copy of an object tree in two passes and activates it only at the end. The public
 * Clone checks its arguments and lends a scratch map and list to the private one. There CopyTree
 * makes dormant objects with shallow component copies, recording each source with its copy; Remap
 * then uses the finished map to redirect the reference fields. Placement, OnCloned and
 * World.Activate follow in that order. FieldsOf caches, by type, which fields Remap has to visit.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace LoopLane.Platform;

/// <summary>
/// Clones an object with its children and components. Each component is copied field by field;
/// references to objects and components inside the cloned hierarchy are pointed at their copies,
/// arrays and lists of plain values are copied, and everything else (meshes, textures, clips,
/// objects outside the hierarchy) is shared, as an authored asset would be.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// One per thread, so it needs no lock. It is null while a clone on this thread is using it.
    /// </summary>
    [ThreadStatic]
    private static Scratch? spare;

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"'{original.Name}' has been destroyed and cannot be cloned.", nameof(original));
        }

        if (parent != null && parent.GameObject.IsTemplate)
        {
            throw new ArgumentException("A clone cannot be placed under a template.", nameof(parent));
        }

        World world = original.World;

        // The clone's bookkeeping is kept for the next clone; one made while this one wakes gets its own.
        Scratch scratch = spare ?? new Scratch();
        spare = null;
        try
        {
            return Clone(original, position, rotation, parent, world, scratch.Map, scratch.Copies);
        }
        finally
        {
            // Emptied before it is parked: a leftover entry would keep old objects reachable and
            // could redirect references in the next clone.
            scratch.Map.Clear();
            scratch.Copies.Clear();
            spare = scratch;
        }
    }

    private static GameObject Clone(
        GameObject original,
        Vector3? position,
        Quaternion? rotation,
        Transform? parent,
        World world,
        Dictionary<object, object> map,
        List<(Component Original, Component Copy)> copies)
    {
        Scene? scene = parent?.GameObject.Scene ?? world.SceneForNewObjects;

        GameObject root = world.CreateDetached(original.Name + GameObject.CLONE_SUFFIX, scene);
        try
        {
            CopyTree(original, root, map, copies, world, scene);
            // Starts only once the whole tree is copied, since a component on the root may refer
            // to a child that CopyTree reaches last.
            foreach ((Component _, Component copy) in copies)
            {
                Remap(copy, map);
            }
        }
        catch
        {
            // A half-made copy never woke: take it out of the world again rather than leave it behind.
            world.DestroyNow(root);
            throw;
        }

        // Attached only after copying, so a parent that lies inside the original does not make the
        // walked tree grow. It also comes before the world position and rotation, which are set
        // with the parent in place; without them the copied local placement stands.
        root.Transform.AttachUnder(parent);
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        foreach ((Component o, Component copy) in copies)
        {
            copy.OnCloned(o);
        }

        world.Activate(root, parent == null || parent.GameObject.ActiveInHierarchy);
        return root;
    }

    private static void CopyTree(
        GameObject source,
        GameObject target,
        Dictionary<object, object> map,
        List<(Component Original, Component Copy)> copies,
        World world,
        Scene? scene)
    {
        // Object and transform are separate keys because a field may hold either one.
        map[source] = target;
        map[source.Transform] = target.Transform;
        target.Tag = source.Tag;
        // Sets the flag alone; SetActive would refresh the live state and could run hooks on a
        // half-copied tree.
        target.SetActiveSelfForClone(source.ActiveSelf);
        target.Transform.CopyLocalsFrom(source.Transform);
        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component c = source.ComponentAt(i);
            // A destroyed component can still be listed until it is taken off. It gets no map
            // entry, so a reference to it is left as it is.
            if (c.IsDestroyed)
            {
                continue;
            }

            Component copy = c.ShallowCopy();
            map[c] = copy;
            copies.Add((c, copy));
            // Unlike AddComponent, this does not tell the world about the component, whose fields
            // still point at the source's objects.
            target.AttachWithoutWaking(copy);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            GameObject child = source.Transform.GetChild(i).GameObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            GameObject childCopy = world.CreateDetached(child.Name, scene);
            childCopy.Transform.AttachUnder(target.Transform);
            CopyTree(child, childCopy, map, copies, world, scene);
        }
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value == null)
            {
                continue;
            }

            object? replaced = RemapValue(value, field.FieldType, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(copy, replaced);
            }
        }
    }

    /// <summary>
    /// Returns the same reference when the value is to stay shared, which tells Remap to skip the
    /// write. With child mapped to childCopy, an array {child, outsider, null} becomes a new array
    /// {childCopy, outsider, null}.
    /// </summary>
    private static object? RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is GameObject or Component or Transform)
        {
            return map.TryGetValue(value, out object? mapped) ? mapped : value;
        }

        if (value is Array array)
        {
            Type element = array.GetType().GetElementType()!;
            // Judged by element type: an int[] is copied, while an int[][] is shared whole because
            // its elements are arrays.
            if (!IsCopiedElement(element))
            {
                return value;
            }

            Array copy = (Array)array.Clone();
            if (IsSceneReference(element))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    object? item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out object? mapped))
                    {
                        copy.SetValue(mapped, i);
                    }
                }
            }

            return copy;
        }

        Type type = value.GetType();
        // Matches List<T> itself only; a dictionary, or a non-generic class derived from a list,
        // falls through and stays shared.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            if (!IsCopiedElement(element))
            {
                return value;
            }

            IList source = (IList)value;
            IList copy = ClonedLists.Create(type, source.Count)
                ?? throw new InvalidOperationException($"A List<{element.Name}> cannot be copied into a clone: the build registers only lists it can name (not those of private types).");
            foreach (object? item in source)
            {
                copy.Add(item != null && IsSceneReference(element) && map.TryGetValue(item, out object? mapped) ? mapped : item);
            }

            return copy;
        }

        return value;
    }

    private static bool IsSceneReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static bool IsCopiedElement(Type t) => t.IsValueType || t == typeof(string) || IsSceneReference(t);

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)] Type type)
    {
        if (!FieldsByType.TryGetValue(type, out FieldInfo[]? fields))
        {
            // Threads that miss together may both compute the array, but GetOrAdd hands them all
            // the one that was stored.
            fields = FieldsByType.GetOrAdd(type, CopiedFields(type));
        }

        return fields;
    }

    private static FieldInfo[] CopiedFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)] Type type)
    {
        List<FieldInfo> fields = new();
        // Climbs class by class because reflection does not return a base class's private fields
        // from a derived type. Stopping at Component or Behaviour leaves the fields declared there
        // and above out of remapping.
        for (Type? current = type; current != null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (FieldInfo f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Plain values and strings are copied with the component and never point into the hierarchy;
                // leaving them out also spares boxing each one on every clone.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    continue;
                }

                // A readonly field is visited only if its type is an array, a scene reference or
                // generic; any other keeps the reference from the shallow copy.
                if (!f.IsInitOnly || f.FieldType.IsArray || IsSceneReference(f.FieldType) || f.FieldType.IsGenericType)
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }

    private sealed class Scratch
    {
        /// <summary>
        /// Compares keys by identity, so a component type that overrides Equals cannot make two
        /// sources share one entry.
        /// </summary>
        public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component Original, Component Copy)> Copies { get; } = new();
    }
}
