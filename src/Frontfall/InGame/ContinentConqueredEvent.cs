using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>An attack completed a continent for the attacker: the match, the continent taken and who took it.</summary>
public sealed class ContinentConqueredEvent : WidgetEvent<Game, Continent, Player>
{
}
