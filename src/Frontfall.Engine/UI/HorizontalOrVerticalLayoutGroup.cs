/*
 * Measures and places children in a single row or column. A derived group passes the axis and its
 * own direction to CalcAlongAxis, which records each child's sizes and reports the totals, and
 * then to SetChildrenAlongAxis, which divides the actual rectangle using those records. On the
 * stacking axis sizes add up and children follow one another; on the other axis the largest child
 * sets the totals and each child is fitted separately. The calculation for an axis should run
 * before its placement, so that the recorded sizes are current.
 */
namespace Frontfall.Engine.UI;

/// <summary>
/// Children in one row or one column with <see cref="Spacing"/> between them. With child control on an axis the group
/// sets the children's sizes from their layout sizes (minimum, then preferred, then flexible space shared out);
/// with force expand every child counts as flexible on that axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    internal float _spacing;
    internal bool _childForceExpandWidth = true;
    internal bool _childForceExpandHeight = true;
    internal bool _childControlWidth = true;
    internal bool _childControlHeight = true;

    // The children's sizes per axis as the calculation found them; placing along the same axis reuses them, since
    // nothing between the two sweeps of one axis changes a child's sizes on it.
    private readonly ChildSizes[] _sizes = [new(), new()];

    public float Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Change(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Change(ref _childForceExpandHeight, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Change(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Change(ref _childControlHeight, value);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when measuring across the stack: the width of a column or the height of a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var sizes = _sizes[axis];
        sizes.Resize(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            sizes.Min[i] = min;
            sizes.Preferred[i] = preferred;
            sizes.Flexible[i] = flexible;
            if (alongOtherAxis)
            {
                // Children lie side by side across this axis, so the most demanding one decides
                // and the values are not summed.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Adds a gap after every child. With padding 20, spacing 10 and minimums 50 and 30
                // the sum is 120, and the surplus gap taken off below leaves 110. Without children
                // there is no gap to remove and the total stays the padding.
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps the preferred total from falling below the minimum total, so the range
        // interpolated during placement is never negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var sizes = _sizes[axis];
        // Measures now if no sizes were recorded or the number of children differs. Changed sizes
        // with the same child count are not noticed here.
        if (sizes.Count != children.Count) CalcAlongAxis(axis, isVertical);

        if (alongOtherAxis)
        {
            var innerSize = size - padding;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var (min, preferred, flexible) = (sizes.Min[i], sizes.Preferred[i], sizes.Flexible[i]);
                // A flexible child may fill the inner size, another stops at its preferred size.
                // With inner size 200, minimum 50 and preferred 120 the result is 200 or 120.
                // Taking the maximum with min keeps the clamp's bounds in order, and a child whose
                // minimum exceeds the space overflows.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size and is aligned within its cell: a child of 60
                    // in a cell of 100 at alignment 0.5 moves by 20.
                    var offsetInCell = (required - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        // Space beyond the preferred total goes to the flexible children, or shifts the whole
        // block by alignment if there are none. A surplus of 60 over a flexible total of 3 gives
        // 20 per unit, so a child with flexible 2 grows by 40.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - padding);
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Between the totals all children grow from minimum towards preferred by one fraction:
        // size 150 between 100 and 200 gives 0.5. Below the minimum total it stays 0 and the
        // children overflow. The test also prevents a division by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = (sizes.Min[i], sizes.Preferred[i], sizes.Flexible[i]);
            var childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var offsetInCell = (childSize - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the cell, not by the child's own size, so children that are not
            // controlled still keep their share of the space.
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // The current size serves as both minimum and preferred, so the group reserves exactly
        // that much.
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        // Applies to uncontrolled children too: their cells grow while they keep their size. A
        // flexible value above 1 is kept and earns a larger share.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    /// <summary>
    /// Parallel arrays indexed like the child list. They grow but never shrink, so only the first
    /// Count entries are valid.
    /// </summary>
    private sealed class ChildSizes
    {
        public float[] Min = [];
        public float[] Preferred = [];
        public float[] Flexible = [];

        /// <summary>
        /// Starts at -1, which no child list can match, so even an empty group is measured before
        /// its first placement.
        /// </summary>
        public int Count { get; private set; } = -1;

        public void Resize(int count)
        {
            Count = count;
            // Kept arrays still hold old values, so the caller must fill every entry up to the
            // count.
            if (Min.Length >= count) return;
            Min = new float[count];
            Preferred = new float[count];
            Flexible = new float[count];
        }
    }
}
