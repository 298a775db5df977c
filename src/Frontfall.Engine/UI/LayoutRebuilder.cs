using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// The layout pass of one engine. Changes mark the rectangle they happened on; once per frame, before drawing and
/// before pointer routing, the pass brings every marked layout up to date, horizontally first and then vertically,
/// so that heights may depend on the widths just set (wrapped text). A full rebuild of a layout runs four sweeps:
/// horizontal sizes (children first), horizontal placement (parents first), then the same vertically.
/// A marked rectangle costs less: its own sizes are recalculated, then its groups upwards only until one whose sizes
/// stayed the same (its parent would place it as before), and from there only the children whose rectangles moved
/// or changed are placed again. The result is that of a full rebuild of the whole layout. Marks made while the pass
/// runs are ignored.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _marked = new();
    private readonly HashSet<RectTransform> _markedSet = new(ReferenceEqualityComparer.Instance);

    // The working sets of one pass, kept to spare the allocations.
    private readonly List<RectTransform> _entries = new();
    private readonly HashSet<RectTransform> _entrySet = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _widthChanged = new();
    private readonly HashSet<RectTransform> _path = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _pending = new();
    private readonly HashSet<RectTransform> _pendingSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _controlRoots = new();
    private readonly HashSet<RectTransform> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Rect>> _rectLists = new();

    internal LayoutRebuilder()
    {
    }

    /// <summary>True while a rebuild runs.</summary>
    public bool IsRebuilding { get; private set; }

    /// <summary>Layout roots (the highest rectangle up a chain of groups) with a change waiting for the next pass.</summary>
    public int PendingCount
    {
        get
        {
            var roots = new HashSet<RectTransform>(ReferenceEqualityComparer.Instance);
            foreach (var rect in _marked)
            {
                var root = rect;
                while (GroupParent(root) is { } parent) root = parent;
                roots.Add(root);
            }
            return roots.Count;
        }
    }

    /// <summary>Marks the layout that <paramref name="rect"/> belongs to for the next pass.</summary>
    public void MarkLayoutForRebuild(RectTransform rect)
    {
        if (IsRebuilding || rect.IsDestroyed) return;
        // Only a rectangle that a group places, or that places something itself, takes part in a layout.
        if (GroupParent(rect) is null && !rect.LayoutComponents.HasLiveController()) return;
        if (_markedSet.Add(rect)) _marked.Add(rect);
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

    /// <summary>Brings every marked layout up to date.</summary>
    public void RebuildMarked()
    {
        if (_marked.Count == 0 || IsRebuilding) return;
        IsRebuilding = true;
        try
        {
            TakeEntries(_marked);
            _marked.Clear();
            _markedSet.Clear();
            if (_entries.Count == 0) return;

            _widthChanged.Clear();
            UpdateAxis(horizontal: true);
            // Heights may follow widths: what changed width is recalculated vertically too.
            _widthChanged.AddRange(_entries);
            TakeEntries(_widthChanged);
            UpdateAxis(horizontal: false);
        }
        finally
        {
            IsRebuilding = false;
            _entries.Clear();
            _entrySet.Clear();
            _widthChanged.Clear();
            _path.Clear();
            _pending.Clear();
            _pendingSet.Clear();
            _controlRoots.Clear();
            _placed.Clear();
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

    /// <summary>The live rectangles of <paramref name="marked"/> that lie inside no other of them.</summary>
    private void TakeEntries(List<RectTransform> marked)
    {
        _entrySet.Clear();
        foreach (var rect in marked)
        {
            if (!rect.IsDestroyed) _entrySet.Add(rect);
        }
        _entries.Clear();
        foreach (var rect in _entrySet)
        {
            var nested = false;
            for (var p = rect.Parent; p is not null && !nested; p = p.Parent) nested = p is RectTransform pr && _entrySet.Contains(pr);
            if (!nested) _entries.Add(rect);
        }
        _entrySet.Clear();
        foreach (var rect in _entries) _entrySet.Add(rect);
    }

    /// <summary>One axis of the pass over the entries: sizes inside them, sizes upwards while they change, then placement.</summary>
    private void UpdateAxis(bool horizontal)
    {
        _path.Clear();
        _pending.Clear();
        _pendingSet.Clear();
        _controlRoots.Clear();
        _placed.Clear();

        foreach (var entry in _entries)
        {
            Calculate(entry, horizontal);
            for (Transform? t = entry; t is RectTransform r; t = t.Parent) _path.Add(r);
            if (GroupParent(entry) is { } group) Enqueue(group);
            else _controlRoots.Add(entry);
        }

        // Deepest first, so that a group is recalculated after all its changed children.
        var axis = horizontal ? 0 : 1;
        while (_pending.Count > 0)
        {
            var group = TakeDeepest();
            if (!group.GameObject.ActiveInHierarchy) continue;
            LayoutUtility.GetSizes(group, axis, out var min, out var preferred, out var flexible);
            CalculateOwn(group, horizontal);
            LayoutUtility.GetSizes(group, axis, out var newMin, out var newPreferred, out var newFlexible);
            var same = min.Equals(newMin) && preferred.Equals(newPreferred) && flexible.Equals(newFlexible);
            if (!same && GroupParent(group) is { } parent) Enqueue(parent);
            else _controlRoots.Add(group);
        }

        _controlRoots.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var root in _controlRoots)
        {
            if (IsPlaced(root)) continue;
            if (_entrySet.Contains(root)) PlaceAll(root, horizontal);
            else Place(root, horizontal);
        }
    }

    private void Enqueue(RectTransform group)
    {
        if (_pendingSet.Add(group)) _pending.Add(group);
    }

    private RectTransform TakeDeepest()
    {
        var best = 0;
        var bestDepth = -1;
        for (var i = 0; i < _pending.Count; i++)
        {
            var depth = Depth(_pending[i]);
            if (depth > bestDepth)
            {
                best = i;
                bestDepth = depth;
            }
        }
        var group = _pending[best];
        _pending.RemoveAt(best);
        return group;
    }

    /// <summary>Whether the rectangle or one above it was placed in this sweep already.</summary>
    private bool IsPlaced(RectTransform rect)
    {
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            if (t is RectTransform r && _placed.Contains(r)) return true;
        }
        return false;
    }

    /// <summary>Places the whole sub-tree, and notes a change of width for the vertical sweep.</summary>
    /// <param name="before">The rectangle before its parent placed it in this sweep, when it did.</param>
    private void PlaceAll(RectTransform rect, bool horizontal, Rect? before = null)
    {
        _placed.Add(rect);
        var width = (before ?? rect.Rect).Width;
        Control(rect, horizontal);
        if (horizontal && !rect.Rect.Width.Equals(width)) _widthChanged.Add(rect);
    }

    /// <summary>
    /// Runs the rectangle's own controllers, then goes on only where something may differ: children whose rectangle
    /// changed and marked ones get their whole sub-tree placed, children on the way to a marked one are visited.
    /// </summary>
    private void Place(RectTransform rect, bool horizontal)
    {
        _placed.Add(rect);
        if (!rect.GameObject.ActiveInHierarchy) return;
        var children = rect.ChildList;
        var before = _rectLists.Count > 0 ? _rectLists.Pop() : new List<Rect>();
        before.Clear();
        for (var i = 0; i < children.Count; i++) before.Add(children[i] is RectTransform child ? child.Rect : default);
        var own = rect.Rect;

        RunControllers(rect, horizontal);

        var resized = !rect.Rect.Equals(own);
        if (horizontal && !rect.Rect.Width.Equals(own.Width)) _widthChanged.Add(rect);
        for (var i = 0; i < children.Count && i < before.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            if (resized || _entrySet.Contains(child) || !child.Rect.Equals(before[i])) PlaceAll(child, horizontal, before[i]);
            else if (_path.Contains(child)) Place(child, horizontal);
        }
        _rectLists.Push(before);
    }

    /// <summary>The element sizes of one object, without its children's.</summary>
    private static void CalculateOwn(RectTransform rect, bool horizontal)
    {
        var layout = rect.LayoutComponents;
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

    private static void RunControllers(RectTransform rect, bool horizontal)
    {
        var layout = rect.LayoutComponents;
        if (layout.Controllers.Length == 0 || !layout.HasLiveController()) return;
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
    }

    /// <summary>The parent when a live group places the rectangle, else none.</summary>
    private static RectTransform? GroupParent(RectTransform rect) =>
        rect.Parent is RectTransform parent && !parent.IsDestroyed && parent.LayoutComponents.HasLiveGroup() ? parent : null;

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

        // Children first: a parent's sizes add up its children's. A leaf without calculators (most widgets) is skipped here.
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && (child.ChildList.Count > 0 || child.LayoutComponents.Calculators.Length > 0)) Calculate(child, horizontal);
        }
        CalculateOwn(rect, horizontal);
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
            if (children[i] is RectTransform child && child.LayoutComponents.Controllers.Length > 0) Control(child, horizontal);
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
