using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>A player alive when an action started has lost after it (and not won): the match and the loser.</summary>
public sealed class PlayerLostEvent : WidgetEvent<Game, Player>
{
}
