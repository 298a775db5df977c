using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online.Users;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Alerts;

namespace Frontfall.Frontend.Settings;

/// <summary>
/// The settings screen of the menu and of a match: volumes, language (menu only), follow camera and dice style; in a
/// match also going home and surrendering. Whoever presents it sets exactly one of <see cref="MenuViewController"/>
/// and <see cref="GameViewController"/> (<see cref="PresentFromMenu"/>, <see cref="PresentInMatch"/>). Offline and
/// challenge matches stay paused while it is open.
/// </summary>
public class SettingsViewController : UIModalViewController
{
    /// <summary>The program argument that makes this a developer run: the in-match settings then offer win and lose.</summary>
    public const string DeveloperFlag = "--developer";

    public const string CheatOnlyInOwnTurn = "You can only use this cheat during your turn";

    public const int DefaultVolume = 10;

    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Toggle? followCam;
    public Dropdown? languageDropdown;

    /// <summary>The match buttons: home, surrender and, in a developer run, win and lose.</summary>
    public GameObject? buttonsContainer;

    public Button? homeButton;
    public Button? surrenderButton;

    /// <summary>The developer's win and lose buttons, inside <see cref="buttonsContainer"/>.</summary>
    public GameObject? debugButtons;

    /// <summary>The account link buttons (menu only, signed in).</summary>
    public GameObject? linkAccountObject;

    /// <summary>Further content shown only in the menu to a signed-in user.</summary>
    public GameObject? otherObject;

    private bool _listening;
    private TaskHandle? _stopFollowCam;

    /// <summary>The menu screen that presented the settings; null in a match.</summary>
    public UIViewController? MenuViewController { get; set; }

    /// <summary>The match controller that presented the settings; null in the menu.</summary>
    public GameViewController? GameViewController { get; set; }

    /// <summary>The signed-in user taken at the last open, if any.</summary>
    public UserInfo? UserInfo { get; private set; }

    /// <summary>The follow-camera stop waiting for the camera's movement to end, while it waits.</summary>
    public TaskHandle? StopFollowCamTask => _stopFollowCam;

    /// <summary>Whether this run was started with <see cref="DeveloperFlag"/>.</summary>
    public bool IsDeveloperRun => Engine.Application.CommandLineArgs.Contains(DeveloperFlag);

    /// <summary>Presents the settings from a menu screen.</summary>
    public void PresentFromMenu(UIViewController menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        MenuViewController = menu;
        GameViewController = null;
        menu.Present(this);
    }

    /// <summary>Presents the settings from the match controller.</summary>
    public void PresentInMatch(GameViewController game)
    {
        ArgumentNullException.ThrowIfNull(game);
        GameViewController = game;
        MenuViewController = null;
        game.Present(this);
    }

    public override void Open()
    {
        // Presented the plain way (the presenter is only known after the opening): a scene with a match controller
        // is a match.
        if (MenuViewController is null && GameViewController is null)
            GameViewController = Engine.FindObjectOfType<GameViewController>();
        base.Open();
        BindControls();
        UserInfo = InformationController.Instance?.UserInfo;

        musicSlider?.SetValueWithoutNotify(PersistentData.GetInt(SoundController.MusicOption, DefaultVolume));
        effectsSlider?.SetValueWithoutNotify(PersistentData.GetInt(SoundController.EffectsOption, DefaultVolume));
        FillLanguages();
        followCam?.SetIsOnWithoutNotify(SettingsController.ShouldMoveCamera);

        var inMenu = MenuViewController is not null;
        var signedInMenu = UserInfo is not null && inMenu;
        linkAccountObject?.SetActive(signedInMenu);
        otherObject?.SetActive(signedInMenu);
        buttonsContainer?.SetActive(GameViewController is not null);
        debugButtons?.SetActive(false);

        if (GameViewController is { HasGame: true } controller) ShowMatchButtons(controller);
    }

    public override void Close(Action? onFinish = null)
    {
        base.Close(onFinish);
        if (GameViewController is { HasGame: true } controller && Context != GameContext.ONLINE) controller.Pause(false);
    }

