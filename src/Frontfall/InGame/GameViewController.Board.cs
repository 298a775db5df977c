using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.World;
using Frontfall.Frontend.Settings;
using Frontfall.InGame.Actions;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>What the controller drives of the board: the nation and continent views, the camera, the action props.</summary>
public partial class GameViewController : INationViewHost
{
    public PhaseViewController? phaseViewController;
    public GameInputViewController? gameInputViewController;

    /// <summary>Every nation view of the loaded map scene.</summary>
    public NationViewController[] NationViewControllers = [];

    /// <summary>Every continent view of the loaded map scene.</summary>
    public ContinentViewController[] ContinentViewControllers = [];

    Game? INationViewHost.Game => game;

    /// <summary>Whether views follow the actions of other players with the camera (the stored follow-camera option).</summary>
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
            if (view.Nation?.NationId == nationId) return view;
        }
        throw new InvalidOperationException("NationViewController not found for nationId " + nationId
            + " nationViewControllers=" + NationViewControllers.Length
            + " nations=" + (game?.Map.Nations.Count ?? 0)
            + " map=" + (game?.gameSettings.mapType ?? Data.Instance.gameSettings?.mapType ?? MapType.NONE));
    }

    public ContinentViewController GetContinentViewController(int continentId)
    {
        foreach (var view in ContinentViewControllers)
        {
            if (view.id == continentId) return view;
        }
        throw new InvalidOperationException("ContinentViewController not found for continentId " + continentId
            + " continentViewControllers=" + ContinentViewControllers.Length
            + " continents=" + (game?.Map.Continents.Count ?? 0)
            + " map=" + (game?.gameSettings.mapType ?? Data.Instance.gameSettings?.mapType ?? MapType.NONE));
    }

    /// <summary>Refreshes every nation's event icons (after an end of turn).</summary>
    public void UpdateNationIcons()
    {
        foreach (var view in NationViewControllers) view.UpdateIcons();
    }

    /// <summary>Refreshes troops, territory and chip of every nation.</summary>
    public void UpdateAllNations()
    {
        foreach (var view in NationViewControllers) view.UpdateAll();
    }

    private void BindBoard(Game current)
    {
        EnsureBoardInput();
        ContinentViewControllers = Engine.FindObjectsOfType<ContinentViewController>(includeInactive: true).ToArray();
        foreach (var continent in ContinentViewControllers) continent.Init(current);
        NationViewControllers = Engine.FindObjectsOfType<NationViewController>(includeInactive: true).ToArray();
        foreach (var view in NationViewControllers) view.Init(this);
        BuildActionProps();
    }

    // The touch input belongs to the board; a match scene that brings none gets it here.
    private void EnsureBoardInput()
    {
        if (gameInputViewController is null)
        {
            gameInputViewController = GameObject.AddComponent<GameInputViewController>();
            gameInputViewController.dragThresholdInInches = GameInputViewController.DesktopDragThresholdInInches;
        }
        gameInputViewController.gameViewController ??= this;
    }

    private void InitializePhase(Game current) => phaseViewController?.Initialize(current);

    private void RefreshPhaseAndHeader(Player activePlayer)
    {
        phaseViewController?.ChangePhase(activePlayer);
        SetHighlightedPlayer(activePlayer.UserId);
    }

    private void ResetCameraForTurn()
    {
        if (ShouldMoveCamera() && Data.Instance.gameContext != GameContext.TUTORIAL) CameraManager.Instance?.ResetPositionAndZoom(true);
    }

    private void MatchViewReady()
    {
        if (CameraManager.Instance is not { } cameraManager) return;
        cameraManager.gameViewController ??= this;
        cameraManager.Initialize();
        cameraManager.SetNormalizedZoom(cameraManager.GetNormalizedZoomForScreenSize(Engine.Screen.Width));
    }

    /// <summary>
    /// The map-sized props of the action views, made once the map is loaded: the arrow of other players' attacks,
    /// the explosions and the flying command-center chip, sized after the map's troop chips.
    /// </summary>
    private void BuildActionProps()
    {
        var factory = ActionFactory.Instance;
        if (factory is null || NationViewControllers.Length == 0) return;
        var sample = NationViewControllers[0];
        var assets = sample.nationAssetHelper;
        if (assets is null) return;
        var chip = ChipDiameter(sample);
        var parent = mapTransform;

        var attack = factory.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true);
        if (attack is not null)
        {
            var arrow = Arrow.Create(parent, assets, chip * 0.22f);
            arrow.GameObject.SetActive(false);
            attack.arrow = arrow;
            attack.explosionPrefabs = Explosions.Build(parent, chip);
        }

        var commandCenter = factory.GetComponentInChildren<SetCommandCenterActionViewController>(includeInactive: true);
        commandCenter?.BuildChip(parent, assets, chip);
    }

    private static float ChipDiameter(NationViewController view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        if (view.troopBackgroundRenderer is { } chip && chip.TryGetWorldCorners(corners))
        {
            var width = Vector3.Distance(corners[0], corners[3]);
            if (width > 0 && float.IsFinite(width)) return width;
        }
        return 30f;
    }
}
