using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Mathematics;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame puts its object between two positions relative to the parent (depth 0) by a curve of the time since it was enabled.</summary>
public sealed class FollowCurveLocalPosition : Component
{
    public Vector2 initialPosition;

    public Vector2 finalPosition;

    public Curve curve = Curve.Linear();

    public float speed = 1f;

    private double _enabledAt;

    protected override void OnEnable() => _enabledAt = Engine.Time.GameTime;

    protected override void Update()
    {
        var factor = Mathf.Clamp01(curve.Evaluate((float)(Engine.Time.GameTime - _enabledAt) * speed));
        var p = Vector2.Lerp(initialPosition, finalPosition, factor);
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }
}