    public void SliderChange_Music(float value) => ChangeVolume(SoundController.MusicOption, value);

    public void SliderChange_Sfx(float value) => ChangeVolume(SoundController.EffectsOption, value);

    /// <summary>
    /// Another language reloads the menu: the language is selected and the screen closed while the scene change
    /// covers the screen, so the new menu is built in the new language. The current language does nothing.
    /// </summary>
    public void DropdownChange_Language(int option)
    {
        if (option == Localization.SelectedLanguageIndex) return;
        if (ChangeSceneController.Instance is { } changer && Engine.Scenes.IsRegistered(SceneNames.Menu))
        {
            if (changer.mainScene is null)
            {
                // A menu the changer did not load itself is swapped without doors, so nothing would run covered.
                SelectLanguageAndClose(option);
                changer.ChangeScene(SceneNames.Menu);
                return;
            }
            changer.ChangeScene(SceneNames.Menu, () => SelectLanguageAndClose(option));
            return;
        }
        // Without a menu to reload (a screen shown on its own) the language changes in place.
        Debug.LogWarning("DropdownChange_Language: no menu scene to reload; the language changes in place");
        SelectLanguageAndClose(option);
    }

    /// <summary>Stores the follow camera; turning it off in a match brings the camera back once its movement ends.</summary>
    public void ToggleChange_FollowCam(bool on)
    {
        SettingsController.ShouldMoveCamera = on;
        if (on || CameraManager.Instance is not { } camera) return;
        _stopFollowCam?.Stop();
        _stopFollowCam = Engine.Tasks.Start(StopFollowCamWhenStill(camera), name: "SettingsViewController.StopFollowCam");
    }

    private static IEnumerator<Wait> StopFollowCamWhenStill(CameraManager camera)
    {
        while (!camera.IsDestroyed && camera.routine is { IsRunning: true }) yield return Wait.NextFrame;
        if (!camera.IsDestroyed) camera.StopFollowCam();
    }

    public void ButtonClick_Home()
    {
        if (GameViewController is not { HasGame: true } controller) return;
        var online = Context == GameContext.ONLINE;
        if (online && controller.Game.GetLocalPlayer() is { Lost: true })
        {
            Quit();
            return;
        }
        Alerts?.Show(online ? LocKey.WANT_TO_QUIT_MATCH : LocKey.WANT_TO_GO_BACK_TO_MENU, AlertButton.Yes(Quit), AlertButton.No());
    }

    public void Quit()
    {
        var controller = GameViewController;
        Close();
        controller?.Quit();
    }

    public void ButtonClick_Surrender()
    {
        if (SurrenderingPlayer() is not { } player) return;
        Alerts?.Show(LocKey.WANT_TO_SURRENDER_MATCH, AlertButton.Yes(() => Surrender(player)), AlertButton.No());
    }

    public void ButtonClick_WinGame() => PlayCheat(win: true);

    public void ButtonClick_LoseGame() => PlayCheat(win: false);

    /// <summary>The player who would surrender now, or null when surrendering does not apply.</summary>
    public Player? SurrenderingPlayer()
    {
        if (GameViewController is not { HasGame: true } controller) return null;
        var game = controller.Game;
        if (Context == GameContext.ONLINE)
        {
            var local = game.GetLocalPlayer();
            return local is not null && StillPlaying(local) ? local : null;
        }
        var active = game.GetActivePlayer();
        return game.IsPlayerLocal(active) ? active : null;
    }

    protected override void OnDestroy()
    {
        _stopFollowCam?.Stop();
        base.OnDestroy();
    }

    private static GameContext Context => Data.Instance.gameContext;

    private static AlertViewController? Alerts
    {
        get
        {
            var alerts = AlertViewController.Instance;
            if (alerts is null) Debug.LogError("SettingsViewController: no alert in this scene");
            return alerts;
        }
    }

    private static bool StillPlaying(Player player) => !player.Surrendered && !player.Lost && !player.Won;

