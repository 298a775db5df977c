/*
 * Drives a running match for one human player, one small decision per Step. Step clears open
 * panels first, then stops unless the human may act, then deals with an open card trade, and
 * otherwise lets the active tool decide which method runs. Actions span several calls: one opens
 * the picker or selects a nation, and a later one sees that state and continues. A scenario steers
 * it through PauseBefore, which Allowed compares with each step name, and reads the outcome from
 * Paused and Done.
 */
using Frontfall.InGame;
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.UI;

namespace Frontfall.Screens.Scenes;

/// <summary>
/// Plays the human seat the way a person would, through the tools, the picker and the buttons only: it places every
/// reinforcement on its strongest front nation (long press, picker on its largest amount), trades a set when it has
/// one, attacks while it has the better odds, moves every troop it may after a capture, fortifies its front once and
/// ends the turn. Panels it meets are read and dismissed. One decision per call, only while the human may act.
/// </summary>
public sealed class HumanAutopilot
{
    private readonly GameViewController _controller;
    /// <summary>
    /// Keys of panels already closed. A panel can still report itself open on later calls, and the
    /// key keeps Close from being called on it again.
    /// </summary>
    private readonly HashSet<object> _dismissed = new();
    private bool _tradedThisTurn;
    private bool _fortifyTried;
    private (int, int) _turn = (-1, -1);

    public HumanAutopilot(GameViewController controller) => _controller = controller;

    /// <summary>What the human did so far, for the scenario's checks.</summary>
    public HashSet<string> Done { get; } = new();

    /// <summary>Set to hold the pilot before a chosen step (a screenshot): it stops before doing that step.</summary>
    public string? PauseBefore { get; set; }

    /// <summary>
    /// Cleared at the start of each Step and set again by Allowed, so it tells whether the latest
    /// call was held back.
    /// </summary>
    public bool Paused { get; private set; }

    public Player Human => _controller.Game.Players.First(p => p.UserId == 1);

    /// <summary>Dismisses a panel the human would read and close; true while a panel still needs to go.</summary>
    public bool DismissPanels()
    {
        var open = false;
        foreach (UIModalViewController? modal in new UIModalViewController?[] { _controller.startTurnViewController, _controller.endTurnViewController, _controller.playerLostViewController })
        {
            if (modal is null || !modal.IsOpen()) continue;
            open = true;
            // A held panel stays open, and since open is already true, Step goes no further while
            // it is held.
            if (modal is Frontfall.InGame.Panels.PlayerLostViewController && !Allowed("player lost")) continue;
            // The key names the occasion and not the panel, because the same controller is shown
            // many times. A start-of-turn panel at action 12 gets "start turn 12", so the one at a
            // later action is closed as well.
            var key = modal switch
            {
                Frontfall.InGame.Panels.EndTurnViewController end => (object?)end.EndTurnAction ?? modal,
                Frontfall.InGame.Panels.PlayerLostViewController lost => (object?)lost.Player ?? modal,
                Frontfall.InGame.Panels.StartTurnViewController => "start turn " + _controller.Game.NextActionId,
                _ => modal,
            };
            if (_dismissed.Add(key)) modal.Close();
        }
        return open;
    }

    public void Step()
    {
        Paused = false;
        if (_controller.Game.Finished) return;
        var game = _controller.Game;
        if (DismissPanels()) return;
        var human = Human;
        if (human.Lost || !_controller.CanMakeActions(human)) return;
        if (_controller.cardTradeViewController is { } cards && cards.IsOpen())
        {
            if (cards.ready && cards.TradeEnabled && Allowed("trade"))
            {
                cards.ButtonClick_Trade();
                Done.Add("trade");
            }
            // While the card panel is open nothing else is played, even when the trade is not
            // ready or not enabled yet.
            return;
        }
        var turn = (game.RoundNumber, game.PlayersTurnIndex);
        // A new round or player index marks a new turn and allows one card trade and one
        // fortification attempt again.
        if (turn != _turn)
        {
            _turn = turn;
            _tradedThisTurn = false;
            _fortifyTried = false;
        }
        var tool = _controller.ActiveTool;
        switch (tool)
        {
            case PlaceTroopTool place:
                Place(human, place);
                break;
            case MoveTroopTool:
                if (_controller.troopAmountSelectorController is { IsOpen: true } picker && Allowed("move"))
                {
                    picker.ButtonClick_Confirm();
                    Done.Add("move");
                }
                break;
            case AttackNationTool attack:
                Attack(human, attack);
                break;
            case FortifyTroopTool fortify:
                Fortify(human, fortify);
                break;
            case SetCommandCenterTool center:
                center.OnTap(game.Map.GetNationWithId(human.NationsOwnedIds[0]));
                break;
            case SelectNationTool select:
                select.OnTap(game.Map.Nations.First(n => n.Owner is null));
                break;
        }
    }

