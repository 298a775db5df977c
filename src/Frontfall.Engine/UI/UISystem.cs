using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// The interface of one engine: its canvases, the layout pass and the text measurer. <see cref="Refresh"/> fits the
/// root canvases to the screen and runs the layout pass; the engine calls it at the end of every frame and before it
/// routes pointer input, and the backend may call it again before drawing. <see cref="CollectDrawItems"/> gives the
/// graphics to draw in order; <see cref="Raycast"/> the graphics under a screen point, top-most first.
/// </summary>
public sealed class UISystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private bool _sortDirty = true;
    private ITextMeasurer _textMeasurer;

    internal UISystem(GameEngine engine, ITextMeasurer? measurer)
    {
        _engine = engine;
        _textMeasurer = measurer ?? new MonospaceTextMeasurer();
    }

    public LayoutRebuilder Layout { get; } = new();

    /// <summary>Measures label text; the backend sets its font's measurer, headless runs keep a monospace one.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Global shader keywords of the interface (the backend reads them; clipping by masks always applies).</summary>
    public HashSet<string> ShaderKeywords { get; } = new(StringComparer.Ordinal);

    /// <summary>The live canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The canvases drawn as layers of their own, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        get
        {
            if (_sortDirty) Sort();
            return _sorted;
        }
    }

    public Vector2 ScreenSize => new(_engine.Screen.Width, _engine.Screen.Height);

    /// <summary>Fits the root canvases to the screen, then runs the layout pass for what changed.</summary>
    public void Refresh()
    {
        var screen = ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsRootCanvas) _canvases[i].FitToScreen(screen);
        }
        Layout.RebuildMarked();
    }

    /// <summary>Appends every graphic to draw, in drawing order, with its opacity and clip rectangle.</summary>
    public void CollectDrawItems(List<UIDrawItem> items)
    {
        foreach (var canvas in SortedCanvases)
        {
            Inherited(canvas.Transform, out var alpha, out var clipped, out var clip, out _);
            if (alpha <= 0) continue;
            Draw(canvas.Transform, canvas, alpha, clipped, clip, items, isLayerRoot: true);
        }
    }

    /// <summary>
    /// Appends the objects of the graphics that take rays at <paramref name="screenPoint"/>, top-most first: layers
    /// from the highest sort order down, and within a layer later children before earlier ones and children before their
    /// parent. Graphics under a canvas group that lets rays through, or clipped away by a mask, are not hit.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<GameObject> hits)
    {
        var layers = SortedCanvases;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var canvas = layers[i];
            Inherited(canvas.Transform, out _, out var clipped, out var clip, out var blocks);
            if (!blocks || clipped && !clip.Contains(screenPoint)) continue;
            Hit(canvas.Transform, screenPoint, hits, isLayerRoot: true);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sortDirty = true;
    }

    internal void CanvasOrderChanged() => _sortDirty = true;

    private void Sort()
    {
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsSortingRoot) _sorted.Add(canvas);
        }
        // A stable sort keeps the enabling order between equal sort orders.
        var ordered = _sorted.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        _sorted.Clear();
        _sorted.AddRange(ordered);
        _sortDirty = false;
    }

    // False for an inactive object, and for the root of another layer below a layer's root (it is drawn on its own).
    private static bool Enters(Transform t, bool isLayerRoot, out List<Component> components)
    {
        components = t.GameObject.ComponentList;
        if (!t.GameObject.ActiveInHierarchy) return false;
        if (isLayerRoot) return true;
        foreach (var c in components)
        {
            if (c is Canvas { OverrideSorting: true } && c.IsActiveAndEnabled) return false;
        }
        return true;
    }

    private static void Draw(Transform t, Canvas canvas, float alpha, bool clipped, Rect clip, List<UIDrawItem> items, bool isLayerRoot)
    {
        if (!Enters(t, isLayerRoot, out var components)) return;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask mask:
                    var bounds = mask.RectTransform.WorldBounds;
                    clip = clipped ? clip.Intersect(bounds) : bounds;
                    clipped = true;
                    break;
            }
        }
        if (alpha <= 0) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            if (clipped && !clip.Overlaps(graphic.RectTransform.WorldBounds)) continue;
            items.Add(new UIDrawItem(graphic, canvas, alpha, clipped, clip));
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Draw(children[i], canvas, alpha, clipped, clip, items, isLayerRoot: false);
    }

    private static void Hit(Transform t, Vector2 point, List<GameObject> hits, bool isLayerRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        foreach (var c in components)
        {
            // Another layer's root, a group that lets rays through, or a mask the point lies outside ends the search here.
            switch (c)
            {
                case Canvas { OverrideSorting: true } when !isLayerRoot && c.IsActiveAndEnabled:
                case CanvasGroup { BlocksRaycasts: false } when c.IsActiveAndEnabled:
                case RectMask mask when mask.IsActiveAndEnabled && !mask.RectTransform.WorldBounds.Contains(point):
                    return;
            }
        }
        var children = t.ChildList;
        for (var i = children.Count - 1; i >= 0; i--) Hit(children[i], point, hits, isLayerRoot: false);
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && graphic.RectTransform.ContainsScreenPoint(point))
            {
                hits.Add(go);
                return;
            }
        }
    }

    // What a layer inherits from above its own object: the groups' opacity and blocking, and the masks' clip.
    private static void Inherited(Transform layer, out float alpha, out bool clipped, out Rect clip, out bool blocks)
    {
        alpha = 1;
        clipped = false;
        clip = default;
        blocks = true;
        var ignoreGroups = false;
        for (var p = layer.Parent; p is not null; p = p.Parent)
        {
            var components = p.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is CanvasGroup group && !ignoreGroups)
                {
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    ignoreGroups |= group.IgnoreParentGroups;
                }
                else if (c is RectMask mask)
                {
                    var bounds = mask.RectTransform.WorldBounds;
                    clip = clipped ? clip.Intersect(bounds) : bounds;
                    clipped = true;
                }
            }
        }
    }
}
