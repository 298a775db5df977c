using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.Tasks;
using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>
/// Plays one CPU seat: waits until the host lets its player act, asks the decision procedures for
/// exactly one decision, waits a little and submits the actions through the host, like a human's
/// tools do. It has no rules of its own; everything it submits is validated and played by the host.
/// Every task it starts carries <see cref="CPU_COROUTINE"/>, which all drivers of a match share.
/// </summary>
public class CPUPlayerController : Component
{
    public const string CPU_COROUTINE = "CPU_COROUTINE";

    /// <summary>An EASY driver stops attacking after this many captures in a turn (unless its command center is lost).</summary>
    public const int EASY_MAX_CONQUER_NATIONS_PER_TURN = 2;

    /// <summary>Between the single troops of a human-like placement.</summary>
    private const float SingleTroopDelay = 0.15f;

    /// <summary>Up to this many troops a human-like placement puts down one at a time.</summary>
    private const int SingleTroopPlacementMax = 4;

    /// <summary>The route back to a lost command center is cached in its <see cref="PathPlanner.Path"/>.</summary>
    public readonly PathPlanner pathPlanner = new();

    /// <summary>The nation graph of the match, built on first need.</summary>
    public NationNodeGraph? nationNodeGraph;

    /// <summary>The current decision has submitted an action.</summary>
    public bool actionDone;

    private readonly AIWorkspace _workspace = new();
    private readonly Func<bool> _canAct;
    private readonly Predicate<INode> _canNavigateTo;
    private readonly Predicate<INode> _isOwnNation;
    private PlayerNavigator? _navigator;
    private Player? _player;
    private TaskHandle? _loop;
    private TaskHandle? _decision;

    public CPUPlayerController()
    {
        _canAct = () => Host.CanMakeActions(Player);
        _canNavigateTo = CanNavigateTo;
        _isOwnNation = IsOwnNation;
    }