    /// <summary>
    /// Asked right before an action and with its exact name; on a match the caller must return
    /// without acting, so the game stays as it was for the scenario to look at.
    /// </summary>
    private bool Allowed(string step)
    {
        if (PauseBefore != step) return true;
        Paused = true;
        return false;
    }

    private void Place(Player human, PlaceTroopTool place)
    {
        var picker = _controller.troopAmountSelectorController!;
        if (picker.IsOpen)
        {
            if (!Allowed("place")) return;
            picker.ButtonClick_Confirm();
            Done.Add("place");
            return;
        }
        // Cards are tried before any troops are placed, and the flag is set on opening them so the
        // same turn does not open them again.
        if (!_tradedThisTurn && human.PlayerPhase == PlayerPhase.REINFORCEMENTS && human.GetBestCardTrade() is { Count: > 0 })
        {
            if (!Allowed("cards")) return;
            _tradedThisTurn = true;
            _controller.ButtonClick_Cards();
            Done.Add("cards");
            return;
        }
        if (human.Reinforcements > 0)
        {
            // Picks the front nation with the most troops, or the first owned nation when none
            // borders a target. The long press only asks for the picker; the branch above confirms
            // it on a later call.
            var front = FrontNations(human).OrderByDescending(n => n.Troops).FirstOrDefault() ?? Own(human).First();
            if (!Allowed("long press")) return;
            place.OnLongPress(front);
            return;
        }
        if (_controller.IsNextStageInteractable && Allowed("next"))
        {
            _controller.ButtonClick_NextPhase();
        }
    }

    private void Attack(Player human, AttackNationTool attack)
    {
        var best = Own(human)
            .Where(n => n.Troops > 3)
            .SelectMany(n => n.ConnectingNations.Where(human.CanAttackNationFromGround).Select(t => (From: n, To: t)))
            .Where(p => p.From.Troops > p.To.Troops + 2)
            .OrderByDescending(p => p.From.Troops - p.To.Troops)
            .FirstOrDefault();
        // With no pair left, FirstOrDefault gives a tuple of nulls, so From is the test for moving
        // on to the next phase.
        if (best.From is null)
        {
            if (!Allowed("to fortify")) return;
            _controller.ButtonClick_NextPhase();
            return;
        }
        if (attack.SelectedNation != best.From)
        {
            if (!Allowed("select")) return;
            // A different nation still selected is tapped first to let go of it before the new
            // source is tapped.
            if (attack.SelectedNation is not null) attack.OnTap(attack.SelectedNation);
            attack.OnTap(best.From);
            return;
        }
        if (!Allowed("attack")) return;
        attack.OnTap(best.To);
        Done.Add("attack");
    }

    private void Fortify(Player human, FortifyTroopTool fortify)
    {
        var picker = _controller.troopAmountSelectorController!;
        if (picker.IsOpen)
        {
            if (!Allowed("fortify")) return;
            picker.ButtonClick_Confirm();
            Done.Add("fortify");
            return;
        }
        if (!_fortifyTried && human.NumberOfFortifyInTurn == 0)
        {
            var front = FrontNations(human).ToHashSet();
            var from = Own(human).Where(n => !front.Contains(n) && n.Troops > 1).OrderByDescending(n => n.Troops).FirstOrDefault();
            // Troops go from the strongest nation behind the front to the weakest front nation
            // reachable through owned land.
            var to = from?.GetIndirectConnectionsOwnedBy(human).Where(front.Contains).OrderBy(n => n.Troops).FirstOrDefault();
            if (from is not null && to is not null)
            {
                if (fortify.FromNation is null)
                {
                    if (!Allowed("fortify from")) return;
                    fortify.OnTap(from);
                    return;
                }
                if (!Allowed("fortify to")) return;
                fortify.OnTap(to);
                // Set as soon as the target is tapped; the open picker is checked first on later
                // calls, so the amount is still confirmed before the turn ends.
                _fortifyTried = true;
                return;
            }
            // No suitable pair exists, so the search is not repeated this turn and the code goes
            // on to end it.
            _fortifyTried = true;
        }
        if (!Allowed("end turn")) return;
        _controller.ButtonClick_NextPhase();
        Done.Add("end turn");
    }

    private IEnumerable<Nation> Own(Player human) => human.NationsOwnedIds.Select(_controller.Game.Map.GetNationWithId);

    /// <summary>
    /// A front nation is an owned one with at least one neighbour the human can attack from the
    /// ground.
    /// </summary>
    private IEnumerable<Nation> FrontNations(Player human) =>
        Own(human).Where(n => n.ConnectingNations.Any(human.CanAttackNationFromGround));
}
