using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame takes another rectangle's position in the scene, pivot, width and height.</summary>
public sealed class CopyRect : Component
{
    public RectTransform? source;

    protected override void Start() => Copy();

    protected override void Update() => Copy();

    private void Copy()
    {
        if (source is null || source.IsDestroyed || Transform is not RectTransform rect) return;
        rect.Pivot = source.Pivot;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, source.Width);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, source.Height);
        rect.Position = source.Position;
    }
}
