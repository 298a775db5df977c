namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>A rectangle of whole pixels with the origin at the lower left (the way OpenGL's scissor counts).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels whose centres lie inside the rectangle from (x0, y0) to (x1, y1).</summary>
    public static PixelRect FromEdges(float x0, float y0, float x1, float y1)
    {
        var left = Edge(Math.Min(x0, x1));
        var right = Edge(Math.Max(x0, x1));
        var bottom = Edge(Math.Min(y0, y1));
        var top = Edge(Math.Max(y0, y1));
        return new PixelRect(left, bottom, right - left, top - bottom);
    }

    // Pixel i is inside when its centre i + 0.5 is: the same rule on both edges keeps neighbouring masks seamless.
    private static int Edge(float x) => (int)MathF.Floor(x + 0.5f);

    /// <summary>The common part; an empty rectangle (at the nearer corner) when they do not meet.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var left = Math.Max(X, other.X);
        var bottom = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var top = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }
}
