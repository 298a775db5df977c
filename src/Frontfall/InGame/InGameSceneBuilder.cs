/*
 * Builds the fixed object tree of the match scene and hands its pieces to the match controller
 * through public fields. Build runs top to bottom: the canvas and the controller come first,
 * because the strip, camera manager, banners, action templates, panels and screens made after them
 * take one or both as arguments. The banners are built hidden; those for the start of a turn and
 * for a card trade also get named animations that bring them in and out. Box and Text place the
 * pieces inside a banner by offsets from its lower-left corner.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.InGame.Actions;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Services.Scenes;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>
/// The match scene "InGame": the match controller with its event hub and action factory (one inactive template of
/// every action view), the strip of players, the start-of-turn banner and the end banner. The map's own scene is
/// loaded on top by the controller.
/// </summary>
public sealed class InGameSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.InGame;

    /// <summary>
    /// Lengths in this class are in units of this size. A 1920 x 1080 screen is 1.5 times as large
    /// both ways, so the 124 units of SideBarWidth cover 186 pixels there.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The strip of players' width at the reference resolution; the map is fitted beside it.</summary>
    public const float SideBarWidth = 124f;

    internal static readonly Color PanelColor = new(0.129f, 0.157f, 0.216f, 0.94f);
    internal static readonly Color TextColor = new(0.929f, 0.941f, 0.961f);
    internal static readonly Color SecondaryText = new(0.659f, 0.702f, 0.780f);
    internal static readonly Color Accent = new(0.961f, 0.659f, 0.220f);

    public void Build(Scene scene)
    {
        new GameObject("EventsManager").AddComponent<EventsManager>();

        var canvas = new GameObject("Match Canvas").AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        // Weighs width and height equally: on a screen that is not 16:9 the two ratios differ, and
        // the scale lies between them.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;

        var controllerObject = new GameObject("GameViewController");
        var controller = controllerObject.AddComponent<GameViewController>();

        controller.headerPlayerListViewController = PlayerStripBuilder.Build(root, controller);

        // The map camera's view starts right of the strip of players.
        var cameraManager = CameraManager.Create(null, controller);
        // Carries no image: it is only a bound for the camera manager, pinned to the left edge
        // over the full height. Its width has to stay that of the strip, or the map would slide
        // under the players or leave a gap.
        var sideBar = RectTransform.CreateObject("Side Bar Bound", root);
        sideBar.AnchorMin = Vector2.Zero;
        sideBar.AnchorMax = new Vector2(0, 1);
        sideBar.Pivot = Vector2.Zero;
        sideBar.SizeDelta = new Vector2(SideBarWidth, 0);
        cameraManager.rightBoundOfSidebar = sideBar;
        controller.phaseViewController = PhaseViewController.Create(root, GameEngine.Current.Resources);
        BuildBanner(root, controller);
        controller.gameOverBanner = BuildGameOverBanner(root, out controller.gameOverLabel);

        var factory = new GameObject("ActionFactory").AddComponent<ActionFactory>();
        BuildActionTemplates(factory, controller);
        // Has to follow BuildActionTemplates, which creates this view, and has to include inactive
        // objects, since the templates are switched off. The result is taken as present, so the
        // factory must keep mapping some action type to this view class.
        var cardTrade = factory.GetComponentInChildren<CardTradeActionViewController>(includeInactive: true)!;
        BuildCardTradeBanner(root, cardTrade);
        Panels.MatchInterfaceBuilder.Build(root, canvas, controller);
        MatchScreens.Build(root, controller).Wire(controller);
    }

    /// <summary>The banner of a card trade: the trader's colour and the troops the set gave.</summary>
    private static void BuildCardTradeBanner(RectTransform root, CardTradeActionViewController view)
    {
        // The animation controller goes on this full-size holder and not on the banner, because
        // "open" starts while the banner is inactive and "close" ends by deactivating it.
        var holder = RectTransform.CreateObject("Card Trade", root);
        holder.AnchorMin = Vector2.Zero;
        holder.AnchorMax = Vector2.One;
        holder.OffsetMin = Vector2.Zero;
        holder.OffsetMax = Vector2.Zero;

        var banner = RectTransform.CreateObject("Card Trade Banner", holder);
        banner.AnchorMin = new Vector2(0.5f, 0.5f);
        banner.AnchorMax = new Vector2(0.5f, 0.5f);
        banner.Pivot = new Vector2(0.5f, 0.5f);
        banner.AnchoredPosition = new Vector2(0, 120);
        banner.SizeDelta = new Vector2(360, 80);
        banner.GameObject.AddComponent<Image>().Color = PanelColor;
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        // The banner lies over the middle of the board, so it must let taps through to the map
        // below.
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        var colour = Box(banner, "Player Background", new Vector2(0, 0), new Vector2(14, 80));
        view.playerBackground = colour.GameObject.AddComponent<Image>();
        view.troopsLabel = Text(banner, "Troops Label", 28, true, new Vector2(30, 10), new Vector2(316, 60), TextColor);
        view.troopsLabel.Alignment = TextAlignment.Center;

        var animations = holder.GameObject.AddComponent<AnimationController>();
        // The two animations are separate, with no hold time here: the banner stays up until
        // "close" is played. There the disabling waits 0.2 s, the length of the fade; change both
        // together, or the banner vanishes half faded or lingers unseen.
        animations.Add("open", new AnimationGroup(
            new EnableAnimation { target = banner.GameObject, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = 0.2f }));
        animations.Add("close", new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = 0.2f },
            new DisableAnimation { target = banner.GameObject, delay = 0.2f, duration = 0 }));
        view.animationController = animations;
        banner.GameObject.SetActive(false);
    }

    /// <summary>One inactive template of every action view, bound to the controller.</summary>
    internal static void BuildActionTemplates(ActionFactory factory, GameViewController controller)
    {
        foreach (var type in Enum.GetValues<Frontfall.Match.PlayerActionType>())
        {
            // Action types without a view class get no template and are passed over.
            if (ActionFactory.GetActionViewControllerClass(type) is not { } viewClass) continue;
            var template = new GameObject(viewClass.Name, factory.Transform);
            // Switched off before the view is added, so that the view joins an inactive object and
            // has its controller before anything can enable it.
            template.SetActive(false);
            var view = (ActionViewController)template.AddComponent(viewClass);
            view.gameViewController = controller;
        }
    }

    /// <summary>Banner "show": in from transparent, held, out again; the whole play lasts <see cref="BannerSeconds"/>.</summary>
    public const float BannerSeconds = 1.6f;

    /// <summary>
    /// Builds the start-of-turn banner and gives the controller its colour bar, stripes, avatar,
    /// two labels and animation controller. The texts, the colour and the avatar's picture are left
    /// for the controller to fill in before it plays "show".
    /// </summary>
    private static void BuildBanner(RectTransform root, GameViewController controller)
    {
        // The animation controller sits on a holder that stays active while the banner itself is shown and hidden.
        var holder = RectTransform.CreateObject("Start Turn", root);
        holder.AnchorMin = Vector2.Zero;
        holder.AnchorMax = Vector2.One;
        holder.OffsetMin = Vector2.Zero;
        holder.OffsetMax = Vector2.Zero;

        // The banner sits in the band above the fitted map, so that it covers no nation.
        var banner = RectTransform.CreateObject("Start Turn Banner", holder);
        banner.AnchorMin = new Vector2(0.5f, 1);
        banner.AnchorMax = new Vector2(0.5f, 1);
        banner.Pivot = new Vector2(0.5f, 1);
        // With the top-centre pivot the banner hangs 8 units below the screen's top edge and
        // reaches down to 76 units.
        banner.AnchoredPosition = new Vector2(0, -8);
        banner.SizeDelta = new Vector2(480, 68);
        banner.GameObject.AddComponent<Image>().Color = PanelColor;
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0;

        var colorRect = Box(banner, "Color", new Vector2(0, 0), new Vector2(12, 68));
        controller.startTurnColorImage = colorRect.GameObject.AddComponent<Image>();
        var stripes = Box(banner, "Grunge Stripes", new Vector2(12, 0), new Vector2(5, 68));
        stripes.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.25f);
        controller.startTurnGrungeStripesGo = stripes.GameObject;

        // Placed from the right edge: 480 - 8 - 56 = 416. The labels end at 28 + 376 = 404, which
        // leaves 12 units between text and picture. It starts hidden, so a player without a
        // picture shows no blank square.
        var avatar = Box(banner, "Avatar", new Vector2(480 - 8 - 56, 6), new Vector2(56, 56)).GameObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.GameObject.SetActive(false);
        controller.startTurnAvatarImage = avatar;
        controller.startTurnPlayerLabel = Text(banner, "Player Label", 20, true, new Vector2(28, 32), new Vector2(376, 30), TextColor);
        controller.startTurnRoundNumberLabel = Text(banner, "Round Label", 16, false, new Vector2(28, 6), new Vector2(376, 24), SecondaryText);

        // Must stay below half of BannerSeconds, or the fade-out would start before the fade-in
        // has ended.
        const float fade = 0.2f;
        var animations = holder.GameObject.AddComponent<AnimationController>();
        // All four run on one clock from the start of the play: enabled at 0 s, opaque at 0.2 s,
        // held until 1.4 s, transparent and disabled at 1.6 s. One call therefore shows and hides
        // the banner, with no second animation to play.
        animations.Add("show", new AnimationGroup(
            new EnableAnimation { target = banner.GameObject, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = fade },
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, delay = BannerSeconds - fade, duration = fade },
            new DisableAnimation { target = banner.GameObject, delay = BannerSeconds, duration = 0 }));
        controller.startTurnAnimationController = animations;
        banner.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the banner's object, already hidden, and its label through the out parameter, so the
    /// caller can fill two controller fields in one call. It has no animations: switching the
    /// object on or off is all it takes to show or hide it.
    /// </summary>
    private static GameObject BuildGameOverBanner(RectTransform root, out Label label)
    {
        var banner = RectTransform.CreateObject("Game Over Banner", root);
        banner.AnchorMin = new Vector2(0.5f, 0.5f);
        banner.AnchorMax = new Vector2(0.5f, 0.5f);
        banner.Pivot = new Vector2(0.5f, 0.5f);
        banner.SizeDelta = new Vector2(560, 120);
        banner.GameObject.AddComponent<Image>().Color = PanelColor;
        label = Text(banner, "Label", 28, true, new Vector2(20, 10), new Vector2(520, 100), TextColor);
        label.Alignment = TextAlignment.Center;
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static RectTransform Stretched(RectTransform parent, string name, float inset)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>
    /// Anchors and pivot all sit at the lower left, so min is the box's lower-left corner within
    /// the parent, with y growing upwards. The avatar at (416, 6) with size (56, 56) reaches (472,
    /// 62) in its 480 x 68 banner.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 min, Vector2 size)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return rect;
    }

    /// <summary>
    /// Labels start left-aligned; a caller that wants centred text sets the alignment on the
    /// returned label.
    /// </summary>
    private static Label Text(RectTransform parent, string name, float size, bool bold, Vector2 min, Vector2 box, Color color)
    {
        var label = Box(parent, name, min, box).GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.Alignment = TextAlignment.Left;
        return label;
    }
}
