using System.Numerics;

namespace Frontfall.UI.Animations;

/// <summary>Moves the y of a rectangle's anchored position; x is left as it is.</summary>
[Serializable]
public sealed class AnchoredPositionYAnimation : AnchoredAxisAnimation
{
    protected override float GetAxis(Vector2 anchoredPosition) => anchoredPosition.Y;

    protected override Vector2 WithAxis(Vector2 anchoredPosition, float value) => anchoredPosition with { Y = value };
}
