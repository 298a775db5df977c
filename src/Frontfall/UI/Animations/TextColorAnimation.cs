using Frontfall.Engine.Graphics;
using Frontfall.Engine.World;

namespace Frontfall.UI.Animations;

/// <summary>Tints a text label drawn in the scene.</summary>
[Serializable]
public sealed class TextColorAnimation : ColorTweenAnimation<WorldLabel>
{
    protected override Color GetColor(WorldLabel target) => target.Color;

    protected override void SetColor(WorldLabel target, Color color) => target.Color = color;
}
