using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Marks a rectangle's layout for rebuilding when it starts and on every interpolation, so a layout follows a moving child.</summary>
[Serializable]
public sealed class LayoutRebuildAnimation : BaseAnimation
{
    public RectTransform? target;

    protected override void InitializeAnimation() => Mark();

    protected override void Animate(float progress) => Mark();

    private void Mark()
    {
        if (target is null) throw new InvalidOperationException(nameof(LayoutRebuildAnimation) + " has no target");
        if (target.IsDestroyed) return;
        target.Engine.UI.Layout.MarkLayoutForRebuild(target);
    }
}
