/*
 * Fixes a start height when started and then resizes only the vertical axis on each animated tick.
 */
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Changes a rectangle's height, set relative to its current anchors.</summary>
[Serializable]
public sealed class HeightAnimation : TweenAnimation
{
    public float from;
    public float to;
    public RectTransform? target;
    public float startHeight;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        // Takes the height as it is before the delay; from 100 to 300, a factor of 0.25 then sets
        // 150.
        if (animationFromCurrentState) startHeight = target!.Height;
        else
        {
            target!.SetSizeWithCurrentAnchors(Axis.Vertical, from);
            startHeight = from;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.SetSizeWithCurrentAnchors(Axis.Vertical, Mathf.LerpUnclamped(startHeight, to, Factor(progress)));
    }
}
