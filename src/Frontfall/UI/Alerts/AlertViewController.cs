using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.UI.Alerts;

/// <summary>
/// The one alert dialog: a message and a row of buttons. It is answered through its buttons only (the back key does
/// nothing); a button made to close the alert closes it before its action runs. Loading the menu or the match scene
/// closes it.
/// </summary>
public sealed class AlertViewController : Singleton<AlertViewController>, INavigatable
{
    public AnimationController? animationController;

    /// <summary>The message label.</summary>
    public Label? content;

    /// <summary>The container of the button views; its first child is the template.</summary>
    public GameObject? buttons;

    private ObjectPool<AlertButtonItem, AlertButton>? _buttonsPool;
    private readonly List<AlertButton> _showing = new();
    private bool _subscribed;

    public ObjectPool<AlertButtonItem, AlertButton>? buttonsPool => _buttonsPool;

    public void Show(LocKey contentKey, params AlertButton[] alertButtons) =>
        Show(Localization.Prepare(Localization.LocalizeKey(contentKey)), alertButtons);

    public void Show(string contentText, params AlertButton[] alertButtons)
    {
        ArgumentNullException.ThrowIfNull(alertButtons);
        if (content is not null)
        {
            content.Text = contentText ?? "";
            content.IsRightToLeftText = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        }
        // The close-then-act wrapper belongs to this showing only: the caller's buttons are never changed, so a button
        // shown again does not gather wrappers.
        _showing.Clear();
        foreach (var button in alertButtons)
        {
            _showing.Add(button.closeAlert ? new AlertButton(button.locKey, CloseThen(button.callback), true) : button);
        }
        Pool()?.Set(_showing);
        animationController?.PlayAnimation("open");
        UIFocusController.Instance?.Push(this);
    }

    public void Close()
    {
        animationController?.PlayAnimation("close");
        UIFocusController.Instance?.Remove(this);
    }

    public void HandleNavigationBack()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
        if (buttons is not null) Pool();
    }

    protected override void Start()
    {
        Pool();
        if (buttons is not null && !Engine.Input.Filter.AlwaysInteractableObjects.Contains(buttons))
        {
            Engine.Input.Filter.AlwaysInteractableObjects.Add(buttons);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        if (buttons is not null) Engine.Input.Filter.AlwaysInteractableObjects.Remove(buttons);
        base.OnDestroy();
    }

    private Action CloseThen(Action? callback) => () =>
    {
        Close();
        callback?.Invoke();
    };

    private ObjectPool<AlertButtonItem, AlertButton>? Pool()
    {
        if (_buttonsPool is null && buttons is not null) _buttonsPool = new ObjectPool<AlertButtonItem, AlertButton>(buttons);
        return _buttonsPool;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.Menu || scene.Name == SceneNames.InGame) Close();
    }
}
