using Frontfall.Engine;

namespace Frontfall.InGame;

/// <summary>An event icon of a nation view; the match never shows or hides it.</summary>
public class NationEventIcon : Component
{
    public NationEventIconType type;
    public GameObject? icon;
}
