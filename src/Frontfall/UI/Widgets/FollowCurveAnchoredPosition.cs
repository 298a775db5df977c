using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame puts its rectangle between two anchored positions by a curve of the time since it was enabled.</summary>
public sealed class FollowCurveAnchoredPosition : Component
{
    public Vector2 initialPosition;

    public Vector2 finalPosition;

    public Curve curve = Curve.Linear();

    public float speed = 1f;

    private double _enabledAt;

    protected override void OnEnable() => _enabledAt = Engine.Time.GameTime;

    protected override void Update()
    {
        if (Transform is not RectTransform rect) return;
        var factor = Mathf.Clamp01(curve.Evaluate((float)(Engine.Time.GameTime - _enabledAt) * speed));
        rect.AnchoredPosition = Vector2.Lerp(initialPosition, finalPosition, factor);
    }
}
