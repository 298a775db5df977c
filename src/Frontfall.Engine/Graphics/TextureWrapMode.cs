/*
 * Choice a Texture holds, starting as Clamp, which is also the enum's zero value.
 */
namespace Frontfall.Engine.Graphics;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
