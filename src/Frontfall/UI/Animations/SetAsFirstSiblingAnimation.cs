using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Moves its object to the first place among its siblings.</summary>
[Serializable]
public sealed class SetAsFirstSiblingAnimation : SiblingOrderAnimation
{
    protected override void Reorder(Transform transform) => transform.SetAsFirstSibling();
}
