/*
 * Draws the gallery's textures pixel by pixel and wraps them as sprites, all within the
 * constructor. Each drawing method measures how far a pixel lies from a shape and turns that
 * distance into alpha, which gives the soft edges. The pixels are white or grey, so an image's own
 * colour can tint them.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Frontend.Gallery;

/// <summary>The gallery's pictures, drawn in code: a rounded panel for nine-slicing, a round badge and a check mark.</summary>
internal sealed class GalleryArt
{
    public GalleryArt()
    {
        // The border (16) exceeds the corner radius (14), so the curve stays inside the
        // unstretched corners and only the middle 16 of 48 pixels stretch.
        Panel = Sprite9(RoundedRect(48, 14, 2), 16, "panel");
        Button = Sprite9(RoundedRect(48, 12, 0), 14, "button");
        Badge = Sprite.FromTexture(Disc(64), 100f, "badge");
        Check = Sprite.FromTexture(CheckMark(32), 100f, "check");
        // Needs Badge and Check to exist already; rich text refers to the badge by its sprite
        // name.
        Atlas = new SpriteAtlas("gallery", new[] { Badge, Check });
    }

    public Sprite Panel { get; }

    public Sprite Button { get; }

    public Sprite Badge { get; }

    public Sprite Check { get; }

    /// <summary>For inline sprites in rich text.</summary>
    public SpriteAtlas Atlas { get; }

    private static Sprite Sprite9(Texture texture, float border, string name) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border), name);

    // White with a soft one-pixel edge (tinted by each image), and an optional darker rim of the given width.
    private static Texture RoundedRect(int size, float radius, int rim)
    {
        var texture = Texture.Create(size, size, Color.Clear, "rounded");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // How far the pixel's centre reaches into a corner zone, 0 between the zones. With
                // size 48 and radius 14, x = 0 gives 13.5 and x = 20 gives 0.
                var dx = Math.Max(Math.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0);
                var dy = Math.Max(Math.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0);
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var alpha = Math.Clamp(0.5f - outside, 0, 1);
                // With a rim of 2, the outermost two pixels (outside = -0.5 and -1.5) darken and
                // the third (-2.5) does not.
                var shade = rim > 0 && outside > -rim ? 0.78f : 1f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture Disc(int size)
    {
        var texture = Texture.Create(size, size, Color.Clear, "disc");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // For size 64, alpha is full up to 30.5 pixels from the centre and reaches 0 at
                // 31.5.
                var alpha = Math.Clamp(size / 2f - 0.5f - d, 0, 1);
                var light = 1f - 0.35f * (y / (float)size);
                texture.SetPixel(x, y, new Color(light, light, light, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture CheckMark(int size)
    {
        var texture = Texture.Create(size, size, Color.Clear, "check");
        // Two strokes: down to the low point, then up to the right; distance to each segment sets the coverage.
        var a = new Vector2(size * 0.18f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.76f);
        var c = new Vector2(size * 0.84f, size * 0.26f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(Distance(p, a, b), Distance(p, b, c));
                texture.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(size * 0.09f - d + 0.5f, 0, 1)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which rounds the stroke's ends; a and b
        // must differ, or this divides zero by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
