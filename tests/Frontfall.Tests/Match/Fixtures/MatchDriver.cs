using Frontfall.Match;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>Plays actions on a match the way the match controller does: id from the match, test, execute.</summary>
public static class MatchDriver
{
    /// <summary>Tests the action and executes it when valid; returns whether it was valid.</summary>
    public static bool Play(Game game, PlayerAction action)
    {
        game.NextActionId++;
        var valid = action.IsValid(game);
        if (valid) action.Execute(game);
        game.LastAction = action;
        return valid;
    }

    /// <summary>Plays an action that must be valid.</summary>
    public static void Must(Game game, PlayerAction action)
    {
        if (!Play(game, action)) throw new InvalidOperationException("Action rejected: " + action);
    }

    /// <summary>Ends the active player's turn without a card.</summary>
    public static void EndTurn(Game game, CardType card = CardType.NONE) =>
        Must(game, new EndTurnAction(game.NextActionId, game.GetActivePlayer().UserId, card, false));

    /// <summary>Ends turns until <paramref name="condition"/> holds (at most <paramref name="limit"/> turns).</summary>
    public static void EndTurnsUntil(Game game, Func<Game, bool> condition, int limit = 500)
    {
        for (var i = 0; i < limit && !condition(game); i++) EndTurn(game);
        if (!condition(game)) throw new InvalidOperationException("Condition not reached within " + limit + " turns");
    }
}
