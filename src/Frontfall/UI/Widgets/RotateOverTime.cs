using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>Turns its object about its own axes, in degrees per second.</summary>
public sealed class RotateOverTime : Component
{
    public float RotationX;

    public float RotationY;

    public float RotationZ;

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        Transform.LocalEulerAngles += new Vector3(RotationX, RotationY, RotationZ) * dt;
    }
}
