/*
 * Subscribes to the hub's match events in its constructor and turns each raise into a line in
 * Lines, so a test can compare content and order together. Events raised before construction are
 * not logged.
 */
using Frontfall.InGame;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>Every match event of the hub, in the order raised, as short lines.</summary>
public sealed class EventLog
{
    public EventLog(EventsManager events)
    {
        events.OnMatchStarted.AddListener(() => Lines.Add("started"));
        events.OnPlayerWon.AddListener((_, p) => Lines.Add("won " + p.UserId));
        events.OnPlayerLost.AddListener((_, p) => Lines.Add("lost " + p.UserId));
        events.OnPlayerSurrendered.AddListener((_, p) => Lines.Add("surrendered " + p.UserId));
        events.OnContinentConquered.AddListener((_, c, p) => Lines.Add("continent " + c.ContinentId + " by " + p.UserId));
        // The suffix shows that the game already held this very action instance as LastAction when
        // the event was raised.
        events.OnActionExecuted.AddListener((g, a) => Lines.Add("executed " + a.ActionId + " " + a.Type + (ReferenceEquals(g.LastAction, a) ? " (already last)" : "")));
    }

    public List<string> Lines { get; } = new();
}
