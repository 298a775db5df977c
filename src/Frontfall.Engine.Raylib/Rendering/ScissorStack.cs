namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// Nested clipping for a scissor that does not nest: every pushed rectangle is cut to the one below it, and the
/// device is told only when the effective rectangle changes (each change ends a draw batch). An empty intersection
/// is a real scissor of no pixels, so nothing inside leaks out.
/// </summary>
public sealed class ScissorStack
{
    private readonly List<PixelRect> _stack = new();
    private readonly Action<PixelRect?> _apply;
    private PixelRect? _applied;

    /// <param name="apply">Sets the device's scissor; null turns clipping off.</param>
    public ScissorStack(Action<PixelRect?> apply) => _apply = apply ?? throw new ArgumentNullException(nameof(apply));

    public int Depth => _stack.Count;

    /// <summary>The rectangle drawing is clipped to now; null when nothing clips.</summary>
    public PixelRect? Current => _stack.Count == 0 ? null : _stack[^1];

    public void Push(PixelRect rect)
    {
        _stack.Add(_stack.Count == 0 ? Normalise(rect) : _stack[^1].Intersect(rect));
        Apply();
    }

    public void Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push.");
        _stack.RemoveAt(_stack.Count - 1);
        Apply();
    }

    /// <summary>Makes <paramref name="rect"/> (already intersected by its producer) the only clip, or none.</summary>
    public void Set(PixelRect? rect)
    {
        _stack.Clear();
        if (rect is { } r) _stack.Add(Normalise(r));
        Apply();
    }

    /// <summary>Ends clipping at the end of a pass; the next pass starts from a known state.</summary>
    public void Clear() => Set(null);

    private static PixelRect Normalise(PixelRect rect) => rect with { Width = Math.Max(0, rect.Width), Height = Math.Max(0, rect.Height) };

    private void Apply()
    {
        var current = Current;
        if (current == _applied) return;
        _applied = current;
        _apply(current);
    }
}
