using Frontfall.Engine.Mathematics;
using Frontfall.Engine.World;

namespace Frontfall.UI.Animations;

/// <summary>Fades the alpha of an image drawn in the scene; red, green and blue are read on every tick and kept.</summary>
[Serializable]
public sealed class SceneImageAlphaAnimation : TweenAnimation
{
    public float from;
    public float to = 1f;
    public SpriteRenderer? target;
    public float startAlpha;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startAlpha = target!.Color.a;
        else
        {
            target!.Color = target.Color.WithAlpha(from);
            startAlpha = from;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        target!.Color = target.Color.WithAlpha(Mathf.LerpUnclamped(startAlpha, to, Factor(progress)));
    }
}
