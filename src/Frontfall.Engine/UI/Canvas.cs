using System.Numerics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A layer of the interface drawn over the screen. A root canvas covers the whole screen: its rectangle is the screen
/// size divided by <see cref="ScaleFactor"/>, with the lower-left corner at the screen's lower left, and its
/// sub-tree draws in child order (later children on top). Root canvases draw by <see cref="SortOrder"/>, lower first;
/// a canvas nested in another draws with its parent unless <see cref="OverrideSorting"/> makes it a layer of its own.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    internal int _sortOrder;
    internal bool _overrideSorting;
    internal float _scaleFactor = 1f;

    /// <summary>The drawing order of a root or overriding canvas; higher draws later (on top).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Engine.UI.CanvasOrderChanged();
        }
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            if (IsActiveAndEnabled) Engine.UI.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per layout unit; a canvas scaler on the object sets it on every layout pass.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Pixels of a sprite that make one layout unit at a sprite density of this value.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>True when no live canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>True for a canvas that is drawn as a layer of its own (a root, or one that overrides sorting).</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>The canvas that draws <paramref name="t"/>: the nearest live canvas on it or above it, or null.</summary>
    public static Canvas? Of(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var canvas = p.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled) return canvas;
        }
        return null;
    }

    protected internal override void OnEnable() => Engine.UI.Register(this);

    protected internal override void OnDisable() => Engine.UI.Unregister(this);

    /// <summary>Fits a root canvas to the screen; run by the layout pass.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled) ScaleFactor = scaler.ComputeScaleFactor(screen);
        var scale = _scaleFactor;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / scale;
        if (rect.LocalScale != new Vector3(scale, scale, 1)) rect.LocalScale = new Vector3(scale, scale, 1);
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0);
        if (rect.Position != centre) rect.Position = centre;
    }

    private Canvas? FindParentCanvas()
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var canvas = p.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled) return canvas;
        }
        return null;
    }
}
