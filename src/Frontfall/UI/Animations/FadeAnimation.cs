/*
 * Captures or sets the opacity once at Start, then writes a blend toward fadeTo on each animated
 * tick.
 */
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Fades a UI sub-tree's opacity group from <see cref="fadeFrom"/> to <see cref="fadeTo"/>.</summary>
[Serializable]
public sealed class FadeAnimation : TweenAnimation
{
    public float fadeFrom;
    public float fadeTo = 1f;
    public CanvasGroup? target;
    public float startFade;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        // Lets an interrupted fade continue without a jump: from 0.4 toward 1, a factor of 0.5
        // gives 0.7.
        if (animationFromCurrentState) startFade = target!.Alpha;
        else
        {
            target!.Alpha = fadeFrom;
            startFade = fadeFrom;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.Alpha = Mathf.LerpUnclamped(startFade, fadeTo, Factor(progress));
    }
}
