using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.RateMe;
using Frontfall.Frontend.Settings;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Screens.Scenes;

/// <summary>
/// A stand-in menu screen with the settings, the patch notes and the rate prompt ready to present from it, over the
/// modal layer with the alert. The modals are built in the language selected when the scene loads.
/// </summary>
public sealed class MenuModalsSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Menu Modals";

    public void Build(Scene scene)
    {
        new GameObject("Focus").AddComponent<UIFocusController>();
        var canvas = new GameObject("Menu Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var background = UIStyle.Fill(canvas.RectTransform, "Background");
        background.GameObject.AddComponent<Image>().Color = UIColors.WindowBackground;
        var title = RectTransform.CreateObject("Screen Title", background);
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = new Vector2(1, 1);
        title.Pivot = new Vector2(0.5f, 1);
        title.SizeDelta = new Vector2(-64, 48);
        title.AnchoredPosition = new Vector2(0, -32);
        UIStyle.Apply(title.GameObject.AddComponent<Label>(), TextStyle.Title).Text = "Frontfall";

        UIOverlays.ModalLayer(canvas.RectTransform);
        new GameObject("Menu Screen").AddComponent<StandInMenu>();
        SettingsViewBuilder.Build(canvas.RectTransform, inMatch: false);
        PatchNotesViewBuilder.Build(canvas.RectTransform);
        RateMeViewBuilder.Build(canvas.RectTransform);
        UIOverlays.Alert(canvas.RectTransform);
    }

    /// <summary>The screen that presents the modals.</summary>
    public sealed class StandInMenu : UIViewController
    {
    }
}
