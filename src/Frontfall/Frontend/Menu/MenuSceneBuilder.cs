/*
 * Builds the menu scene's object tree and connects its controllers. Build creates the canvas and
 * the navigation stack, then has helpers make the main menu, play-mode panel, side menu and back
 * button, while other builders supply the offline, settings, rate and patch notes views.
 * Controllers are linked through their fields as soon as both ends exist, so the order of the
 * steps matters. The views made here start inactive and transparent, and nothing opens during
 * building: the navigation opens at its first frame, by which time its default screen and back
 * button must be set.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.Rules;
using Frontfall.Frontend.RateMe;
using Frontfall.Frontend.Settings;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;
using Frontfall.UI.Widgets;

namespace Frontfall.Frontend.Menu;

/// <summary>
/// The menu scene "Menu": the navigation stack with the main menu at its root, the play-mode panel, the side menu
/// and the back button. It lies over the start background; its modals are shown on the start scene's modal layer.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Menu;

    /// <summary>
    /// Shown as it stands, without a text key, both on the main menu and as the title of the side
    /// menu.
    /// </summary>
    public const string GameTitle = "FRONTFALL";

    public void Build(Scene scene)
    {
        var canvas = FrontendUI.Canvas("Menu Canvas", 0);
        var root = canvas.RectTransform;

        // Comes first because the panel builders take it as an argument. It sits on an object of
        // its own, apart from the canvas.
        var navigation = new GameObject("Menu Navigation").AddComponent<MenuNavigationController>();
        var menu = BuildMainMenu(root, navigation);
        var playMode = BuildPlayMode(root, navigation);
        menu.playModeViewController = playMode;
        new GameObject("Match Rules").AddComponent<MatchRulesManager>();
        // The lobby in the returned pair can be dropped here, since the options already hold it.
        playMode.createMatchViewController = OfflinePanelsBuilder.Build(root, navigation).Options;
        var modals = UIStyle.Fill(root, "Menu Modals");
        // Assigned directly, so these views are the ones used whether MenuViewController.Awake
        // runs before or after: its own search fills a field only while that is null.
        menu.settingsViewController = SettingsViewBuilder.Build(modals, inMatch: false);
        menu.rateMeViewController = RateMeViewBuilder.Build(modals);
        var side = BuildSideMenu(modals, menu);
        // The side menu shares the main menu's settings view, so there is one to keep in step, not
        // two.
        side.settingsViewController = menu.settingsViewController;
        side.patchNotesViewController = PatchNotesViewBuilder.Build(modals);
        menu.sideMenuViewController = side;
        // The main menu becomes the root of the stack. This and the back button have to be set
        // before the navigation's Start calls Open.
        navigation.defaultViewController = menu;
        navigation.backButtonAnimationController = BuildBackButton(root);
        // The menu's own tooltip, over its panels: the match options explain their presets with it.
        UIOverlays.Tooltip(UIStyle.Fill(root, "Menu Tooltip"), canvas);
    }

    /// <summary>
    /// The controller sits on a holder that stays active, while the view below it is what gets
    /// hidden. MenuViewController can thus run its start flow apart from the view, and its IsOpen
    /// looks at the view through the animation controller.
    /// </summary>
    private static MenuViewController BuildMainMenu(RectTransform root, MenuNavigationController navigation)
    {
        var holder = UIStyle.Fill(root, "Main Menu");
        var menu = holder.GameObject.AddComponent<MenuViewController>();
        menu.menuNavigationController = navigation;

        var view = UIStyle.Fill(holder, "Main Menu View");
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;

        var title = UIStyle.Text(view, "Game Title", GameTitle, TextStyle.Title, new Vector2(80, 540), new Vector2(560, 72));
        title.FontSize = 56;
        // Without wrapping, the enlarged title stays on one line.
        title.WordWrap = false;
        var tagline = UIStyle.Text(view, "Tagline Rule", "", TextStyle.Small, new Vector2(84, 528), new Vector2(120, 4));
        tagline.GameObject.AddComponent<Image>().Color = UIColors.Accent;

        BuildRadar(view);

        var column = UIStyle.Box(view, "Menu Buttons", new Vector2(80, 200), new Vector2(320, 260));
        FrontendUI.Button(column, "Battle Button", LocKey.BATTLE, ButtonKind.Primary, new Vector2(0, 196), new Vector2(320, 60), menu.ButtonClick_Battle)
            .GameObject.GetComponentInChildren<Label>()!.FontSizeMax = UISizes.Header;
        // Stands below the settings button although it is made before it, as the order on screen
        // comes from y: battle 196, settings 120, store 64. It gets no handler here but carries a
        // StoreButton component.
        var store = FrontendUI.Button(column, "Store Button", LocKey.RATE_ME_TITLE, ButtonKind.Secondary, new Vector2(0, 64), new Vector2(320, UISizes.ButtonHeight));
        store.GameObject.AddComponent<StoreButton>();
        FrontendUI.Button(column, "Settings Button", LocKey.SETTINGS, ButtonKind.Secondary, new Vector2(0, 120), new Vector2(320, UISizes.ButtonHeight), menu.ButtonClick_Settings);

        BuildMenuButton(view, menu);

        // MenuViewController plays these names, starts its flow when "open" ends, and treats a
        // last animation of "close" as not open, so they cannot be renamed on one side alone.
        menu.menuAnimationController = UIStyle.FadeAnimations(view.GameObject.AddComponent<AnimationController>(), view.GameObject, group, "open", "close");
        view.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The radar on the right of the main menu: a scope, a sweep turning about its centre, and a few blips.</summary>
    private static void BuildRadar(RectTransform view)
    {
        var resources = view.Engine.Resources;
        var radar = RectTransform.CreateObject("Radar", view);
        // Anchored to the middle of the right edge, so the radar keeps its distance from that edge
        // at any width, while the title and buttons are placed from the left.
        radar.AnchorMin = radar.AnchorMax = new Vector2(1, 0.5f);
        radar.Pivot = new Vector2(0.5f, 0.5f);
        radar.SizeDelta = new Vector2(380, 380);
        radar.AnchoredPosition = new Vector2(-460, 30);
        Picture(radar, "Radar Scope", resources.LoadSprite("Menu/RadarScope"), Vector2.Zero, new Vector2(380, 380));
        // Same size and centre as the scope, so it stays on it while turning. It is added after
        // the scope and before the blips.
        var sweep = Picture(radar, "Radar Sweep", resources.LoadSprite("Menu/RadarSweep"), Vector2.Zero, new Vector2(380, 380));
        sweep.GameObject.AddComponent<RotateOverTime>().RotationZ = -90;
        var blip = resources.LoadSprite("Menu/RadarBlip");
        // Offsets are from the radar's centre and must stay within its radius of 190. The
        // farthest, (30, 140), is about 143 out, so its 24-wide picture still fits.
        foreach (var (name, at) in new[] { ("Blip 1", new Vector2(-90, 70)), ("Blip 2", new Vector2(110, -40)), ("Blip 3", new Vector2(30, 140)) })
        {
            var image = Picture(radar, name, blip, at, new Vector2(24, 24));
            image.GameObject.AddComponent<SmoothBlink>();
        }
    }

    private static Image Picture(RectTransform parent, string name, Frontfall.Engine.Graphics.Sprite? sprite, Vector2 offset, Vector2 size)
    {
        var rect = FrontendUI.Centered(parent, name, size, offset);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        // An image without a sprite would show as a plain rectangle; with alpha 0 a missing
        // picture leaves nothing visible.
        if (sprite is null) image.Color = UIColors.Field.WithAlpha(0);
        return image;
    }

    /// <summary>The menu button in the top-right corner: three bars, opening the side menu.</summary>
    private static void BuildMenuButton(RectTransform view, MenuViewController menu)
    {
        var rect = RectTransform.CreateObject("Side Menu Button", view);
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        // Anchors and pivot share the top-right corner, so the offset of -24 is the margin to both
        // edges at any canvas size.
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(56, 56);
        rect.AnchoredPosition = new Vector2(-24, -24);
        UIStyle.Button(rect, "", ButtonKind.Secondary);
        // The Button component comes from the styling call above, so the listener can be added
        // only after it.
        rect.GameObject.GetComponent<Button>()!.OnClick.AddListener(menu.ButtonClick_SideMenu);
        for (var i = 0; i < 3; i++)
        {
            // The bars sit at 9, 0 and -9 from the centre; being 4 high, they leave gaps of 5.
            // They take no pointer hits, so a click on a bar reaches the button.
            var bar = FrontendUI.Centered(rect, "Bar " + (i + 1), new Vector2(26, 4), new Vector2(0, 9 - i * 9));
            var image = bar.GameObject.AddComponent<Image>();
            image.Color = UIColors.Text;
            image.RaycastTarget = false;
        }
    }

    private static PlayModeViewController BuildPlayMode(RectTransform root, MenuNavigationController navigation)
    {
        var holder = UIStyle.Fill(root, "Play Mode");
        var playMode = holder.GameObject.AddComponent<PlayModeViewController>();
        playMode.menuNavigationController = navigation;

        // As in the main menu, the controller stays on an active holder and the view beneath it is
        // hidden. The view fills the screen and carries the fade; the box inside it is 560 wide,
        // with its buttons inset by 40 (40 + 480 + 40).
        var view = UIStyle.Fill(holder, "Play Mode Panel");
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var panel = FrontendUI.Centered(view, "Play Mode Box", new Vector2(560, 340));
        UIStyle.Panel(panel);
        FrontendUI.Text(panel, "Title", LocKey.GAME_MODE, TextStyle.Title, new Vector2(UISizes.Padding + 8, 272), new Vector2(440, 44));
        UIStyle.CloseButton(panel, playMode.ButtonClick_Close);
        FrontendUI.Button(panel, "Offline Button", LocKey.PLAY_OFFLINE, ButtonKind.Primary, new Vector2(40, 150), new Vector2(480, 64), playMode.ButtonClick_Offline)
            .GameObject.GetComponentInChildren<Label>()!.FontSizeMax = UISizes.Header;
        FrontendUI.Button(panel, "Online Button", LocKey.ONLINE_GAME, ButtonKind.Secondary, new Vector2(40, 60), new Vector2(480, 64), playMode.ButtonClick_Online)
            .GameObject.GetComponentInChildren<Label>()!.FontSizeMax = UISizes.Header;

        playMode.panel = view.GameObject;
        // The box and the view's canvas group are passed separately, so the box can be animated on
        // its own while the fade covers the whole view.
        playMode.animationController = UIStyle.ModalAnimations(view.GameObject.AddComponent<AnimationController>(), panel, group);
        view.GameObject.SetActive(false);
        return playMode;
    }

    private static SideMenuViewController BuildSideMenu(RectTransform root, MenuViewController menu)
    {
        var side = UIStyle.Fill(root, "Side Menu").GameObject.AddComponent<SideMenuViewController>();
        side.menuViewController = menu;
        // The order here is the order on screen, from the top. The click handlers belong to the
        // side controller, so it has to exist first.
        var entries = new List<(string Name, LocKey Key, Action Click)>
        {
            ("News Button", LocKey.NEWS_TITLE_BASIC, side.ButtonClick_News),
            ("Manual Button", LocKey.MANUAL, side.ButtonClick_Manual),
            ("Tutorial Button", LocKey.TUTORIAL, side.ButtonClick_Tutorial),
            ("Side Settings Button", LocKey.SETTINGS, side.ButtonClick_Settings),
        };
        // The modal is sized before its buttons are made, so the height is worked out from the
        // number of entries. Four entries give 156 plus four button heights; a new entry needs no
        // other change.
        var height = 96 + entries.Count * (UISizes.ButtonHeight + 12) + 12;
        var panel = UIOverlays.Modal(side, GameTitle, new Vector2(420, height));
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, key, click) = entries[i];
            // Counts down from the top, one button height plus 12 per entry. The height formula
            // uses the same step, so the last button always ends up 36 above the lower edge: with
            // four entries, 156 - 96 - 36 + 12 = 36, the button heights cancelling out.
            FrontendUI.Button(panel, name, key, ButtonKind.Secondary, new Vector2(UISizes.Padding + 8, height - 96 - i * (UISizes.ButtonHeight + 12) - UISizes.ButtonHeight + 12),
                new Vector2(420 - 2 * (UISizes.Padding + 8), UISizes.ButtonHeight), click);
        }
        return side;
    }

    /// <summary>The back button, top left, shown while a panel is pushed over the main menu.</summary>
    private static AnimationController BuildBackButton(RectTransform root)
    {
        var rect = RectTransform.CreateObject("Back Button", root);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        // The pivot matches the top-left anchor, so the offset is the margin to the corner,
        // mirroring the side menu button at the top right.
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(140, UISizes.ButtonHeight);
        rect.AnchoredPosition = new Vector2(24, -24);
        var label = UIStyle.Button(rect, "", ButtonKind.Secondary);
        FrontendUI.Localize(label, LocKey.BACK);
        // No canvas group is added in this method; it relies on one being on the object once
        // UIStyle.Button has run, so the styling has to come first.
        var group = rect.GameObject.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        var animations = rect.GameObject.AddComponent<AnimationController>();
        UIStyle.FadeAnimations(animations, rect.GameObject, group, "open", "close");
        rect.GameObject.SetActive(false);
        // The navigation is given the animation controller and not the button, and shows or hides
        // the button by way of it.
        return animations;
    }
}
