using Frontfall.Engine.Tasks;
using Frontfall.Services.Ads;
using Frontfall.Services.Preferences;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.Frontend.RateMe;
using Frontfall.Frontend.Settings;
using Frontfall.Frontend.Start;

namespace Frontfall.Frontend.Menu;

/// <summary>
/// The main menu, root of the menu's stack. Each time it opens it plays its opening and then the start flow (the
/// rate prompt when it is due, then the banner ad). Battle leads to the play-mode choice, or to the tutorial while it has never been started.
/// </summary>
public sealed class MenuViewController : UIViewController
{
    public MenuNavigationController? menuNavigationController;
    public PlayModeViewController? playModeViewController;
    public AnimationController? menuAnimationController;
    public SideMenuViewController? sideMenuViewController;
    public RateMeViewController? rateMeViewController;
    public SettingsViewController? settingsViewController;

    protected override void Awake()
    {
        rateMeViewController ??= Engine.FindObjectOfType<RateMeViewController>(includeInactive: true);
        settingsViewController ??= Engine.FindObjectOfType<SettingsViewController>(includeInactive: true);
    }

    private TaskHandle? _startFlow;

    /// <summary>Whether the start flow has run to its end since the last opening.</summary>
    public bool StartFlowDone { get; private set; }

    public override void Open()
    {
        base.Open();
        StartFlowDone = false;
        if (menuAnimationController is null) BeginStartFlow();
        else menuAnimationController.PlayAnimation("open", BeginStartFlow, false);
    }

    public override void Close(Action? onFinish = null)
    {
        _startFlow?.Stop();
        StartFlowDone = false;
        base.Close(onFinish);
        menuAnimationController?.PlayAnimation("close");
    }

    public override bool IsOpen() => menuAnimationController is { IsDestroyed: false } animations
        ? animations.GameObject.ActiveInHierarchy && animations.lastAnimation != "close"
        : false;

    public void ButtonClick_Battle()
    {
        if (PersistentData.GetInt(StartController.TutorialKey, 0) != 0)
        {
            if (playModeViewController is not null) menuNavigationController?.Push(playModeViewController);
            return;
        }
        PersistentData.SetInt(StartController.TutorialKey, 1);
        PersistentData.Save();
        AdController.Instance?.HideBanner();
        GoToTutorial();
    }

    /// <summary>Starts the built-in tutorial match, as the start screen does on the first run.</summary>
    public void GoToTutorial() => TutorialLauncher.Launch();

    /// <summary>The settings, shown for the menu.</summary>
    public void ButtonClick_Settings() => settingsViewController?.PresentFromMenu(this);

    /// <summary>The menu button: the side menu with news, manual, tutorial and settings.</summary>
    public void ButtonClick_SideMenu()
    {
        if (sideMenuViewController is null || sideMenuViewController.IsOpen()) return;
        Present(sideMenuViewController);
    }

    private void BeginStartFlow()
    {
        _startFlow?.Stop();
        _startFlow = StartRoutine(StartFlow(), name: "MenuViewController.StartFlow");
    }

    private IEnumerator<Wait> StartFlow()
    {
        yield return Wait.NextFrame;
        var rateMe = rateMeViewController;
        if (rateMe is not null && rateMe.ShouldShow())
        {
            // Opening the prompt records the offer (the next one a week later, the version, the analytics event).
            Present(rateMe);
            yield return Wait.Until(rateMe.IsOpen);
        }
        AdController.Instance?.ShowBanner();
        StartFlowDone = true;
    }
}
