/*
 * Builds a menu scene that opens directly on the offline match options. Build creates the focus,
 * sound and asset services only where none exists yet, then the rules manager, the scaled canvas,
 * the panels under a navigation controller and finally the overlays. Loading the scene by its
 * registered name runs Build.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Rules;
using Frontfall.Services;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Tests.Frontend;

/// <summary>
/// A menu scene of its own whose stack starts at the offline match options, with the services the panels use: the
/// offline panels without the start screen and the main menu around them.
/// </summary>
internal sealed class LobbyScene : ISceneBuilder
{
    public const string SceneName = "Offline Match";

    public void Build(Scene scene)
    {
        if (GameEngine.Current.FindObjectOfType<UIFocusController>() is null) new GameObject("Focus").AddComponent<UIFocusController>();
        if (SoundController.Instance is null)
        {
            var sound = new GameObject("Sound").AddComponent<SoundController>();
            SoundClips.LoadInto(sound, sound.Engine.Resources);
        }
        if (AssetManager.Instance is null)
        {
            var assets = new GameObject("Assets").AddComponent<AssetManager>();
            assets.humanAvatar = assets.Engine.Resources.LoadSprite("Avatars/Human");
            assets.botAvatar = assets.Engine.Resources.LoadSprite("Avatars/Bot");
        }
        new GameObject("Match Rules").AddComponent<MatchRulesManager>();

        var canvas = new GameObject("Menu Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // Weighs width and height equally. On a 1280 by 720 screen, the reference size, the scale
        // is 1 either way.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;
        UIStyle.Fill(root, "Background").GameObject.AddComponent<Image>().Color = UIColors.WindowBackground;

        var menu = UIStyle.Fill(root, "Menu");
        var navigation = menu.GameObject.AddComponent<MenuNavigationController>();
        var (options, _) = OfflinePanelsBuilder.Build(menu, navigation);
        // The navigation starts at this panel; the builder's second result is not needed here.
        navigation.defaultViewController = options;

        // Created after the menu under the same root, so the modal layer, tooltip and alert come
        // later in the sibling order.
        var overlay = UIStyle.Fill(root, "Overlays");
        UIOverlays.ModalLayer(overlay);
        UIOverlays.Tooltip(overlay, canvas);
        UIOverlays.Alert(overlay);
    }
}
