namespace Frontfall.Engine.UI;

/// <summary>
/// The layout pass of one engine. Changes mark a layout root for rebuilding (the highest rectangle up a chain of
/// groups); the pass rebuilds every marked root once per frame, before drawing and before pointer routing, in four
/// sweeps: horizontal sizes (children first), horizontal placement (parents first), then the same vertically, so
/// that heights may depend on the widths just set (wrapped text). Marks made while the pass runs are ignored.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _marked = new();
    private readonly HashSet<RectTransform> _markedSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _rebuilding = new();

    internal LayoutRebuilder()
    {
    }

    /// <summary>True while a rebuild runs.</summary>
    public bool IsRebuilding { get; private set; }

    /// <summary>Layout roots waiting for the next pass.</summary>
    public int PendingCount => _marked.Count;

    /// <summary>Marks the layout that <paramref name="rect"/> belongs to for the next pass.</summary>
    public void MarkLayoutForRebuild(RectTransform rect)
    {
        if (IsRebuilding || rect.IsDestroyed) return;
        var root = rect;
        while (root.Parent is RectTransform parent && parent.LayoutComponents.HasLiveGroup()) root = parent;
        if (ReferenceEquals(root, rect) && !rect.LayoutComponents.HasLiveController()) return;
        if (_markedSet.Add(root)) _marked.Add(root);
    }

    /// <summary>Rebuilds the layout below <paramref name="root"/> now (it need not be marked).</summary>
    public void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (IsRebuilding) return;
        IsRebuilding = true;
        try
        {
            Rebuild(root);
        }
        finally
        {
            IsRebuilding = false;
        }
    }

    /// <summary>Rebuilds every marked layout root, shallow ones first.</summary>
    public void RebuildMarked()
    {
        if (_marked.Count == 0 || IsRebuilding) return;
        _rebuilding.Clear();
        _rebuilding.AddRange(_marked);
        _marked.Clear();
        _markedSet.Clear();
        _rebuilding.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        IsRebuilding = true;
        try
        {
            foreach (var root in _rebuilding)
            {
                if (!root.IsDestroyed) Rebuild(root);
            }
        }
        finally
        {
            IsRebuilding = false;
            _rebuilding.Clear();
        }
    }

    /// <summary>
    /// A rectangle's shape was set from outside the pass: its own layout and every layout inside it whose rectangles
    /// stretch with it need the pass.
    /// </summary>
    internal void OnDimensionsSet(RectTransform rect)
    {
        if (IsRebuilding) return;
        MarkLayoutForRebuild(rect);
        MarkStretchedBelow(rect);
    }

    private void MarkStretchedBelow(RectTransform rect)
    {
        var children = rect.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            if (child.AnchorMin.X == child.AnchorMax.X && child.AnchorMin.Y == child.AnchorMax.Y) continue;
            if (child.LayoutComponents.HasLiveController()) MarkLayoutForRebuild(child);
            MarkStretchedBelow(child);
        }
    }

    private static void Rebuild(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var layout = rect.LayoutComponents;
        var children = rect.ChildList;
        // A leaf whose elements need no calculation has nothing to do (most widgets).
        if (children.Count == 0 && layout.Calculators.Length == 0) return;
        if (!rect.GameObject.ActiveInHierarchy) return;
        if (!layout.HasLiveElement() && !layout.HasLiveGroup()) return;

        // Children first: a parent's sizes add up its children's.
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Calculate(child, horizontal);
        }
        foreach (var c in layout.Calculators)
        {
            if (!c.IsActiveAndEnabled) continue;
            var element = (ILayoutElement)c;
            try
            {
                if (horizontal) element.CalculateLayoutInputHorizontal();
                else element.CalculateLayoutInputVertical();
            }
            catch (Exception ex)
            {
                LogFailure(c, ex);
            }
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var layout = rect.LayoutComponents;
        if (layout.Controllers.Length == 0 || !rect.GameObject.ActiveInHierarchy || !layout.HasLiveController()) return;

        // Fitters come first in the list: a fitter sizes the object before its group places the children inside it.
        foreach (var c in layout.Controllers)
        {
            if (!c.IsActiveAndEnabled) continue;
            var controller = (ILayoutController)c;
            try
            {
                if (horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
            catch (Exception ex)
            {
                LogFailure(c, ex);
            }
        }
        var children = rect.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Control(child, horizontal);
        }
    }

    private static void LogFailure(Component c, Exception ex) =>
        Diagnostics.Debug.LogError($"Layout of {c.GetType().Name} on \"{c.GameObject.Name}\" failed: {ex}");

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
