namespace Frontfall.Match;

/// <summary>Reads a ColorType name unknown to this program as UNSUPPORTED.</summary>
public sealed class ColorTypeConverter : TolerantEnumConverter<ColorType>
{
}
