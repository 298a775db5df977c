using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Moves an object in the scene between two points given in scene positions.</summary>
[Serializable]
public sealed class PositionAnimation : TransformMoveAnimation
{
    protected override Vector3 GetPosition(Transform transform) => transform.Position;

    protected override void SetPosition(Transform transform, Vector3 position) => transform.Position = position;
}
