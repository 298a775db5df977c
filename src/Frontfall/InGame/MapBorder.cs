using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.World;

namespace Frontfall.InGame;

/// <summary>
/// The sea and what lies beyond the map: one mesh of five quads from the bottom-left and top-right anchors, the map
/// rectangle (texture 0..1, the sea's colour) and four wide quads around it (texture 0, the border's colour).
/// </summary>
public class MapBorder : Component
{
    public const float FarSize = 10000f;
    public const float HalfFar = 5000f;

    public Transform? leftAnchor;
    public Transform? rightAnchor;
    public Color seaColor = new(0x1A / 255f, 0x2A / 255f, 0x3D / 255f);
    public Color borderColor = new(0x0D / 255f, 0x11 / 255f, 0x17 / 255f);

    /// <summary>
    /// Builds the mesh into the object's mesh renderer (added when missing), from where the anchors stand now: the
    /// map scene builds it before the camera's fit moves any anchor, so the sea is the map's own rectangle.
    /// </summary>
    public Mesh Build()
    {
        var left = leftAnchor?.LocalPosition ?? Vector3.Zero;
        var right = rightAnchor?.LocalPosition ?? Vector3.Zero;
        var mesh = BuildMesh(new Vector2(left.X, left.Y), new Vector2(right.X, right.Y), seaColor, borderColor);
        var renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material ??= new Material("Default") { Name = "Map Border" };
        return mesh;
    }

    public static Mesh BuildMesh(Vector2 left, Vector2 right, Color sea, Color border)
    {
        var vertices = new List<Vector3>(20);
        var uv = new List<Vector2>(20);
        var colors = new List<Color>(20);
        var triangles = new List<int>(30);
        void Quad(float x0, float y0, float x1, float y1, bool map)
        {
            var i = vertices.Count;
            vertices.Add(new Vector3(x0, y0, 0));
            vertices.Add(new Vector3(x0, y1, 0));
            vertices.Add(new Vector3(x1, y1, 0));
            vertices.Add(new Vector3(x1, y0, 0));
            uv.Add(map ? new Vector2(0, 0) : Vector2.Zero);
            uv.Add(map ? new Vector2(0, 1) : Vector2.Zero);
            uv.Add(map ? new Vector2(1, 1) : Vector2.Zero);
            uv.Add(map ? new Vector2(1, 0) : Vector2.Zero);
            for (var k = 0; k < 4; k++) colors.Add(map ? sea : border);
            triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        Quad(left.X, left.Y, right.X, right.Y, true);
        Quad(left.X - FarSize, left.Y - HalfFar, left.X, left.Y + HalfFar, false);
        Quad(right.X, left.Y - HalfFar, right.X + FarSize, left.Y + HalfFar, false);
        Quad(left.X, right.Y, right.X, right.Y + HalfFar, false);
        Quad(left.X, left.Y - HalfFar, right.X, left.Y, false);
        var mesh = new Mesh("Map Border") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.UV = uv.ToArray();
        mesh.Colors = colors.ToArray();
        return mesh;
    }
}
