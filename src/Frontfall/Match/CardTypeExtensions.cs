namespace Frontfall.Match;

public static class CardTypeExtensions
{
    private static readonly PlayerPhase[] FacePhases = { PlayerPhase.REINFORCEMENTS };
    private static readonly PlayerPhase[] OtherPhases = { PlayerPhase.ATTACK };

    /// <summary>
    /// The phases in which a card of this type may be traded: the four faces in the reinforcements
    /// phase; anything else (a face unknown to this program) only in the attack phase.
    /// </summary>
    public static IReadOnlyList<PlayerPhase> GetUsablePhases(this CardType type) => type switch
    {
        CardType.SOLDIER or CardType.PLANE or CardType.TANK or CardType.JOKER => FacePhases,
        _ => OtherPhases,
    };
}
