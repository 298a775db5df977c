using Frontfall.Engine.UI;

namespace Frontfall.UI.Tooltips;

/// <summary>One bubble of a chain: the rectangle it points at, its side and its options.</summary>
public sealed class TooltipNode
{
    public TooltipNode(RectTransform transform, TooltipSide side, params TooltipOption[] options)
    {
        this.transform = transform;
        this.side = side;
        this.options = options;
    }

    public RectTransform transform { get; }

    public TooltipSide side { get; }

    public TooltipOption[] options { get; }
}
