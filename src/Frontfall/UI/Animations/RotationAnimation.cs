using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>
/// Turns an object relative to its parent, Euler angles in degrees, each axis the shortest way round (a difference of
/// exactly 180 degrees turns the positive way).
/// </summary>
[Serializable]
public sealed class RotationAnimation : TweenAnimation
{
    public Vector3 rotateFrom;
    public Vector3 rotateTo;
    public Transform? target;
    public Vector3 startRotation;

    /// <summary>The angles set last.</summary>
    public Vector3 aux;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startRotation = target!.LocalEulerAngles;
        else
        {
            target!.LocalEulerAngles = rotateFrom;
            startRotation = rotateFrom;
        }
        aux = startRotation;
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        var factor = Factor(progress);
        aux = new Vector3(
            startRotation.X + ShortestDelta(startRotation.X, rotateTo.X) * factor,
            startRotation.Y + ShortestDelta(startRotation.Y, rotateTo.Y) * factor,
            startRotation.Z + ShortestDelta(startRotation.Z, rotateTo.Z) * factor);
        target!.LocalEulerAngles = aux;
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> wrapped into (-180, 180].</summary>
    public static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0) d += 360f;
        return d > 180f ? d - 360f : d;
    }
}
