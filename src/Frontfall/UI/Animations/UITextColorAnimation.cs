using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Tints a UI text label from <see cref="colorFrom"/> to <see cref="colorTo"/>.</summary>
[Serializable]
public sealed class UITextColorAnimation : TweenAnimation
{
    public Color colorFrom = Color.White;
    public Color colorTo = Color.White;
    public Label? target;
    public Color startColor;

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
