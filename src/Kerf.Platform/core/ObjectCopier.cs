/*
 * Copies in passes that must keep their order. CopyShell first walks the tree and builds every
 * object and component, recording each original with its copy in a shared map and each component
 * pair in a list. Only then are fields filled through MapValue, because a field may point at
 * something later in the tree. PlanFor picks those fields by reflection and caches the choice per
 * class.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kerf.Platform.Core;

/// <summary>
/// Copies a scene object tree: objects, transforms and components with their public (and
/// <see cref="CopiedAttribute"/>) fields. References into the copied tree are redirected to the
/// copy, also inside lists and arrays; references outside it (assets, other scene objects) are
/// shared. Callbacks are not copied: they would call into the original.
/// </summary>
public static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    /// <summary>A stored copy of <paramref name="original"/>; the root takes the original's world placement.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyShell(original, map, pairs);
        // A child's local values are relative to a parent the copy does not have, so world values
        // replace them. Under an unrotated, unscaled parent at x = 10, a child at local x = 2
        // gives a root at x = 12.
        if (original.Transform.Parent != null)
        {
            root.Transform.LocalPosition = original.Transform.Position;
            root.Transform.LocalRotation = original.Transform.Rotation;
            root.Transform.LocalScale = original.Transform.LossyScale;
        }

        foreach (var (from, to) in pairs)
        {
            foreach (var field in PlanFor(from.GetType()))
            {
                field.SetValue(to, MapValue(field.GetValue(from), map));
            }
        }

        // A separate loop, so each OnCopied runs when all copied components have their fields
        // filled, not just its own.
        foreach (var (from, to) in pairs)
        {
            to.OnCopied(from, map);
        }

        return root;
    }

    private static SceneObject CopyShell(SceneObject original, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.CopyLocalFrom(original.Transform);
        map.Add(original, copy);
        foreach (var component in original.Components)
        {
            // A destroyed component gets neither a copy nor a map entry.
            if (component.IsDestroyed)
            {
                continue;
            }

            // Needs a parameterless constructor, which may be private. It runs here, so fields
            // outside the plan keep what it sets.
            var c = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Attached first: a disabled component's flag is set on a component that has its (stored) object.
            copy.AddComponentUnchecked(c);
            c.Enabled = component.Enabled;
            map.Add(component, c);
            pairs.Add((component, c));
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyShell(child.SceneObject, map, pairs);
            copy.Transform.AddChildUnchecked(childCopy.Transform);
        }

        return copy;
    }

    private static object? MapValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.Map(value);
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                var arrayCopy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(MapValue(array.GetValue(i), map), i);
                }

                return arrayCopy;
            // Only List<T> itself is rebuilt; a class derived from it, or another collection such
            // as a dictionary, falls to the default and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(MapValue(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Each level is read by itself because reflection on a derived class leaves out private
        // fields of its bases, which may carry the attribute. Stopping at Component leaves out its
        // own fields; CopyShell carries Enabled over.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var copied = f.IsPublic || f.IsDefined(typeof(CopiedAttribute), inherit: false);
                var isCallback = typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (copied && !isCallback && !f.IsInitOnly && !f.IsLiteral)
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
