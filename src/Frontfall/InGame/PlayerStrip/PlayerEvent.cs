using Frontfall.Engine.Events;
using Frontfall.Match;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>An event carrying one player.</summary>
public sealed class PlayerEvent : WidgetEvent<Player>
{
}
