namespace Frontfall.Match;

/// <summary>NONE shows the whole board; BASIC hides territory that the viewer's team cannot see.</summary>
public enum FogType
{
    NONE = 0,
    BASIC = 1,
}