    private void BindControls()
    {
        if (_listening) return;
        _listening = true;
        musicSlider?.OnValueChanged.AddListener(SliderChange_Music);
        effectsSlider?.OnValueChanged.AddListener(SliderChange_Sfx);
        followCam?.OnValueChanged.AddListener(ToggleChange_FollowCam);
        languageDropdown?.OnValueChanged.AddListener(DropdownChange_Language);
        homeButton?.OnClick.AddListener(ButtonClick_Home);
        surrenderButton?.OnClick.AddListener(ButtonClick_Surrender);
    }

    private void FillLanguages()
    {
        if (languageDropdown is null) return;
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        if (languageDropdown.CaptionText is not null) languageDropdown.CaptionText.IsRightToLeftText = rightToLeft;
        if (languageDropdown.ItemText is not null) languageDropdown.ItemText.IsRightToLeftText = rightToLeft;
        languageDropdown.ClearOptions();
        languageDropdown.AddOptions(Localization.LocalizedLanguageNames.Select(name =>
            rightToLeft ? Localization.Prepare(name) : LanguageDropdown.ForLeftToRightLabel(name)));
        languageDropdown.SetValueWithoutNotify(Localization.SelectedLanguageIndex);
        languageDropdown.Interactable = MenuViewController is not null;
        if (languageDropdown.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = languageDropdown.Interactable ? 1 : Frontfall.UI.Style.UISizes.DisabledAlpha;
    }

    private void ShowMatchButtons(GameViewController controller)
    {
        var game = controller.Game;
        var context = Context;
        switch (context)
        {
            case GameContext.ONLINE:
                var surrender = game.GetLocalPlayer() is { } local && StillPlaying(local);
                surrenderButton?.GameObject.SetActive(surrender);
                homeButton?.GameObject.SetActive(!surrender);
                break;
            case GameContext.TUTORIAL:
                homeButton?.GameObject.SetActive(true);
                surrenderButton?.GameObject.SetActive(false);
                break;
            default:
                controller.Pause(true);
                homeButton?.GameObject.SetActive(true);
                surrenderButton?.GameObject.SetActive(game.IsPlayerLocal(game.GetActivePlayer()));
                break;
        }
        debugButtons?.SetActive(IsDeveloperRun && context != GameContext.ONLINE);
    }

    private void ChangeVolume(string key, float value)
    {
        var volume = (int)MathF.Round(value);
        if (SoundController.Instance is { } sound) sound.ChangeVolume(key, volume);
        else
        {
            // Without the sound service (a screen shown on its own) the choice is still kept.
            PersistentData.SetInt(key, volume);
            PersistentData.Save();
        }
    }

    private void SelectLanguageAndClose(int option)
    {
        Localization.SelectLanguage(option);
        Close();
    }

    private void Surrender(Player player)
    {
        if (GameViewController is not { HasGame: true } controller) return;
        var game = controller.Game;
        var lost = controller.playerLostViewController;
        if (lost is not null) lost.Player = player;
        player.Position = game.GetPlayersAlive().Count - 1;
        player.SurrenderNextTurn = true;
        if (lost is not null)
        {
            // The end of the match follows the player-lost panel, whoever listened before.
            lost.ClosedListener = controller.PresentGameOver;
            controller.Present(lost);
        }
        controller.PlayAction(new SurrenderAction(game.NextActionId, player.UserId));
        Close();
    }

    private void PlayCheat(bool win)
    {
        if (GameViewController is not { HasGame: true } controller) return;
        // Never in an online match: the other clients would not follow.
        if (Context == GameContext.ONLINE || !IsDeveloperRun) return;
        var game = controller.Game;
        var active = game.GetActivePlayer();
        if (!game.IsPlayerLocal(active))
        {
            Alerts?.Show(CheatOnlyInOwnTurn, AlertButton.Ok());
            return;
        }
        PlayerAction action = win ? new WinGameAction(game.NextActionId, active.UserId) : new LoseGameAction(game.NextActionId, active.UserId);
        controller.PlayAction(action);
        Close();
    }
}
