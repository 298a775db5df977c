/*
 * Sets up a scene in which the lost-connection modal can be shown over a plain online screen.
 * Build adds the focus controller, then a canvas scaled against 1280 by 720 with a full-size
 * background and a title. It then hands the modal layer to UIManager, adds a bare view controller
 * to present from, and builds the modal under the same canvas.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Online;
using Frontfall.UI;

namespace Frontfall.Screens.Scenes;

/// <summary>A stand-in online screen with the modal layer, the focus stack and the lost-connection modal ready to present.</summary>
public sealed class LostConnectionSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Lost Connection";

    public void Build(Scene scene)
    {
        new GameObject("Focus").AddComponent<UIFocusController>();
        var canvas = new GameObject("Online Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var background = RectTransform.CreateObject("Background", canvas.RectTransform);
        background.Stretch();
        background.GameObject.AddComponent<Image>().Color = new Color(0x10 / 255f, 0x14 / 255f, 0x1C / 255f, 1f);
        var title = RectTransform.CreateObject("Screen Title", background);
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = new Vector2(1, 1);
        title.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so the size is relative to the parent: -64 leaves 32
        // units on each side, a width of 1216 at the reference resolution.
        title.SizeDelta = new Vector2(-64, 48);
        title.AnchoredPosition = new Vector2(0, -32);
        var label = title.GameObject.AddComponent<Label>();
        label.Text = "Online";
        label.FontSize = 28;
        label.Bold = true;
        label.Color = new Color(0xED / 255f, 0xF0 / 255f, 0xF5 / 255f, 1f);

        var modalLayer = RectTransform.CreateObject("Modal Layer", canvas.RectTransform);
        modalLayer.Stretch();
        // The layer is assigned before the screen and the modal are created, so both come up with
        // modalUI already set.
        new GameObject("UIManager").AddComponent<UIManager>().modalUI = modalLayer;

        new GameObject("Online Screen").AddComponent<StandInScreen>();
        LostConnectionViewBuilder.Build(canvas.RectTransform);
    }

    /// <summary>The screen that presents the modal.</summary>
    public sealed class StandInScreen : UIViewController
    {
    }
}
