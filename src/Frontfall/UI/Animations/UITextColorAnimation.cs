/*
 * Supplies the colour tween's read and write of a UI label's Color, keeping no state of its own.
 */
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Tints a UI text label.</summary>
[Serializable]
public sealed class UITextColorAnimation : ColorTweenAnimation<Label>
{
    protected override Color GetColor(Label target) => target.Color;

    protected override void SetColor(Label target, Color color) => target.Color = color;
}
