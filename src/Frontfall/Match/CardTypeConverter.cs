namespace Frontfall.Match;

/// <summary>Reads a CardType name unknown to this program as UNSUPPORTED.</summary>
public sealed class CardTypeConverter : TolerantEnumConverter<CardType>
{
}
