using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Moves the x of a rectangle's anchored position; y is read on every tick and left as it is.</summary>
[Serializable]
public sealed class AnchoredPositionXAnimation : TweenAnimation
{
    public float fromPosition;
    public float toPosition;
    public RectTransform? target;
    public float startPosition;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPosition = target!.AnchoredPosition.X;
        else
        {
            target!.AnchoredPosition = new Vector2(fromPosition, target.AnchoredPosition.Y);
            startPosition = fromPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.AnchoredPosition = new Vector2(Lerp(startPosition, toPosition, Factor(progress)), target.AnchoredPosition.Y);
    }
}
