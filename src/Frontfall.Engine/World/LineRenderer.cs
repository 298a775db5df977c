using System.Numerics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.World;

/// <summary>
/// A line through points in the world (or in the object's space without <see cref="UseWorldSpace"/>), its width and
/// colour going from the start values to the end values; the material's main texture runs along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    internal Vector3[] _positions = [];

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the texture stretches once over the line or repeats once per world unit.</summary>
    public bool TileTexture { get; set; }

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>The points in the world, whichever space they were given in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
