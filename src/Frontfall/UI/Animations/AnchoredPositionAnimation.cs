/*
 * Interpolates both coordinates together from a start point fixed when the step is started, so it
 * overwrites x and y on each animated tick.
 */
using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Moves a rectangle's anchored position from <see cref="fromPosition"/> to <see cref="toPosition"/>.</summary>
[Serializable]
public sealed class AnchoredPositionAnimation : TweenAnimation
{
    public Vector2 fromPosition;
    public Vector2 toPosition;
    public RectTransform? target;
    public Vector2 startPosition;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPosition = target!.AnchoredPosition;
        else
        {
            // Written at once, so the rectangle already sits at fromPosition while the delay runs.
            target!.AnchoredPosition = fromPosition;
            startPosition = fromPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        // System.Numerics does not clamp the factor, so a value above 1 goes past toPosition.
        target!.AnchoredPosition = Vector2.Lerp(startPosition, toPosition, Factor(progress));
    }
}
