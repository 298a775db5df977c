using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>An action entered the queue: the match and the action. Nothing raises it yet.</summary>
public sealed class ActionQueuedEvent : WidgetEvent<Game, PlayerAction>
{
}
