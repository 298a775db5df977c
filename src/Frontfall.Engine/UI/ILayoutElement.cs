namespace Frontfall.Engine.UI;

/// <summary>
/// What an element asks of the layout: its minimum, preferred and flexible sizes per axis (negative means "no
/// opinion"). The layout pass calls the two calculate methods first, children before parents.
/// When several components of one object answer, the highest <see cref="LayoutPriority"/> wins; equal ones take the largest.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
