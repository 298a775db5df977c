/*
 * Tweens a RectTransform's width: initialization settles the starting width in startFade, and each
 * Animate call blends from there to the target width by the clamped curve factor.
 */
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Changes a rectangle's width, set relative to its current anchors.</summary>
[Serializable]
public sealed class WidthAnimation : TweenAnimation
{
    public float from;
    public float to;
    public RectTransform? target;
    public float startFade;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        // Reading the live width lets the tween continue without a jump; the other branch applies
        // the authored width at once.
        if (animationFromCurrentState) startFade = target!.Width;
        else
        {
            target!.SetSizeWithCurrentAnchors(Axis.Horizontal, from);
            startFade = from;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.SetSizeWithCurrentAnchors(Axis.Horizontal, Mathf.LerpUnclamped(startFade, to, Factor(progress)));
    }
}
