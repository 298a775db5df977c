using Frontfall.Engine.UI;
using Frontfall.Frontend.Settings;
using Frontfall.Match;
using Frontfall.Services.Utilities;

namespace Frontfall.InGame;

/// <summary>What the controller drives of the board: the nation and continent views, the phase indicator, the camera.</summary>
public partial class GameViewController : INationViewHost
{
    public PhaseViewController? phaseViewController;
    public GameInputViewController? gameInputViewController;

    /// <summary>Every nation view of the loaded map scene.</summary>
    public NationViewController[] NationViewControllers { get; private set; } = [];

    /// <summary>Every continent view of the loaded map scene.</summary>
    public ContinentViewController[] ContinentViewControllers { get; private set; } = [];

    Game? INationViewHost.Game => game;

    /// <summary>Whether views follow the actions of other players with the camera.</summary>
    public bool ShouldMoveCamera() => SettingsController.ShouldMoveCamera;

    public NationViewController GetNationViewController(Nation nation)
    {
        ArgumentNullException.ThrowIfNull(nation);
        return GetNationViewController(nation.NationId);
    }

    public NationViewController GetNationViewController(int nationId)
    {
        foreach (var view in NationViewControllers)
        {
            if (view.Nation is { } nation ? nation.NationId == nationId : view.nationId == nationId) return view;
        }
        throw new InvalidOperationException("NationViewController not found for nationId " + nationId + " nationViewControllers=" + NationViewControllers.Length
            + " nations=" + (game?.Map.Nations.Count ?? 0) + " map=" + game?.gameSettings.mapType);
    }

    public ContinentViewController GetContinentViewController(int continentId)
    {
        foreach (var view in ContinentViewControllers)
        {
            if (view.id == continentId) return view;
        }
        throw new InvalidOperationException("ContinentViewController not found for continentId " + continentId + " continentViewControllers=" + ContinentViewControllers.Length
            + " continents=" + (game?.Map.Continents.Count ?? 0) + " map=" + game?.gameSettings.mapType);
    }

    private void BindBoard(Game current)
    {
        EnsureBoardServices();
        ContinentViewControllers = Engine.FindObjectsOfType<ContinentViewController>().ToArray();
        foreach (var view in ContinentViewControllers) view.Init(current);
        NationViewControllers = Engine.FindObjectsOfType<NationViewController>().ToArray();
        foreach (var view in NationViewControllers) view.Init(this);
    }

    // The map camera and the touch input belong to the board; a match scene that brings none gets them here.
    private void EnsureBoardServices()
    {
        if (CameraManager.Instance is not { } camera)
        {
            camera = CameraManager.Create(Transform, this);
            camera.bottomBoundOfHeader = headerPlayerListViewController?.Transform as RectTransform;
        }
        camera.gameViewController ??= this;
        if (gameInputViewController is null)
        {
            gameInputViewController = GameObject.AddComponent<GameInputViewController>();
            gameInputViewController.dragThresholdInInches = GameInputViewController.DesktopDragThresholdInInches;
        }
        gameInputViewController.gameViewController ??= this;
    }

    private void UpdateAllNations()
    {
        foreach (var view in NationViewControllers) view.UpdateAll();
    }

    /// <summary>Refreshes every nation's event icons (after an end of turn).</summary>
    public void UpdateNationIcons()
    {
        foreach (var view in NationViewControllers) view.UpdateIcons();
    }

    private void InitializePhase(Game current) => phaseViewController?.Initialize(current);

    private void RefreshPhaseAndHeader(Player activePlayer)
    {
        phaseViewController?.ChangePhase(activePlayer);
        SetHighlightedPlayer(activePlayer.UserId);
    }

    private void ResetCameraForTurn()
    {
        if (SettingsController.ShouldMoveCamera && Data.Instance.gameContext != GameContext.TUTORIAL) CameraManager.Instance?.ResetPositionAndZoom(true);
    }

    private void MatchViewReady()
    {
        if (CameraManager.Instance is not { } camera) return;
        camera.Initialize();
        camera.SetNormalizedZoom(camera.GetNormalizedZoomForScreenSize(ScreenHelper.GetScreenSize()));
    }
}
