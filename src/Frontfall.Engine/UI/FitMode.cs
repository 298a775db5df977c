/*
 * Selects no constraint, the minimum size or the preferred size.
 */
namespace Frontfall.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
