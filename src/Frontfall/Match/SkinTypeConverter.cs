namespace Frontfall.Match;

/// <summary>Reads a SkinType name unknown to this program as UNSUPPORTED.</summary>
public sealed class SkinTypeConverter : TolerantEnumConverter<SkinType>
{
}
