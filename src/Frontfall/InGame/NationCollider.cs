using Frontfall.Engine;

namespace Frontfall.InGame;

/// <summary>Marks a nation's collider object in the map scene.</summary>
public class NationCollider : Component
{
}
