using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Sets a UI layer's drawing order to <see cref="sortOrder"/> when it begins and again when it ends.</summary>
[Serializable]
public sealed class LayerOrderAnimation : ActionAnimation
{
    public Canvas? target;
    public int sortOrder;

    protected override void BeginAnimation() => Apply();

    protected override void EndAnimation() => Apply();

    private void Apply()
    {
        if (Usable(target)) target!.SortOrder = sortOrder;
    }
}
