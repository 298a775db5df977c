using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Mathematics;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame puts its object between two positions by a curve of the time since it was enabled; subclasses say which position.</summary>
public abstract class FollowCurvePosition : Component
{
    public Vector2 initialPosition;

    public Vector2 finalPosition;

    public Curve curve = Curve.Linear();

    public float speed = 1f;

    private double _enabledAt;

    protected abstract void Place(Vector2 position);

    protected override void OnEnable() => _enabledAt = Engine.Time.GameTime;

    protected override void Update()
    {
        var factor = Mathf.Clamp01(curve.Evaluate((float)(Engine.Time.GameTime - _enabledAt) * speed));
        Place(Vector2.Lerp(initialPosition, finalPosition, factor));
    }
}
