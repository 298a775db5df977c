/*
 * Drives a single coordinate from a start value fixed at Start to toPosition, while subclasses
 * supply only how that coordinate is read and replaced.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Moves one axis of a rectangle's anchored position; the other axis is read on every tick and left as it is.</summary>
[Serializable]
public abstract class AnchoredAxisAnimation : TweenAnimation
{
    public float fromPosition;
    public float toPosition;
    public RectTransform? target;
    public float startPosition;

    protected abstract float GetAxis(Vector2 anchoredPosition);

    protected abstract Vector2 WithAxis(Vector2 anchoredPosition, float value);

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        // Start runs this before the delay is counted, so movement by others during the delay does
        // not change the captured value.
        if (animationFromCurrentState) startPosition = GetAxis(target!.AnchoredPosition);
        else
        {
            target!.AnchoredPosition = WithAxis(target.AnchoredPosition, fromPosition);
            startPosition = fromPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        // From 10 to 30, a factor of 0.5 writes 20 on this axis.
        target!.AnchoredPosition = WithAxis(target.AnchoredPosition, Mathf.LerpUnclamped(startPosition, toPosition, Factor(progress)));
    }
}
