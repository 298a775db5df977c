using Frontfall.Engine;

namespace Frontfall.InGame;

/// <summary>Marks where a nation view puts its icon block (the troop chip and count).</summary>
public class NationIcons : Component
{
}
