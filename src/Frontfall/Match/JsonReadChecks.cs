using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Post-read checks of the match JSON: a member that the model cannot do without (a list, an
/// entry of a list, a nested object) given as null fails the read as a JSON error, so that a bad
/// document never turns into a null reference later in play.
/// </summary>
internal static class JsonReadChecks
{
    public static T Required<T>(T? value, string owner, string member) where T : class =>
        value ?? throw new JsonSerializationException($"{owner}: member \"{member}\" must not be null");

    public static List<T> RequiredItems<T>(List<T>? list, string owner, string member) where T : class
    {
        Required(list, owner, member);
        for (var i = 0; i < list!.Count; i++)
        {
            if (list[i] is null) throw new JsonSerializationException($"{owner}: member \"{member}\" holds null at index {i}");
        }
        return list;
    }

    /// <summary>A troop count read from a document lies in 0 to <see cref="MatchLimits.MaxTroops"/>.</summary>
    public static void TroopCount(int troops, string owner, string member)
    {
        if (troops < 0 || troops > MatchLimits.MaxTroops)
            throw new JsonSerializationException($"{owner}: member \"{member}\" is {troops}, outside 0 to {MatchLimits.MaxTroops}");
    }

    /// <summary>A count of troops that a rule grants lies in 0 to <see cref="MatchLimits.MaxGrant"/>.</summary>
    public static void Grant(int troops, string owner, string member)
    {
        if (troops < 0 || troops > MatchLimits.MaxGrant)
            throw new JsonSerializationException($"{owner}: member \"{member}\" is {troops}, outside 0 to {MatchLimits.MaxGrant}");
    }

    /// <summary>A seat index of a match with seats must name one of them (the turn and round rules index with it).</summary>
    public static void SeatIndex(int index, int seats, string owner, string member)
    {
        if (seats > 0 && (index < 0 || index >= seats))
            throw new JsonSerializationException($"{owner}: member \"{member}\" is {index}, outside the {seats} players");
    }
}
