namespace Frontfall.Match;

/// <summary>Reads a MapType name unknown to this program as UNSUPPORTED.</summary>
public sealed class MapTypeConverter : TolerantEnumConverter<MapType>
{
}
