using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Tints a UI image from <see cref="colorFrom"/> to <see cref="colorTo"/>; eases in and out unless given another curve.</summary>
[Serializable]
public sealed class ColorAnimation : TweenAnimation
{
    public Color colorFrom = Color.White;
    public Color colorTo = Color.White;
    public Graphic? target;
    public Color startColor;

    public ColorAnimation() => curve = Curve.EaseInOut();

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startColor = target!.Color;
        else
        {
            target!.Color = colorFrom;
            startColor = colorFrom;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.Color = ColorLerp.Lerp(startColor, colorTo, Factor(progress));
    }
}
