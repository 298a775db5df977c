using System.Collections.Concurrent;
using System.Reflection;

namespace Frontfall.Engine;

/// <summary>What the engine needs to know about a component type, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasStart = Overrides(type, nameof(Component.Start));
        HasUpdate = Overrides(type, nameof(Component.Update));
        IsLayoutElement = typeof(UI.ILayoutElement).IsAssignableFrom(type);
        IsLayoutController = typeof(UI.ILayoutController).IsAssignableFrom(type);
        IsLayoutSelfController = typeof(UI.ILayoutSelfController).IsAssignableFrom(type);
        IsLayoutGroup = typeof(UI.ILayoutGroup).IsAssignableFrom(type);
        IsLayoutIgnorer = typeof(UI.ILayoutIgnorer).IsAssignableFrom(type);
        IsPassiveLayoutElement = typeof(UI.IPassiveLayoutElement).IsAssignableFrom(type);
    }

    // What the layout pass asks of every component many times per frame, answered without type tests.
    public bool IsLayoutElement { get; }

    public bool IsLayoutController { get; }

    public bool IsLayoutSelfController { get; }

    public bool IsLayoutGroup { get; }

    public bool IsLayoutIgnorer { get; }

    public bool IsPassiveLayoutElement { get; }

    public bool HasStart { get; }

    /// <summary>Only components that override Update join the update list.</summary>
    public bool HasUpdate { get; }

    /// <summary>A component that has neither Start nor Update never waits in the start list.</summary>
    public bool NeedsStartPass => HasStart || HasUpdate;

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
