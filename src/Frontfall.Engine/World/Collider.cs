using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.World;

/// <summary>A shape that world rays (<see cref="WorldSystem.Raycast"/>) can hit while it is enabled on an active object.</summary>
public abstract class Collider : Component
{
    /// <summary>The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/>, if any.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected internal override void OnEnable() => Engine.World.Add(this);

    protected internal override void OnDisable() => Engine.World.Remove(this);
}
