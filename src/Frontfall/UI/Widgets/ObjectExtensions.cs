using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>Destroyed-reference check for scene objects.</summary>
public static class ObjectExtensions
{
    /// <summary>True when <paramref name="gameObject"/> is set but has been destroyed; an empty reference is not destroyed.</summary>
    public static bool IsDestroyed(this GameObject? gameObject) => gameObject is not null && gameObject.IsDestroyed;
}
