using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>When enabled, moves its object to the last place among its siblings (drawn on top).</summary>
public sealed class LastSiblingOnShow : Component
{
    protected override void OnEnable() => Transform.SetAsLastSibling();
}
