using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.World;

/// <summary>
/// Something drawn in the world by every camera, while enabled on an active object. Renderers draw by
/// <see cref="SortingOrder"/> (lower first), then by their material's render queue, then farthest from the camera first.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }

    /// <summary>The material to draw with; null draws with the backend's default for the kind of renderer.</summary>
    public Material? Material { get; set; }

    protected internal override void OnEnable() => Engine.World.Add(this);

    protected internal override void OnDisable() => Engine.World.Remove(this);
}
