using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Scenes;

namespace Frontfall.Engine;

/// <summary>
/// Copies a sub-tree of objects for <see cref="GameObject.Instantiate(GameObject, Transform?)"/>.
/// <para>
/// Each component of the copy is made with its parameterless constructor, so its private state starts fresh; then its
/// authored fields are copied from the original: fields a scene builder can set from outside (public and internal
/// fields, and the backing fields of auto-properties with a public or internal setter), declared on the component's
/// own classes (not on <see cref="Component"/> or <see cref="Transform"/>). Fields marked [NonSerialized] are left out.
/// </para>
/// <para>
/// Values are copied so that the copy is independent of the original: a reference to an object or component inside
/// the copied sub-tree becomes a reference to its copy (references outside stay as they are); arrays, lists and
/// dictionaries are copied into new containers; objects of [Serializable] classes of the game (authored data such as
/// animation steps) are copied member by member in the same way, keeping shared references shared. Other objects,
/// strings, delegates and value types are kept as they are.
/// </para>
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    public static CloneResult Clone(GameObject original, Transform? parent)
    {
        var engine = original.Engine;
        if (parent is not null && !ReferenceEquals(parent.Engine, engine)) throw new InvalidOperationException("The parent belongs to another engine.");

        // The source's shape is read before anything is made, so that a copy placed inside the original is not copied again.
        var sources = new List<(GameObject Source, int ParentIndex)>();
        CollectSources(original, -1, sources);

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copies = new GameObject[sources.Count];
        var opened = engine.Lifecycle.BeginBatch(join: true);
        try
        {
            for (var i = 0; i < sources.Count; i++)
            {
                var (source, parentIndex) = sources[i];
                var copyParent = parentIndex < 0 ? parent : copies[parentIndex].Transform;
                Scene? scene = parentIndex < 0 && parent is null ? original.Scene : null;
                copies[i] = CopyObject(source, copyParent, scene, map, pairs);
            }

            var copier = new ValueCopier(map);
            foreach (var (from, to) in pairs) copier.CopyMembers(from, to);
            foreach (var (from, to) in pairs)
            {
                try
                {
                    to.OnCloned(from);
                }
                catch (Exception ex)
                {
                    Debug.LogError($"{to.GetType().Name}.OnCloned on \"{to.GameObject.Name}\" failed: {ex}");
                }
            }
        }
        finally
        {
            if (opened) engine.Lifecycle.EndBatch();
        }
        return new CloneResult(copies[0], map);
    }

    private static void CollectSources(GameObject go, int parentIndex, List<(GameObject, int)> sources)
    {
        var index = sources.Count;
        sources.Add((go, parentIndex));
        foreach (var child in go.Transform.ChildList) CollectSources(child.GameObject, index, sources);
    }

    private static GameObject CopyObject(GameObject source, Transform? parent, Scene? scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Engine, source.Name, parent, transform, source.ActiveSelf, scene) { Tag = source.Tag };
        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        foreach (var component in source.ComponentList)
        {
            if (component is Transform) continue;
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            c.SetEnabledSilently(component.Enabled);
            copy.AddComponent(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        return copy;
    }

    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t => BuildPlan(t));

    private static FieldInfo[] BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Transform) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (IsReachable(field) || IsSettableAutoProperty(t, field)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    private static bool IsReachable(FieldInfo field) => field.IsPublic || field.IsAssembly || field.IsFamilyOrAssembly;

    private static bool IsSettableAutoProperty(Type declaring, FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        var name = field.Name;
        if (!name.StartsWith('<') || !name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var propertyName = name.Substring(1, name.Length - 1 - suffix.Length);
        var property = declaring.GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        var setter = property?.SetMethod;
        return setter is not null && (setter.IsPublic || setter.IsAssembly || setter.IsFamilyOrAssembly);
    }

    private static bool IsAuthoredDataClass(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false)
        && type.Assembly != typeof(object).Assembly
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    internal readonly record struct CloneResult(GameObject Root, IReadOnlyDictionary<object, object> Map);

    private sealed class ValueCopier(Dictionary<object, object> map)
    {
        public void CopyMembers(object from, object to)
        {
            foreach (var field in PlanFor(from.GetType())) field.SetValue(to, Copy(field.GetValue(from)));
        }

        private object? Copy(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case GameObject or Component:
                    return map.TryGetValue(value, out var mapped) ? mapped : value;
                case string or Delegate or Type:
                    return value;
            }
            var type = value.GetType();
            if (type.IsValueType) return value;
            if (map.TryGetValue(value, out var existing)) return existing;

            if (value is Array { Rank: 1 } array)
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                map[value] = copy;
                for (var i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i)), i);
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                map[value] = copy;
                foreach (var item in source) copy.Add(Copy(item));
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
                map[value] = copy;
                foreach (DictionaryEntry entry in source) copy.Add(entry.Key, Copy(entry.Value));
                return copy;
            }
            if (IsAuthoredDataClass(type))
            {
                var copy = Activator.CreateInstance(type)!;
                map[value] = copy;
                CopyMembers(value, copy);
                return copy;
            }
            return value;
        }
    }
}
