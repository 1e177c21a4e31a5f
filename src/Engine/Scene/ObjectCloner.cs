/*
 * Clones a scene subtree in three passes that share one identity map from originals to copies.
 * Clone first builds the objects and transforms, then blank components, and last fills the
 * component fields, so that Map can redirect a reference to whatever was copied from the subtree.
 * The copy stays outside every scene until its fields are filled; then it is posed and either
 * parented or added as a root of the creation scene.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object subtree. Component fields are copied by value; references to objects,
/// transforms and components inside the subtree point at their copies, references outside stay.
/// Arrays, lists and [Serializable] records are copied; other collections keep the new component's own
/// fresh instance, [NonSerialized] fields and delegates are not copied, anything else is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, (Vec3 position, Quat rotation)? pose)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyObjects(original, map);
        // CopyComponents adds to the map while this loop runs, so it walks a snapshot. The next
        // loop takes a fresh one because it needs the components added here, and Map may add
        // records.
        foreach (var (from, to) in map.ToArray())
        {
            if (from is SceneObject so) CopyComponents(so, (SceneObject)to, map);
        }
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component c) CopyFields(c, (Component)to, map);
        }

        if (pose is { } p) copy.Transform.SetLocalPositionAndRotation(p.position, p.rotation);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            // SetParent kept the first pose as local to the parent; setting it again here makes it
            // a world pose. With a parent at (10,0,0), unrotated and unscaled, a position of
            // (12,0,0) ends as local (2,0,0).
            if (pose is { } p2) copy.Transform.SetPositionAndRotation(p2.position, p2.rotation);
        }
        else
        {
            var scene = SceneManager.CreationScene;
            copy.SetScene(scene);
            scene.AddRoot(copy);
            World.RefreshActiveState(copy);
        }
        return copy;
    }

    private static SceneObject CopyObjects(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, null, register: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            HideInHierarchy = source.HideInHierarchy,
        };
        copy.SetActiveSelfQuiet(source.ActiveSelf);
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var child in st.Children)
        {
            // A skipped child gets no map entry, so a field that refers to it keeps the original
            // reference.
            if (child.SceneObject.IsDestroyed) continue;
            var childCopy = CopyObjects(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void CopyComponents(SceneObject from, SceneObject to, Dictionary<object, object> map)
    {
        foreach (var c in from.ComponentList)
        {
            if (c.destroyed) continue;
            // Needs a parameterless constructor, public or not. What it sets up survives in the
            // fields that CopyAllFields skips.
            var instance = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            instance.Attach(to);
            instance.sequence = World.NextSequence();
            to.ComponentList.Add(instance);
            map[c] = instance;
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        CopyAllFields(from, to, from.GetType(), map);
        // FieldsOf stops short of Component's own fields, so Enabled has to be carried over here.
        to.Enabled = from.Enabled;
    }

    private static void CopyAllFields(object from, object to, Type type, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(type))
        {
            var value = f.GetValue(from);
            // A null is still written, so it replaces whatever the constructor put there.
            if (value is not null && KeepsFreshInstance(f.FieldType, value)) continue;
            f.SetValue(to, Map(value, map));
        }
    }

    private static bool KeepsFreshInstance(Type declared, object value)
    {
        if (value is Delegate) return true;
        // Arrays and generic lists are also ICollection, so they must be let through before the
        // last test. A Dictionary is caught there by ICollection, a HashSet by its namespace, and
        // a class derived from a generic list also keeps its fresh instance.
        if (value is Array || value is string) return false;
        var t = value.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return false;
        return value is ICollection || (t.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) ?? false);
    }

    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Map(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // A class without the attribute on itself, or without a parameterless constructor, falls
        // through and is shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsSubclassOf(typeof(Delegate)) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // Registered before its fields are copied, so a record that refers back to itself ends
            // the recursion, and two fields holding one record share one copy.
            map[value] = copy;
            CopyAllFields(value, copy, type, map);
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the bases because GetFields does not return a base class's private fields;
        // DeclaredOnly keeps inherited ones from being listed twice.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
