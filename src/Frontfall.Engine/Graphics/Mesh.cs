using System.Numerics;

namespace Frontfall.Engine.Graphics;

/// <summary>
/// Triangles in an object's local space: vertices, three indices per triangle, and optionally a colour and texture
/// coordinates per vertex ((0, 0) the texture's top-left). <see cref="Version"/> moves with every change so the
/// backend re-uploads.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Color[]? _colors;
    private Vector2[]? _uv;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public object? BackendHandle { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Indices into <see cref="Vertices"/>, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException("Triangles take three indices each.", nameof(value));
            foreach (var index in value)
            {
                if ((uint)index >= (uint)_vertices.Length) throw new ArgumentException($"Index {index} points past the {_vertices.Length} vertices.", nameof(value));
            }
            _triangles = value;
            Version++;
        }
    }

    /// <summary>One colour per vertex, or null for white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            CheckLength(value?.Length, nameof(Colors));
            _colors = value;
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex, or null.</summary>
    public Vector2[]? UV
    {
        get => _uv;
        set
        {
            CheckLength(value?.Length, nameof(UV));
            _uv = value;
            Version++;
        }
    }

    /// <summary>The smallest box around the vertices (min, max); zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = _vertices[0];
            var max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _colors = null;
        _uv = null;
        Version++;
    }

    private void CheckLength(int? length, string what)
    {
        if (length is { } n && n != _vertices.Length) throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Length}), not {n}.");
    }
}
