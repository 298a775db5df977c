using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Like <see cref="PositionAnimation"/>, with positions relative to the parent; the end point lies on z = 0.</summary>
[Serializable]
public sealed class LocalPositionAnimation : TweenAnimation
{
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public Transform? startObject;
    public Transform? endObject;
    public Transform? target;
    public Vector3 startPosition;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPosition = target!.LocalPosition;
        else
        {
            startPosition = startObject is { IsDestroyed: false } ? startObject.LocalPosition : fromPosition;
            target!.LocalPosition = startPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        var end = endObject is { IsDestroyed: false } ? endObject.LocalPosition : toPosition;
        end.Z = 0;
        target!.LocalPosition = Vector3.Lerp(startPosition, end, Factor(progress));
    }
}
