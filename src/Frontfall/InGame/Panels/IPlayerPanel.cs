using Frontfall.Match;

namespace Frontfall.InGame.Panels;

/// <summary>A panel about one player that tells one listener when it has closed (objective complete, player lost).</summary>
public interface IPlayerPanel
{
    Player? Player { get; set; }

    /// <summary>The only listener of the panel's closed event; none clears it.</summary>
    Action? ClosedListener { get; set; }
}
