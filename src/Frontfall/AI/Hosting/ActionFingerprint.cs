/*
 * Folds a stream of played actions into one running 64-bit number, so two runs can be compared
 * without storing their actions. Add feeds the common fields, then those of the concrete type,
 * through Mix, which updates Value. Changing the order or set of mixed fields changes every later
 * value.
 */
using Frontfall.Match;

namespace Frontfall.AI.Hosting;

/// <summary>An order-sensitive hash (FNV-1a) of a sequence of actions and their fields, cheap enough to keep for every action.</summary>
public sealed class ActionFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Offset;

    /// <summary>
    /// Cancelled actions count too, told apart by the executed flag. A type without a case below
    /// contributes only the four common fields.
    /// </summary>
    public void Add(PlayerAction action, bool executed)
    {
        Mix(action.ActionId);
        Mix(action.UserId);
        Mix((long)action.Type);
        Mix(executed ? 1 : 0);
        switch (action)
        {
            case AttackNationAction attack:
                Mix(attack.fromNationId);
                Mix(attack.toNationId);
                Mix(attack.totalAttackingLosses);
                Mix(attack.totalDefensiveLosses);
                break;
            case MoveTroopAction move:
                Mix(move.fromNationId);
                Mix(move.toNationId);
                Mix(move.troops);
                break;
            case PlaceTroopAction place:
                Mix(place.targetNationId);
                Mix(place.troops);
                break;
            case SelectNationAction select:
                Mix(select.nationId);
                // Hashes the float's exact bits, so even the smallest difference shows.
                Mix(BitConverter.SingleToInt32Bits(select.random));
                break;
            case SetCommandCenterAction commandCenter:
                Mix(commandCenter.nationId);
                break;
            case SetPlayerPhaseAction phase:
                Mix((long)phase.playerPhase);
                break;
            case EndTurnAction endTurn:
                Mix((long)endTurn.cardType);
                Mix(endTurn.disconnected ? 1 : 0);
                break;
            case CardTradeAction trade:
                foreach (var id in trade.cardIds) Mix(id);
                break;
        }
    }

    /// <summary>
    /// Takes all eight bytes, lowest first: 258 feeds 2, 1, then six zeros. Zero bytes still
    /// multiply the hash, and the product must wrap at 64 bits.
    /// </summary>
    private void Mix(long value)
    {
        var hash = Value;
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        Value = hash;
    }
}
