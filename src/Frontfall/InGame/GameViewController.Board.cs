using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>What the controller drives of the board: the nation and continent views, the phase indicator, the camera.</summary>
public partial class GameViewController
{
    /// <summary>Whether views follow the actions of other players with the camera.</summary>
    public bool ShouldMoveCamera() => false;

    private void BindBoard(Game current)
    {
    }

    private void UpdateAllNations()
    {
    }

    /// <summary>Refreshes every nation's event icons (after an end of turn).</summary>
    public void UpdateNationIcons()
    {
    }

    private void InitializePhase(Game current)
    {
    }

    private void RefreshPhaseAndHeader(Player activePlayer) => SetHighlightedPlayer(activePlayer.UserId);

    private void ResetCameraForTurn()
    {
    }

    private void MatchViewReady()
    {
    }
}
