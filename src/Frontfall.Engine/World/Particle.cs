using System.Numerics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.World;

/// <summary>One live particle: where it is in the world, how it moves, its age and what it looks like now.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
    public float Size;
}
