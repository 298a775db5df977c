using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>
/// Moves an object from the start (its current position, an authored start object's position, or
/// <see cref="fromPosition"/>) to the end (an authored end object, read on every tick, or <see cref="toPosition"/>).
/// The end point lies on z = 0 whatever its own depth. Subclasses say which position (scene or parent-relative) moves.
/// </summary>
[Serializable]
public abstract class TransformMoveAnimation : TweenAnimation
{
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public Transform? startObject;
    public Transform? endObject;
    public Transform? target;
    public Vector3 startPosition;

    protected abstract Vector3 GetPosition(Transform transform);

    protected abstract void SetPosition(Transform transform, Vector3 position);

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPosition = GetPosition(target!);
        else
        {
            startPosition = startObject is { IsDestroyed: false } ? GetPosition(startObject) : fromPosition;
            SetPosition(target!, startPosition);
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        var end = endObject is { IsDestroyed: false } ? GetPosition(endObject) : toPosition;
        end.Z = 0;
        SetPosition(target!, Vector3.Lerp(startPosition, end, Factor(progress)));
    }
}
