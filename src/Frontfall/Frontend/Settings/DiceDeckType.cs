namespace Frontfall.Frontend.Settings;

/// <summary>How battles show their dice.</summary>
public enum DiceDeckType
{
    NONE = 0,
    STATIC = 1,
    ANIMATED = 2,
}
