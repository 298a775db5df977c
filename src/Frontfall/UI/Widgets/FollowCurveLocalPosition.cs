using System.Numerics;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame puts its object between two positions relative to the parent (depth 0) by a curve of the time since it was enabled.</summary>
public sealed class FollowCurveLocalPosition : FollowCurvePosition
{
    protected override void Place(Vector2 position) => Transform.LocalPosition = new Vector3(position.X, position.Y, 0);
}
