using System.Numerics;

namespace Frontfall.Engine.World;

/// <summary>Where a ray met a collider, and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
