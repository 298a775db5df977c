using Frontfall.Engine.Randomness;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// All troops of a nation but one attack a neighbour until one side is used up. The battle is drawn
/// once, when the action is created, and only its two totals travel in the action.
/// </summary>
public class AttackNationAction : PlayerAction
{
    public const float ATTACKING_KILL_RATE_TAMBREL = 0.6f;
    public const float ATTACKING_KILL_RATE_VALDINO = 0.6f;

    /// <summary>Each defending troop's chance to hit with two defending dice.</summary>
    public const float DEFENDING_KILL_RATE_TAMBREL = 0.5f;

    /// <summary>Each defending troop's chance to hit with any other number of defending dice.</summary>
    public const float DEFENDING_KILL_RATE_VALDINO = 0.73f;

    /// <summary>The battle always trusts the dice fully: the expected losses are the hits.</summary>
    private const float LuckModifier = 1f;

    public int fromNationId;
    public int toNationId;
    public int totalAttackingLosses;
    public int totalDefensiveLosses;

    public AttackNationAction()
        : base(PlayerActionType.ATTACK_NATION_ACTION)
    {
    }

    /// <summary>Creates the attack and draws its battle on the match as it stands now.</summary>
    public AttackNationAction(Game game, int actionId, long userId, int fromNationId, int toNationId)
        : base(PlayerActionType.ATTACK_NATION_ACTION, actionId, userId)
    {
        this.fromNationId = fromNationId;
        this.toNationId = toNationId;
        CalculateOutcome(game);
    }

    public Nation GetFromNation(Game game) => game.Map.GetNationWithId(fromNationId);

    public Nation GetToNation(Game game) => game.Map.GetNationWithId(toNationId);

    /// <summary>
    /// Fights the battle round by round from the current troops and adds the losses of both sides to
    /// the totals. Every draw comes from the shared random source.
    /// </summary>
    public void CalculateOutcome(Game game)
    {
        var attacking = GetFromNation(game).Troops - 1;
        var defending = GetToNation(game).Troops;
        var defenderRate = game.gameSettings.maxDefendingDice == 2 ? DEFENDING_KILL_RATE_TAMBREL : DEFENDING_KILL_RATE_VALDINO;

        while (defending >= 1 && attacking >= 1)
        {
            var attackerLosses = CalculateAttackingLosses(attacking, defending, defenderRate, LuckModifier);
            var defenderLosses = CalculateDefendingLosses(attacking, defending, ATTACKING_KILL_RATE_TAMBREL, LuckModifier);

            totalAttackingLosses += attackerLosses;
            attacking -= attackerLosses;

            // A round in which nobody hit still costs the defender a troop.
            if (attackerLosses == 0 && defenderLosses == 0) defenderLosses = 1;
            defending -= defenderLosses;

            if (attacking == 0 && defending == 0)
            {
                // Both sides used up: the defender keeps one troop.
                totalDefensiveLosses += defenderLosses - 1;
                break;
            }
            totalDefensiveLosses += defenderLosses;
        }
    }

    /// <summary>The attacker's losses in one round: each defending troop hits with the kill rate.</summary>
    public static int CalculateAttackingLosses(int attackingTroops, int defendingTroops, float killRate, float luckModifier) =>
        Math.Min(DrawLosses(defendingTroops, killRate, luckModifier), attackingTroops);

    /// <summary>The defender's losses in one round: each attacking troop hits with the kill rate.</summary>
    public static int CalculateDefendingLosses(int attackingTroops, int defendingTroops, float killRate, float luckModifier) =>
        Math.Min(DrawLosses(attackingTroops, killRate, luckModifier), defendingTroops);

    public override bool IsValid(Game game)
    {
        var player = GetActionOrigin(game);
        if (player is null) return base.IsValid(game);

        var from = GetFromNation(game);
        if (from.Owner != player) return Reject("AttackNationAction invalid: fromNation not owned by player");
        if (from.Troops < 2 || from.Troops <= totalAttackingLosses) return Reject("AttackNationAction invalid: not enough troops in fromNation");
        if (!player.CanUseNationToAttack(from)) return Reject("AttackNationAction invalid: cannot use fromNation to attack");
        // The attacked nation is looked up only once the attacking side passed its checks.
        var to = GetToNation(game);
        if (to.Troops < totalDefensiveLosses) return Reject("AttackNationAction invalid: not enough troops in toNation");
        if (!player.CanAttackNationFromGround(to)) return Reject("AttackNationAction invalid: cannot attack toNation from ground");
        if (!from.IsConnectedTo(to)) return Reject("AttackNationAction invalid: nations not connected");
        // Only a damaged or forged action carries negative losses; they would add troops.
        if (totalAttackingLosses < 0 || totalDefensiveLosses < 0) return Reject("AttackNationAction invalid: negative losses");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        var from = GetFromNation(game);
        var to = GetToNation(game);

        game.DoDamage(player, to, totalDefensiveLosses);
        from.Troops -= totalAttackingLosses;
        if (to.Troops > 0) return;

        // Conquest: one troop moves in; moving more is a separate action.
        to.Troops = 1;
        to.Owner = player;
        from.Troops -= 1;
        player.NationsOwnedIds.Add(to.NationId);
        player.NumberOfConqueredNationsInTurn++;

        if (!game.Finished && player.HasCompletedObjective())
        {
            player.SetPlayerWon();
            game.SetGameOver(false);
        }
    }

    private static int DrawLosses(int shootingTroops, float killRate, float luckModifier)
    {
        var hits = 0;
        for (var i = 0; i < shootingTroops; i++)
        {
            if (RandomSource.Range(0f, 1f) < killRate) hits++;
        }

        // Always drawn, even though with full luck it never changes the result.
        var rounding = RandomSource.Range(0f, 1f);
        var expected = shootingTroops * killRate * (1f - luckModifier) + hits * luckModifier;
        var whole = MathF.Truncate(expected);
        var losses = (int)whole;
        return rounding < expected - whole ? losses + 1 : losses;
    }
}
