using System.Numerics;
using Raylib_cs;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// Textured quads and triangles straight into raylib's draw batch: consecutive shapes with the same texture end up in
/// one draw call. Corners are in the space of the current projection (screen pixels y-down for the interface, world
/// units inside a 3D camera).
/// </summary>
internal static class Quads
{
    /// <summary>Begins a run of <paramref name="quads"/> quads with one texture and colour; follow with <see cref="Corner"/> four times per quad.</summary>
    public static void Begin(uint textureId, int quads, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4 * quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
    }

    /// <summary>One corner; a quad's corners go top-left, bottom-left, bottom-right, top-right (as seen on screen).</summary>
    public static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
