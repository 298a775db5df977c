using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>An action left the queue executed (a cancelled one raises nothing): the match and the action.</summary>
public sealed class ActionExecutedEvent : WidgetEvent<Game, PlayerAction>
{
}
