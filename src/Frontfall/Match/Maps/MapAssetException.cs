namespace Frontfall.Match.Maps;

/// <summary>A map asset that cannot be read: missing, not JSON, or not of the asset's form.</summary>
public sealed class MapAssetException : Exception
{
    public MapAssetException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
