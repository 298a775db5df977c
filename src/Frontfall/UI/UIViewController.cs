using Frontfall.Engine;

namespace Frontfall.UI;

/// <summary>
/// A screen. Closing a screen first closes the modal it presented (when that is still open) and finishes in the
/// completion of that close; every screen change chains the next screen on a close's completion.
/// </summary>
public abstract class UIViewController : Component
{
    /// <summary>The modal this screen presented last and that has not been reported closed yet.</summary>
    public UIModalViewController? presentedModalViewController;

    /// <summary>Opens the screen; overrides call the base first, then fill their view.</summary>
    public virtual void Open()
    {
    }

    /// <summary>Closes the screen; <paramref name="onFinish"/> runs once it has finished closing.</summary>
    public virtual void Close(Action? onFinish = null)
    {
        var modal = presentedModalViewController;
        presentedModalViewController = null;
        if (modal is not null && !modal.IsDestroyed && modal.IsOpen()) modal.Close(onFinish);
        else onFinish?.Invoke();
    }

    public virtual bool IsOpen() => false;

    /// <summary>Shows <paramref name="modalViewController"/> on behalf of this screen.</summary>
    public void Present(UIModalViewController modalViewController)
    {
        ArgumentNullException.ThrowIfNull(modalViewController);
        UIManager.PresentModal(modalViewController);
        presentedModalViewController = modalViewController;
        modalViewController.Presenter = this;
    }

    /// <summary>Called by a modal at the end of its closing.</summary>
    public void OnModalClosed(UIModalViewController modalViewController)
    {
        if (ReferenceEquals(presentedModalViewController, modalViewController)) presentedModalViewController = null;
    }
}
