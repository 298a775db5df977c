using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>Destroyed-reference checks for components: a set reference whose engine object is gone.</summary>
public static class ComponentExtensions
{
    /// <summary>True when <paramref name="component"/> is set but has been destroyed (with its object or alone); an empty reference is not destroyed.</summary>
    public static bool IsDestroyed(this Component? component) =>
        component is not null && component.IsDestroyed;
}
