/*
 * Copies an object tree in three passes that share one map from each source object or component to
 * its copy. CopyTree first builds the whole tree and fills the map, then CopyFields fills in the
 * components, and last each copy gets OnCopied. The order matters because a field may refer to an
 * object anywhere in the tree, so the map must be complete before a reference is translated. The
 * result belongs to no scene.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Deep copy of a scene object tree. Components are copied field by field (public fields and fields marked
/// <see cref="SceneDataAttribute"/>); a reference to an object or component inside the tree points at its copy,
/// a reference outside it (assets, other scene objects) is kept. Lists and arrays are new collections with their
/// elements mapped the same way; <see cref="ITemplateCopyable"/> values copy themselves.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template)
    {
        // Keys are compared by reference, so a component type that overrides Equals cannot merge
        // two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        object Remap(object o) => map.TryGetValue(o, out var mapped) ? mapped : o;
        foreach (var (source, target) in map)
        {
            // Scene objects are in the map only as reference targets; their own state was set in
            // CopyTree.
            if (source is Component sourceComponent) CopyFields(sourceComponent, (Component)target, Remap);
        }
        foreach (var target in map.Values)
        {
            if (target is Component c) c.OnCopied();
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        int count = 0;
        for (int i = 0; i < source.ComponentCount; i++)
            if ((source.GetComponentAt(i)._state & ComponentState.Destroyed) == 0) count++;
        var copy = new SceneObject(source.Name, transform, count)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Done while the copy holds only its transform, so the refresh in SetActive meets no
        // component with unfilled fields.
        if (!source.ActiveSelf) copy.SetActive(false);
        transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = transform;

        // Starts at 1 because slot 0 is the transform, which the constructor has already placed.
        for (int i = 1; i < source.ComponentCount; i++)
        {
            var original = source.GetComponentAt(i);
            if ((original._state & ComponentState.Destroyed) != 0) continue;
            var component = (Component)Activator.CreateInstance(original.GetType())!;
            component.Enabled = original.Enabled;
            // Owner and list are set directly because AddComponent would refresh the component
            // before its fields are copied.
            component._owner = copy;
            copy.Append(component);
            map[original] = component;
        }

        if (parent != null) parent.AttachChildForCopy(transform);
        var children = source.Transform._children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i].SceneObject, transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Func<object, object> remap)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), remap));
    }

    /// <summary>
    /// Maps one value, calling itself for elements: a list of a child in the tree, an outside
    /// object and null becomes a new list of the child's copy, the same outside object and null.
    /// </summary>
    private static object? CopyValue(object? value, Func<object, object> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return remap(value);
            case ITemplateCopyable copyable:
                return copyable.CopyForTemplate(remap);
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                return copy;
            }
            // Primitive elements hold no references, so a plain clone is enough.
            case Array array:
                return array.Clone();
            // Matches exactly List<T>; a class derived from it falls through to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            default:
                // Any other reference type is shared between source and copy, not duplicated.
                return value;
        }
    }

    /// <summary>Copied fields of a component type, from the type itself up to (not including) the engine's bases.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up level by level because reflection on a derived type does not return the private
        // fields of its bases.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field keeps what the copy's constructor gave it, even when marked as
                // scene data.
                if (field.IsInitOnly) continue;
                if (field.IsPublic || field.GetCustomAttribute<SceneDataAttribute>() != null) fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
