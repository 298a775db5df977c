using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services;

namespace Frontfall.UI;

/// <summary>Owns the modal layer of its scene: presented modals' views are drawn there, the last presented on top.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The layer that hosts the views of all presented modals.</summary>
    public Transform? modalUI;

    /// <summary>A second layer of the scene, above the modals.</summary>
    public Transform? overlayUI;

    /// <summary>
    /// Puts <paramref name="modalViewController"/>'s view on top of the modal layer and opens it. Without a manager in
    /// the loaded scenes nothing is shown. A modal that lacks its view or its "open" or "close" animation is refused,
    /// since it could never close.
    /// </summary>
    public static void PresentModal(UIModalViewController modalViewController)
    {
        ArgumentNullException.ThrowIfNull(modalViewController);
        var manager = Instance;
        if (manager is null) return;
        var error = modalViewController.ValidationError();
        if (error is not null)
        {
            Debug.LogError(error + "; it is not presented");
            return;
        }
        var view = modalViewController.viewGo!;
        view.SetActive(true);
        if (manager.modalUI is not null)
        {
            view.Transform.SetParent(manager.modalUI, worldPositionStays: true);
            view.Transform.SetAsLastSibling();
        }
        modalViewController.Open();
    }
}
