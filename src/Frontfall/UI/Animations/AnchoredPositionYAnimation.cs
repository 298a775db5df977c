using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Moves the y of a rectangle's anchored position; x is read on every tick and left as it is.</summary>
[Serializable]
public sealed class AnchoredPositionYAnimation : TweenAnimation
{
    public float fromPosition;
    public float toPosition;
    public RectTransform? target;
    public float startPosition;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPosition = target!.AnchoredPosition.Y;
        else
        {
            target!.AnchoredPosition = new Vector2(target.AnchoredPosition.X, fromPosition);
            startPosition = fromPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.AnchoredPosition = new Vector2(target.AnchoredPosition.X, Lerp(startPosition, toPosition, Factor(progress)));
    }
}
