/*
 * Copies a scene subtree in two passes. CopyTree first builds the new objects and shallow
 * component copies and records each pair in a CloneMap; then RemapFields walks the copied
 * components, redirecting references and copying lists and arrays by reflection. The passes must
 * stay apart, because a field may refer to an object that is copied later in the walk. The
 * reflected fields of each component type are cached for all clones.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Scene;

public sealed partial class SceneObject
{
    /// <summary>
    /// Filled on first use of each type and read only under its own lock, which FieldsOf takes.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    /// <summary>
    /// A detached deep copy of this object and everything below it, components included. Fields that refer to
    /// objects or components inside the copied subtree are pointed at their copies; references to anything
    /// outside stay as they are. Lists and arrays are copied, not shared. No hook runs until the copy is put
    /// into a world.
    /// </summary>
    public SceneObject Clone()
    {
        var map = new CloneMap();
        var copy = CopyTree(map);
        foreach (var component in EnumerateCopies(copy))
        {
            // Each component is remapped just before its own OnCloned, so that hook may still meet
            // later components of the tree whose fields point at the originals.
            RemapFields(component, map);
            component.OnCloned(map);
        }

        return copy;
    }

    /// <summary>
    /// Copies this object, then its components, then its children, in their existing order.
    /// Destroyed components and children are left out and never enter the map, so references to
    /// them stay as they were.
    /// </summary>
    private SceneObject CopyTree(CloneMap map)
    {
        var copy = new SceneObject(Name)
        {
            Tag = Tag,
            Layer = Layer,
            KeepAcrossScenes = KeepAcrossScenes,
            _localPosition = _localPosition,
            _localScale = _localScale,
            _localRotation = _localRotation,
            _activeSelf = _activeSelf,
        };
        map.Add(this, copy);
        foreach (var component in _components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var c = component.CloneShallow();
            // The shallow copy still names the original's object as its owner; that is cleared
            // before the new owner is set.
            c.SceneObject = null!;
            copy.AddClonedComponent(c);
            map.Add(component, c);
        }

        foreach (var child in _children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = child.CopyTree(map);
            // Linked directly instead of through SetParent: the child copy is new, so there is no
            // old parent to leave and no world to tell.
            childCopy.Parent = copy;
            copy._children.Add(childCopy);
        }

        return copy;
    }

    private static IEnumerable<Component> EnumerateCopies(SceneObject copy)
    {
        foreach (var component in copy._components)
        {
            yield return component;
        }

        foreach (var child in copy._children)
        {
            foreach (var component in EnumerateCopies(child))
            {
                yield return component;
            }
        }
    }

    private static void RemapFields(Component component, CloneMap map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            var remapped = RemapValue(value, map);
            // Most values come back as the same reference and need no write. That covers numbers
            // and structs too, since RemapValue returns the very box it was given.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(component, remapped);
            }
        }
    }

    /// <summary>
    /// Copies one level only: a list of lists gets a new outer list with the same inner ones.
    /// Dictionaries, plain objects and arrays of several dimensions fall to the default case and
    /// stay shared with the original, unless OnCloned copies them.
    /// </summary>
    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.Remap(value);
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Arrays of other element types, such as int[], are done after the Clone call,
                // which saves boxing every element.
                if (IsSceneReference(elementType) || elementType == typeof(object))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is { } item and (SceneObject or Component))
                        {
                            copy.SetValue(map.Remap(item), i);
                        }
                    }
                }

                return copy;
            }

            // Matches List<T> itself; a class derived from it takes the default case and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(item is SceneObject or Component ? map.Remap(item) : item);
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private static bool IsSceneReference(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Reflection on a derived type does not return the private fields of its base classes,
            // so each level is asked for its own, up to but not including Component.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A readonly field counts only if its declared type is a class, as arrays and
                    // List<T> are, since those may need a new reference. A readonly int or struct
                    // keeps its shallow copy.
                    if (!field.IsInitOnly || field.FieldType.IsClass)
                    {
                        fields.Add(field);
                    }
                }
            }

            // Component's own backing fields (SceneObject and friends) are set by the copy itself.
            var result = fields.Where(f => f.GetCustomAttribute<NotClonedAttribute>() is null).ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
