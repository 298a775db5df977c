using Frontfall.Engine.Events;
using Frontfall.Services;

namespace Frontfall.InGame;

/// <summary>
/// The match scene's hub of match happenings: the controller and the attack view raise them, any component of the
/// scene may listen. Listeners run in the order they were added, synchronously, before the raising step goes on.
/// For one action: the view executes it (an attack may raise <see cref="OnContinentConquered"/>), it leaves the
/// queue, <see cref="OnActionExecuted"/> is raised, the action becomes the last action, the controller's follow-up
/// runs (<see cref="OnPlayerSurrendered"/> for the local player's surrender), then <see cref="OnPlayerWon"/> and
/// <see cref="OnPlayerLost"/> for the players that were alive when it started. A cancelled action raises nothing.
/// </summary>
public sealed class EventsManager : Singleton<EventsManager>
{
    public WidgetEvent OnMatchStarted { get; } = new();

    public PlayerWonEvent OnPlayerWon { get; } = new();

    public PlayerLostEvent OnPlayerLost { get; } = new();

    public PlayerSurrenderedEvent OnPlayerSurrendered { get; } = new();

    public ContinentConqueredEvent OnContinentConquered { get; } = new();

    public ActionExecutedEvent OnActionExecuted { get; } = new();

    public ActionQueuedEvent OnActionQueued { get; } = new();
}
