using Frontfall.Engine;

namespace Frontfall.Services.Utilities;

public static class InstanceRegistryExtensions
{
    /// <summary>The object in the slot of <typeparamref name="T"/>; when the slot is empty, <paramref name="make"/>'s, which then fills it.</summary>
    public static T GetOrAdd<T>(this InstanceRegistry registry, Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (registry.Get<T>() is { } existing) return existing;
        var made = make();
        registry.Set(made);
        return made;
    }
}
