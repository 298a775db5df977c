using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>When enabled, moves its object to the first place among its siblings.</summary>
public sealed class FirstSiblingOnShow : Component
{
    protected override void OnEnable() => Transform.SetAsFirstSibling();
}
