namespace Frontfall.Match;

/// <summary>Reads a AvatarType name unknown to this program as UNSUPPORTED.</summary>
public sealed class AvatarTypeConverter : TolerantEnumConverter<AvatarType>
{
}
