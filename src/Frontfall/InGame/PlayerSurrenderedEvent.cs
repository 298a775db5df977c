using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>The local player's surrender has executed: the match and who surrendered.</summary>
public sealed class PlayerSurrenderedEvent : WidgetEvent<Game, Player>
{
}
