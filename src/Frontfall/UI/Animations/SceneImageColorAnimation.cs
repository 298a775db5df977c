/*
 * Connects the shared tint flow to a SpriteRenderer by reading and writing its whole color, so
 * alpha is animated too.
 */
using Frontfall.Engine.Graphics;
using Frontfall.Engine.World;

namespace Frontfall.UI.Animations;

/// <summary>Tints an image drawn in the scene.</summary>
[Serializable]
public sealed class SceneImageColorAnimation : ColorTweenAnimation<SpriteRenderer>
{
    protected override Color GetColor(SpriteRenderer target) => target.Color;

    protected override void SetColor(SpriteRenderer target, Color color) => target.Color = color;
}
