using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Tints a UI image from <see cref="ColorTweenAnimation{TTarget}.colorFrom"/> to <see cref="ColorTweenAnimation{TTarget}.colorTo"/>; eases in and out unless given another curve.</summary>
[Serializable]
public sealed class ColorAnimation : ColorTweenAnimation<Graphic>
{
    public ColorAnimation() => curve = Curve.EaseInOut();

    protected override Color GetColor(Graphic target) => target.Color;

    protected override void SetColor(Graphic target, Color color) => target.Color = color;
}
