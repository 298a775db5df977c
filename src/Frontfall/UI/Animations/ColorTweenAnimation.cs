/*
 * Holds the shared flow of a tint: initialization fixes startColor, and each animated tick blends
 * from it to colorTo and hands the result to the subclass's SetColor.
 */
using Frontfall.Engine;
using Frontfall.Engine.Graphics;

namespace Frontfall.UI.Animations;

/// <summary>Tints a <typeparamref name="TTarget"/> from <see cref="colorFrom"/> to <see cref="colorTo"/>; each kind of tinted thing is its own step.</summary>
[Serializable]
public abstract class ColorTweenAnimation<TTarget> : TweenAnimation where TTarget : Component
{
    public Color colorFrom = Color.White;
    public Color colorTo = Color.White;
    public TTarget? target;
    /// <summary>
    /// Kept apart from colorFrom so a run from the current state leaves the authored value intact
    /// for a later restart.
    /// </summary>
    public Color startColor;

    protected abstract Color GetColor(TTarget target);

    protected abstract void SetColor(TTarget target, Color color);

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startColor = GetColor(target!);
        else
        {
            SetColor(target!, colorFrom);
            startColor = colorFrom;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        // Blends from the stored start, not the current color, so rounding does not build up over
        // ticks.
        SetColor(target!, Color.LerpUnclamped(startColor, colorTo, Factor(progress)));
    }
}
