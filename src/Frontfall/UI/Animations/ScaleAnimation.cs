/*
 * Fixes a start scale when started, then blends all three axes toward toScale with one shared
 * factor.
 */
using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Scales an object relative to its parent from <see cref="fromScale"/> to <see cref="toScale"/>.</summary>
[Serializable]
public sealed class ScaleAnimation : TweenAnimation
{
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public Transform? target;
    public Vector3 startScale;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startScale = target!.LocalScale;
        else
        {
            target!.LocalScale = fromScale;
            startScale = fromScale;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        // Vector3.Lerp does not clamp, so from 1 to 2 a factor of 1.2 would give 2.2.
        target!.LocalScale = Vector3.Lerp(startScale, toScale, Factor(progress));
    }
}
