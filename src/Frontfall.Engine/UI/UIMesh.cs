using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// The triangles a graphic draws, in its rectangle's own space (y up, pivot at the origin): positions, texture
/// coordinates ((0, 0) the texture's top-left) and colours per vertex, three indices per triangle. The renderer
/// multiplies the positions by the rectangle's world matrix and the colours by the draw item's alpha.
/// </summary>
public sealed class UIMesh
{
    public List<Vector2> Positions { get; } = new();

    public List<Vector2> UVs { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Positions.Clear();
        UVs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Positions.Add(position);
        UVs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>An upright quad over <paramref name="rect"/> showing <paramref name="uv"/> (min is the texture-space top-left).</summary>
    public void AddQuad(Rect rect, Rect uv, Color color)
    {
        var i = AddVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMax), color);
        AddVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMin), color);
        AddVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMin), color);
        AddVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMax), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
