using EngineColor = Frontfall.Engine.Graphics.Color;
using RayColor = Raylib_cs.Color;

namespace Frontfall.Engine.Raylib.Rendering;

internal static class ColorConvert
{
    /// <summary>The engine's float colour, its alpha multiplied by <paramref name="alpha"/>, as 8-bit channels (clamped).</summary>
    public static RayColor ToRay(EngineColor color, float alpha = 1f) =>
        new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a * alpha));

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
