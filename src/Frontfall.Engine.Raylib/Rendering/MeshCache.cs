/*
 * Turns an engine mesh into a raylib mesh that can be drawn at once. Get compares versions, frees
 * a stale copy, has Build fill new vertex arrays and uploads them. A copy stays on the GPU until a
 * later Get sees a new version or Dispose runs, so callers must not unload what they receive.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Frontfall.Engine.Graphics.Mesh;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded when first drawn and again when their version moves. Raylib's
/// index buffers are 16-bit, so a mesh with more vertices is uploaded as plain triangles instead.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two meshes with equal contents each get their own copy.
    /// </summary>
    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, or null for a mesh without triangles.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            UnloadMesh(entry.Gpu);
            _meshes.Remove(mesh);
        }
        // This comes after the stale copy is dropped, so a mesh that has been emptied releases its
        // GPU memory. Nothing is stored for it, and the next call checks again.
        if (mesh.Triangles.Length == 0 || mesh.Vertices.Length == 0) return null;
        var gpu = Build(mesh);
        UploadMesh(ref gpu, false);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) UnloadMesh(gpu);
        _meshes.Clear();
    }

    private static Mesh Build(EngineMesh source)
    {
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        var colors = source.Colors;
        var uv = source.UV;
        // With 70,000 vertices and 90,000 triangle entries the indices would not fit in 16 bits,
        // so 90,000 vertices are written, one per entry, and shared corners are repeated.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : triangles.Length;
        var mesh = new Mesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var texCoords = mesh.TexCoordsAs<float>();
        var rgba = mesh.ColorsAs<byte>();
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : triangles[i];
            var p = vertices[v];
            positions[3 * i] = p.X;
            positions[3 * i + 1] = p.Y;
            positions[3 * i + 2] = p.Z;
            // Missing texture coordinates become (0, 0) and missing colours opaque white, which
            // leaves the texture and material colour unchanged when multiplied.
            var t = uv is null ? default : uv[v];
            texCoords[2 * i] = t.X;
            texCoords[2 * i + 1] = t.Y;
            var c = colors is null ? new Raylib_cs.Color(255, 255, 255, 255) : ColorConvert.ToRay(colors[v]);
            rgba[4 * i] = c.R;
            rgba[4 * i + 1] = c.G;
            rgba[4 * i + 2] = c.B;
            rgba[4 * i + 3] = c.A;
        }
        if (indexed)
        {
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        }
        return mesh;
    }
}
