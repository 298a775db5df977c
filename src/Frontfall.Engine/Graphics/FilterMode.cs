/*
 * Choice a Texture holds, starting as Bilinear although the enum's zero value is Point.
 */
namespace Frontfall.Engine.Graphics;

public enum FilterMode
{
    Point,
    Bilinear,
}
