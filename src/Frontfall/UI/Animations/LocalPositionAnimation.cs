using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Like <see cref="PositionAnimation"/>, with positions relative to the parent.</summary>
[Serializable]
public sealed class LocalPositionAnimation : TransformMoveAnimation
{
    protected override Vector3 GetPosition(Transform transform) => transform.LocalPosition;

    protected override void SetPosition(Transform transform, Vector3 position) => transform.LocalPosition = position;
}
