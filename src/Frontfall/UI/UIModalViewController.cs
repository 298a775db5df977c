using Frontfall.Engine;
using Frontfall.UI.Animations;

namespace Frontfall.UI;

/// <summary>
/// A screen shown above the others on the modal layer and closed with the back key. Its view lives under the modal
/// layer once presented; it plays "open" when opened and "close" when closed, and is open exactly while its view is
/// active. Closing closes a modal it presented first, then leaves the focus stack, plays "close", hides the view,
/// tells the presenter and runs the completion, in that order.
/// </summary>
public class UIModalViewController : UIViewController, INavigatable
{
    public const string OpenAnimation = "open";
    public const string CloseAnimation = "close";

    public AnimationController? animationController;

    /// <summary>The visible content; moved under the modal layer when presented.</summary>
    public GameObject? viewGo;

    /// <summary>The screen that presented this modal; set by <see cref="UIViewController.Present"/>, never cleared.</summary>
    public UIViewController? Presenter { get; set; }

    /// <summary>Why this modal cannot be shown (no view, no "open" or "close" animation), or null when it can.</summary>
    public string? ValidationError()
    {
        if (viewGo is null) return "Modal \"" + GameObject.Name + "\" has no view";
        if (animationController is null) return "Modal \"" + GameObject.Name + "\" has no animation controller";
        foreach (var key in new[] { OpenAnimation, CloseAnimation })
        {
            if (!animationController.Animations.ContainsKey(key)) return "Modal \"" + GameObject.Name + "\" has no \"" + key + "\" animation";
        }
        return null;
    }

    public override void Open()
    {
        base.Open();
        UIFocusController.Instance?.Push(this);
        animationController?.PlayAnimation(OpenAnimation);
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        UIFocusController.Instance?.Remove(this);
        if (animationController is null || animationController.IsDestroyed) Closed(onFinish);
        else animationController.PlayAnimation(CloseAnimation, () => Closed(onFinish), false);
    });

    public override bool IsOpen() => viewGo is { IsDestroyed: false, ActiveInHierarchy: true };

    public virtual void HandleNavigationBack() => Close();

    /// <summary>Checks the modal once its scene is built, so a modal that would hang on a missing key is caught at once.</summary>
    protected override void Start()
    {
        var error = ValidationError();
        if (error is not null) Frontfall.Engine.Diagnostics.Debug.LogError(error);
    }

    /// <summary>The view no longer lies under this object, so it goes with it explicitly.</summary>
    protected override void OnDestroy()
    {
        if (viewGo is { IsDestroyed: false }) viewGo.Destroy();
    }

    private void Closed(Action? onFinish)
    {
        if (viewGo is { IsDestroyed: false }) viewGo.SetActive(false);
        Presenter?.OnModalClosed(this);
        onFinish?.Invoke();
    }
}
