using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Moves its object to the last place among its siblings.</summary>
[Serializable]
public sealed class SetAsLastSiblingAnimation : SiblingOrderAnimation
{
    protected override void Reorder(Transform transform) => transform.SetAsLastSibling();
}
