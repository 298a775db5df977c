using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Settings;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Style;

namespace Frontfall.Tests.Frontend.Fixtures;

/// <summary>
/// The overlays a scene gives the settings screen: a canvas with the modal layer, the screen itself and the alert;
/// the scene's own are taken where it has them.
/// </summary>
internal static class SettingsOverlays
{
    public static SettingsViewController Add(bool inMatch, out AlertViewController alert)
    {
        if (UIFocusController.Instance is null) new GameObject("Focus").AddComponent<UIFocusController>();
        var canvas = new GameObject("Settings Canvas").AddComponent<Canvas>();
        if (UIManager.Instance is null) UIOverlays.ModalLayer(canvas.RectTransform);
        // The scene's own settings where it has them (the match scene builds them).
        var settings = GameEngine.Current.FindObjectOfType<SettingsViewController>(includeInactive: true)
            ?? SettingsViewBuilder.Build(canvas.RectTransform, inMatch);
        // A match scene that builds its own alert already has the one the settings will ask through.
        alert = AlertViewController.Instance ?? UIOverlays.Alert(canvas.RectTransform);
        return settings;
    }

    /// <summary>The button at <paramref name="index"/> of the shown alert, in the order the alert was given them.</summary>
    public static Button AlertButton(AlertViewController alert, int index)
    {
        Assert.True(index < alert.buttonsPool!.GetActiveItemCount());
        return alert.buttonsPool.GetItems()[index].button!;
    }

    public static bool IsShowing(AlertViewController alert) => UIFocusController.Instance?.Contains(alert) ?? false;
}
