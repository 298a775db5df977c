using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>A player alive when an action started has won after it: the match and the winner.</summary>
public sealed class PlayerWonEvent : WidgetEvent<Game, Player>
{
}
