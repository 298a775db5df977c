using System.Numerics;

namespace Frontfall.UI.Animations;

/// <summary>Moves the x of a rectangle's anchored position; y is left as it is.</summary>
[Serializable]
public sealed class AnchoredPositionXAnimation : AnchoredAxisAnimation
{
    protected override float GetAxis(Vector2 anchoredPosition) => anchoredPosition.X;

    protected override Vector2 WithAxis(Vector2 anchoredPosition, float value) => anchoredPosition with { X = value };
}