    /// <summary>
    /// The seat's player in the host's match. Pointing it at a player of another match (after a
    /// resynchronisation) drops the nation graph and the cached route; both are rebuilt from the
    /// new match when next needed.
    /// </summary>
    public Player Player
    {
        get => _player ?? throw new InvalidOperationException("CPUPlayerController has no player");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_player is not null && !ReferenceEquals(_player.game, value.game))
            {
                nationNodeGraph = null;
                pathPlanner.Path = null;
            }
            _player = value;
        }
    }

    public AIDifficulty Difficulty { get; set; }

    /// <summary>The match controller whose may-act test, action entry and match the driver uses.</summary>
    public ICPUPlayerHost? GameViewController { get; set; }

    /// <summary>The driver's loop is running (enabled and not stopped).</summary>
    public bool IsEnabled => _loop is { IsRunning: true };

    /// <summary>A decision is under way: it may still wait and submit.</summary>
    public bool IsDeciding => _decision is { IsRunning: true };

    private ICPUPlayerHost Host => GameViewController ?? throw new InvalidOperationException("CPUPlayerController has no match controller");

    private Game Game => Host.Game;

    /// <summary>Starts the loop; does nothing while it is still running. After <see cref="Disable"/> it starts again.</summary>
    public void Enable()
    {
        if (_loop is { IsRunning: true }) return;
        actionDone = false;
        _loop = StartRoutine(Loop(), CPU_COROUTINE, "CPUPlayerController.Loop");
    }

    /// <summary>Stops every task tagged <see cref="CPU_COROUTINE"/>: the loops and pending steps of all drivers of the match.</summary>
    public void Disable() => Engine.Tasks.KillTag(CPU_COROUTINE);

    /// <summary>Ranked matches wait like a human, at random within each wait's range.</summary>
    public bool SimulateHuman() => Game.gameSettings.ranked;

    public void PlayAction(PlayerAction action)
    {
        Host.PlayAction(action);
        actionDone = true;
    }

    /// <summary>Submits the end of the player's turn, with a drawn card when it captured a nation in this turn.</summary>
    public void EndTurn()
    {
        var game = Game;
        if (game.RoundType == RoundType.ATTACK) pathPlanner.Path = null;
        var card = Player.NumberOfConqueredNationsInTurn > 0 ? Card.PickCard(game) : CardType.NONE;
        PlayAction(new EndTurnAction(game.NextActionId, Player.UserId, card, false));
    }

    /// <summary>Submits the best card trade of the hand, if it can form one.</summary>
    public void ProcessCardTrade()
    {
        var cards = Player.GetBestCardTrade();
        if (cards is null) return;
        var cardIds = new List<int>(cards.Count);
        foreach (var card in cards) cardIds.Add(card.Id);
        PlayAction(new CardTradeAction(Game.NextActionId, Player.UserId, cardIds));
    }

    protected override void OnDestroy() => Engine.Tasks.KillTag(CPU_COROUTINE);

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            yield return Wait.Until(_canAct);
            _decision = Step(_DoAction(), "CPUPlayerController._DoAction");
            if (_decision.IsRunning) yield return Wait.For(_decision);
        }
    }

    private TaskHandle Step(IEnumerator<Wait> routine, string name) => StartRoutine(routine, CPU_COROUTINE, name);

    private IEnumerator<Wait> _DoAction()
    {
        actionDone = false;
        RefreshRoute();

        var player = Player;
        var game = player.game!;
        TaskHandle step;
        switch (game.RoundType)
        {
            case RoundType.SELECT_NATIONS:
                step = Step(_ProcessNationSelection(), "CPUPlayerController._ProcessNationSelection");
                if (step.IsRunning) yield return Wait.For(step);
                yield break;
            case RoundType.COMMAND_CENTER_SELECTION:
                step = Step(_ProcessCommandCenterSelection(), "CPUPlayerController._ProcessCommandCenterSelection");
                if (step.IsRunning) yield return Wait.For(step);
                yield break;
        }

        switch (player.PlayerPhase)
        {
            case PlayerPhase.FORTIFY:
                step = Step(_ProcessFortifications(), "CPUPlayerController._ProcessFortifications");
                if (step.IsRunning) yield return Wait.For(step);
                break;

            case PlayerPhase.ATTACK:
                if (Game.LastAction is AttackNationAction { Type: PlayerActionType.ATTACK_NATION_ACTION } lastAttack
                    && lastAttack.GetActionOrigin(game) == player
                    && lastAttack.GetToNation(game).Owner == player)
                {
                    step = Step(_ProcessMoveTroops(lastAttack), "CPUPlayerController._ProcessMoveTroops");
                    if (step.IsRunning) yield return Wait.For(step);
                    break;
                }

                step = Step(_ProcessCards(), "CPUPlayerController._ProcessCards");
                if (step.IsRunning) yield return Wait.For(step);
                if (actionDone) break;
                step = Step(_ProcessAttack(), "CPUPlayerController._ProcessAttack");
                if (step.IsRunning) yield return Wait.For(step);
                if (actionDone) break;
                step = Step(_ProcessCards(), "CPUPlayerController._ProcessCards");
                if (step.IsRunning) yield return Wait.For(step);
                if (actionDone) break;
                step = Step(_Delay(0f, 1f, 2f), "CPUPlayerController._Delay");
                if (step.IsRunning) yield return Wait.For(step);
                PlayAction(new SetPlayerPhaseAction(Game.NextActionId, player.UserId, PlayerPhase.FORTIFY));
                break;

            case PlayerPhase.REINFORCEMENTS:
                ProcessCardTrade();
                if (actionDone) break;
                step = Step(_ProcessReinforcements(), "CPUPlayerController._ProcessReinforcements");
                if (step.IsRunning) yield return Wait.For(step);
                break;
        }
    }

    /// <summary>
    /// With command centers on, a player whose command center another holds (or nobody) looks for
    /// the way back to its own territory, once, and keeps it until the end of an attack-round turn.
    /// </summary>
    internal void RefreshRoute()
    {
        var player = Player;
        var game = player.game!;
        if (!game.gameSettings.withCommandCenter || game.RoundType < RoundType.FIRST_REINFORCEMENTS) return;
        // A player that never chose a command center has none to recover.
        if (player.CommandCenter is not { } commandCenter || commandCenter.Owner == player) return;
        if (pathPlanner.Path is { Count: > 0 }) return;

        if (nationNodeGraph is null)
        {
            nationNodeGraph = new NationNodeGraph();
            nationNodeGraph.Build(game.Map);
        }
        var start = nationNodeGraph.FindNodeForNation(commandCenter);
        if (start is null) return;

        _navigator ??= new PlayerNavigator(player, _canNavigateTo);
        _navigator.player = player;
        pathPlanner.CalculatePath(start, _isOwnNation, _navigator);
    }

    /// <summary>Own nations, unowned ones and visible nations of other teams may be crossed; teammates' and fogged nations are walls.</summary>
    internal bool CanNavigateTo(INode node)
    {
        if (NationOfNode(node, "Navigator") is not { } nation) return false;
        var player = Player;
        return nation.Owner == player || player.CanAttackNationFromGround(nation);
    }

    /// <summary>The route ends at the first own nation reached.</summary>
    internal bool IsOwnNation(INode node) => NationOfNode(node, "Stop function") is { } nation && nation.Owner == Player;

    /// <summary>The nation of a nation node; anything else is logged as an error of <paramref name="who"/>.</summary>
    private static Nation? NationOfNode(INode node, string who)
    {
        if (node is not NationNode nationNode)
        {
            Debug.LogError(who + ": nation node is null");
            return null;
        }
        if (nationNode.nation is null) Debug.LogError(who + ": nation node nation is null");
        return nationNode.nation;
    }

    private IEnumerator<Wait> _ProcessNationSelection()
    {
        var step = Step(_Delay(0.1f, 0.5f, 2f), "CPUPlayerController._Delay");
        if (step.IsRunning) yield return Wait.For(step);

        // With no free nation left there is nothing to take; the turn still ends.
        if (AIAlgorithms.SelectNation(Game, Player.UserId) is { } choice)
        {
            PlayAction(new SelectNationAction(Game.NextActionId, Player.UserId, choice.nationId));
        }
        EndTurn();
    }

    private IEnumerator<Wait> _ProcessCommandCenterSelection()
    {
        var step = Step(_Delay(0.1f, 5f, 10f), "CPUPlayerController._Delay");
        if (step.IsRunning) yield return Wait.For(step);

        if (AIAlgorithms.SelectCommandCenter(Game, Player.UserId, _workspace) is { } choice)
        {
            PlayAction(new SetCommandCenterAction(Game.NextActionId, Player.UserId, choice.nationId));
        }
        EndTurn();
    }

    private IEnumerator<Wait> _ProcessReinforcements()
    {
        var player = Player;
        var game = Game;
        if (player.Reinforcements == 0)
        {
            if (game.gameSettings.gameType == GameType.STRATEGIC || game.RoundType == RoundType.FIRST_REINFORCEMENTS) EndTurn();
            else PlayAction(new SetPlayerPhaseAction(game.NextActionId, player.UserId, PlayerPhase.ATTACK));
            yield break;
        }

        if (AIAlgorithms.PlanReinforcements(game, player.UserId, pathPlanner, _workspace) is not { } plan) yield break;

        TaskHandle? wait = null;
        if (game.LastAction is not PlaceTroopAction lastPlacement || lastPlacement.GetActionOrigin(game) != player)
        {
            wait = Step(_Delay(0.05f, 2f, 5f), "CPUPlayerController._Delay");
        }
        else if (lastPlacement.targetNationId != plan.nationId)
        {
            wait = Step(_Delay(0.05f, 1f, 2f), "CPUPlayerController._Delay");
        }
        if (wait is { IsRunning: true }) yield return Wait.For(wait);

        var troops = Math.Min(plan.troops, player.Reinforcements);
        if (troops > SingleTroopPlacementMax || !SimulateHuman())
        {
            PlayAction(new PlaceTroopAction(Game.NextActionId, player.UserId, plan.nationId, troops));
            yield break;
        }

        for (var i = 0; i < troops; i++)
        {
            yield return Wait.Seconds(SingleTroopDelay);
            PlayAction(new PlaceTroopAction(Game.NextActionId, player.UserId, plan.nationId, 1));
        }
    }

    private IEnumerator<Wait> _ProcessAttack()
    {
        var player = Player;
        var game = Game;
        if (Difficulty == AIDifficulty.EASY && player.NumberOfConqueredNationsInTurn >= EASY_MAX_CONQUER_NATIONS_PER_TURN)
        {
            var commandCenterLost = game.gameSettings.withCommandCenter && player.CommandCenter is { } commandCenter && commandCenter.Owner != player;
            if (!commandCenterLost) yield break;
        }

        if (AIAlgorithms.PlanAttack(game, pathPlanner, player.UserId, _workspace) is not { } plan) yield break;

        TaskHandle step;
        if (game.LastAction is not AttackNationAction { Type: PlayerActionType.ATTACK_NATION_ACTION } lastAttack
            || lastAttack.GetActionOrigin(game) != player
            || lastAttack.fromNationId != plan.nationFromId)
        {
            step = Step(_Delay(0.2f, 2f, 5f), "CPUPlayerController._Delay");
        }
        else if (lastAttack.toNationId != plan.nationToId)
        {
            step = Step(_Delay(0.2f, 0.2f, 0.5f), "CPUPlayerController._Delay");
        }
        else
        {
            step = Step(_Delay(0.2f, 0.2f, 0.2f), "CPUPlayerController._Delay");
        }
        if (step.IsRunning) yield return Wait.For(step);

        // The constructor draws the battle once, on the match as it is now; the losses travel in the action.
        PlayAction(new AttackNationAction(Game, Game.NextActionId, player.UserId, plan.nationFromId, plan.nationToId));
    }

    private IEnumerator<Wait> _ProcessMoveTroops(AttackNationAction attack)
    {
        var player = Player;
        var plan = AIAlgorithms.PlanMoveTroops(Game, player.UserId, attack.fromNationId, attack.toNationId, pathPlanner, _workspace);
        if (plan.troops > 0)
        {
            var step = Step(_Delay(0.1f, 0.5f, 1f), "CPUPlayerController._Delay");
            if (step.IsRunning) yield return Wait.For(step);
        }
        // A move of 0 troops still completes the capture, so that the next decision attacks again.
        PlayAction(new MoveTroopAction(Game.NextActionId, player.UserId, attack.fromNationId, attack.toNationId, plan.troops));
    }

    private IEnumerator<Wait> _ProcessFortifications()
    {
        var player = Player;
        if (AIAlgorithms.PlanFortification(Game, player.UserId) is { } plan)
        {
            var step = Step(_Delay(0.1f, 1f, 2f), "CPUPlayerController._Delay");
            if (step.IsRunning) yield return Wait.For(step);
            PlayAction(new MoveTroopAction(Game.NextActionId, player.UserId, plan.nationFromId, plan.nationToId, plan.troops));
        }
        else
        {
            var step = Step(_Delay(0f, 2f, 5f), "CPUPlayerController._Delay");
            if (step.IsRunning) yield return Wait.For(step);
            EndTurn();
        }
    }

    /// <summary>Card decisions of the attack phase: none are made there.</summary>
    private IEnumerator<Wait> _ProcessCards()
    {
        yield break;
    }

    /// <summary>Waits <paramref name="botDelay"/> seconds, or like a human a random time in [min, max] in a ranked match.</summary>
    private IEnumerator<Wait> _Delay(float botDelay, float minHumanDelay, float maxHumanDelay)
    {
        var seconds = SimulateHuman() ? RandomSource.Range(minHumanDelay, maxHumanDelay) : botDelay;
        if (seconds > 0f) yield return Wait.Seconds(seconds);
    }
}
