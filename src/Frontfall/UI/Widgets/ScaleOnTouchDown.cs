using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Events;

namespace Frontfall.UI.Widgets;

/// <summary>Scales a target to <see cref="scale"/> while pressed and back when released; the depth scale is 0 both ways.</summary>
public sealed class ScaleOnTouchDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public Transform? target;

    public Vector2 scale = new(0.95f, 0.95f);

    private Vector2 _original;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Target() is { } t) t.LocalScale = new Vector3(scale.X, scale.Y, 0);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Target() is { } t) t.LocalScale = new Vector3(_original.X, _original.Y, 0);
    }

    protected override void Start()
    {
        var t = Target();
        _original = t is null ? Vector2.One : new Vector2(t.LocalScale.X, t.LocalScale.Y);
    }

    private Transform? Target() => target ?? Transform;
}
