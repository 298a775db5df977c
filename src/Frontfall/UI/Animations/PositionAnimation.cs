using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>
/// Moves an object in the scene from the start (its current position, an authored start object's position, or
/// <see cref="fromPosition"/>) to the end (an authored end object, read on every tick, or <see cref="toPosition"/>).
/// The end point lies on z = 0 whatever its own depth.
/// </summary>
[Serializable]
public sealed class PositionAnimation : TweenAnimation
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
        if (animationFromCurrentState) startPosition = target!.Position;
        else
        {
            startPosition = startObject is { IsDestroyed: false } ? startObject.Position : fromPosition;
            target!.Position = startPosition;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        var end = endObject is { IsDestroyed: false } ? endObject.Position : toPosition;
        end.Z = 0;
        target!.Position = Vector3.Lerp(startPosition, end, Factor(progress));
    }
}
