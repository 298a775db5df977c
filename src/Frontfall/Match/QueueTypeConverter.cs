namespace Frontfall.Match;

/// <summary>Reads a QueueType name unknown to this program as UNSUPPORTED.</summary>
public sealed class QueueTypeConverter : TolerantEnumConverter<QueueType>
{
}
