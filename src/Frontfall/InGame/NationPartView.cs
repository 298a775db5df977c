using System.Numerics;
using Frontfall.Engine;

namespace Frontfall.InGame;

/// <summary>
/// One part of a nation's shape: the object carries its mesh renderer and its collider. A touch that hits a part is
/// a touch on the nation of the nearest nation view above it.
/// </summary>
public class NationPartView : Component
{
    /// <summary>The part's outline in the map's plane, as authored.</summary>
    internal Vector2[] spline = [];
}
