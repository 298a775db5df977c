using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame turns its object to <see cref="axis"/> × a curve of the time since it was enabled (Euler degrees).</summary>
public sealed class FollowCurveRotation : Component
{
    public Vector3 axis = Vector3.UnitZ;

    public Curve curve = Curve.Linear();

    private double _enabledAt;

    protected override void OnEnable() => _enabledAt = Engine.Time.GameTime;

    protected override void Update() => Transform.LocalEulerAngles = axis * curve.Evaluate((float)(Engine.Time.GameTime - _enabledAt));
}
