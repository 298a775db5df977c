namespace Frontfall.Engine.Platform;

/// <summary>Distances in pixels from the screen's edges to its safe area.</summary>
public readonly record struct ScreenInsets(float Left, float Bottom, float Right, float Top)
{
    public static ScreenInsets None => default;
}
