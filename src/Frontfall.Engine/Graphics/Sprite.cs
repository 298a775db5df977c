using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.Graphics;

/// <summary>
/// A piece of a texture drawn as a picture. <see cref="Rect"/> is in texture pixels with the origin at the texture's
/// top-left corner (the order of an image file); <see cref="Pivot"/> is normalized with (0, 0) at the picture's
/// lower left; <see cref="PixelsPerUnit"/> turns pixels into world units (the interface counts 100 pixels per unit as
/// one layout unit per pixel). <see cref="Border"/> holds the nine-slice borders in pixels: left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The texture coordinates of the sprite, (0, 0) the texture's top-left: min is the top-left corner of the rect.</summary>
    public Rect UVRect => Texture.Width == 0 || Texture.Height == 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A picture of the whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name ?? texture.Name);

    public override string ToString() => Name.Length > 0 ? Name : "Sprite";
}
