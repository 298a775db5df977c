using System.Numerics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.World;

/// <summary>Draws a sprite in the object's x-y plane, its size in world units from the sprite's pixels per unit, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's corners in the world: lower left, upper left, upper right, lower right (none without a sprite).</summary>
    public bool TryGetWorldCorners(Span<Vector3> corners)
    {
        if (Sprite is not { } sprite || corners.Length < 4) return false;
        var size = sprite.WorldSize;
        var min = -sprite.Pivot * size;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(min.X + size.X, min.Y + size.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m);
        return true;
    }
}
