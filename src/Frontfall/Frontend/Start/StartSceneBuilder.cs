/*
 * Assembles the start scene's object tree in code, with Build as the entry point and the private
 * helpers each making one visual layer. The lasting services come first, then the StartController,
 * then the background, overlay and door canvases. The layers are tied to their users through
 * AnimationController fields: the helpers fill those of StartController, and Build hands the doors
 * to ChangeSceneController. Those users play animations by name, so the names registered here must
 * match the ones they ask for.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Online;
using Frontfall.Online.Users;
using Frontfall.Services.Localization;
using Frontfall.Services.Platform;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.Services.Utilities;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Start;

/// <summary>
/// The start scene "Start", loaded first and kept for the whole run: the lasting services (sound, scene changes,
/// focus, the backend clients, ads, analytics), the start background behind the menu, the two consent panels, the
/// shared overlays (modal layer, alert, busy spinner) above every scene, and the doors that cover scene changes.
/// </summary>
public sealed class StartSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Start;

    /// <summary>
    /// The sort orders stack the canvases: background at -10, overlays at 100, doors at 200. The
    /// doors must stay the highest so that they also cover an open panel or alert during a scene
    /// change.
    /// </summary>
    public const int BackgroundSortOrder = -10;
    public const int OverlaySortOrder = 100;
    public const int DoorsSortOrder = 200;

    /// <summary>Seconds the doors take to close over the screen or part again.</summary>
    public const float DoorSeconds = 0.3f;

    /// <summary>
    /// StartController begins its consent check when this fade ends, so a longer opening also
    /// delays the country lookup.
    /// </summary>
    public const float OpeningSeconds = 0.35f;

    public void Build(Scene scene)
    {
        var services = new GameObject("Start Services");
        services.AddComponent<UIFocusController>();
        var sound = new GameObject("Sound", services.Transform).AddComponent<SoundController>();
        // The clips are loaded before the StartController is added, because its Awake asks for the
        // menu music.
        SoundClips.LoadInto(sound, sound.Engine.Resources);
        new GameObject("Korvane", services.Transform).AddComponent<KorvaneManager>();
        new GameObject("WebSocket", services.Transform).AddComponent<WebSocketManager>();
        new GameObject("Information", services.Transform).AddComponent<InformationController>();
        new GameObject("Connection", services.Transform).AddComponent<ConnectionManager>();
        PlatformServicesBuilder.Build(PlatformSettings.Load(TextResources.Current), services.Transform);
        // Kept in a local because its doors are built last, at the end of this method.
        var changer = new GameObject("Change Scene", services.Transform).AddComponent<ChangeSceneController>();
        // The language of the last run comes back, and every change of it is stored.
        new GameObject("Language Preference").AddComponent<SaveLanguagePreference>();

        // Must exist before the background and the consent panels, which write into its fields and
        // bind their buttons to its methods.
        var controller = new GameObject("StartController").AddComponent<StartController>();
        BuildBackground(controller);

        var overlay = FrontendUI.Canvas("Start Overlay Canvas", OverlaySortOrder).RectTransform;
        UIOverlays.ModalLayer(overlay);
        BuildConsentPanels(overlay, controller);
        UIOverlays.Alert(overlay);
        UIOverlays.Spinner(overlay);

        changer.doorsAnimationController = BuildDoors();
    }

    private static void BuildBackground(StartController controller)
    {
        var canvas = FrontendUI.Canvas("Start Background Canvas", BackgroundSortOrder);
        var root = canvas.RectTransform;
        var art = UIStyle.Fill(root, "Background");
        // One group over both images lets a single fade drive them together. Alpha starts at 0,
        // the fade's own starting value, so nothing shows before "open" plays.
        var group = art.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        UIStyle.Fill(art, "Base").GameObject.AddComponent<Image>().Color = UIColors.WindowBackground;
        var picture = UIStyle.Fill(art, "Picture").GameObject.AddComponent<Image>();
        picture.Sprite = canvas.Engine.Resources.LoadSprite("Start/Background");
        picture.PreserveAspect = false;
        picture.RaycastTarget = false;
        // Without the sprite the picture takes the same colour as the base below it, leaving a
        // plain background.
        if (picture.Sprite is null) picture.Color = UIColors.WindowBackground;

        var animations = canvas.GameObject.AddComponent<AnimationController>();
        animations.Add("open", new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = OpeningSeconds, curve = UIStyle.EaseOut }));
        // With this field null, StartController.Awake skips the fade and goes straight to its
        // consent check.
        controller.backgroundAnimationController = animations;
        // The whole canvas is handed over, since the controller switches it off for the match
        // scene and on again for the menu.
        controller.backgroundCanvas = canvas.GameObject;
    }

    private static void BuildConsentPanels(RectTransform overlay, StartController controller)
    {
        var data = ConsentPanel(overlay, "Data Consent", LocKey.GDPR_DATA_TEXT, out var dataPanel);
        // This panel offers agreement only. The button spans 420 to 616 of the panel's 640 units,
        // leaving the same margin of 24 that the text has.
        FrontendUI.Button(dataPanel, "Accept Data Button", LocKey.GDPR_AGREE, ButtonKind.Primary, new Vector2(420, 24), new Vector2(196, UISizes.ButtonHeight),
            controller.ButtonClick_AcceptGdprData);
        controller.gdprDataAnimationController = data;

        var ads = ConsentPanel(overlay, "Ads Consent", LocKey.GDPR_ADS_TEXT, out var adsPanel);
        // Ends at 208 + 196 = 404, which leaves a gap of 16 before the accept button at 420.
        // Either answer is stored, so declining also lets the player go on.
        FrontendUI.Button(adsPanel, "Decline Ads Button", LocKey.GDPR_DENY, ButtonKind.Secondary, new Vector2(208, 24), new Vector2(196, UISizes.ButtonHeight),
            () => controller.ButtonClick_AnswerGdprAds(false));
        FrontendUI.Button(adsPanel, "Accept Ads Button", LocKey.GDPR_AGREE, ButtonKind.Primary, new Vector2(420, 24), new Vector2(196, UISizes.ButtonHeight),
            () => controller.ButtonClick_AnswerGdprAds(true));
        controller.gdprAdsAnimationController = ads;
    }

    /// <summary>A consent panel over a dim: the title and the text; its buttons are added by the caller. Hidden until "open".</summary>
    private static AnimationController ConsentPanel(RectTransform overlay, string name, LocKey text, out RectTransform panel)
    {
        // The holder stays active and carries the animations, while the view inside it is what
        // gets switched off. On one shared object, hiding the panel would also deactivate the
        // component that has to open it.
        var holder = UIStyle.Fill(overlay, name);
        var view = UIStyle.Fill(holder, name + " View");
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        UIStyle.Dim(view);
        panel = FrontendUI.Centered(view, name + " Panel", new Vector2(640, 284));
        UIStyle.Panel(panel);
        FrontendUI.Text(panel, "Title", LocKey.GDPR_TITLE, TextStyle.Title, new Vector2(24, 218), new Vector2(592, 44));
        FrontendUI.Text(panel, "Text", text, TextStyle.Body, new Vector2(24, 84), new Vector2(592, 126), TextAlignment.TopLeft);
        var animations = holder.GameObject.AddComponent<AnimationController>();
        // Supplies the "open" and "close" animations that StartController plays on the returned
        // controller.
        UIStyle.OverlayAnimations(animations, view.GameObject, panel, group);
        view.GameObject.SetActive(false);
        return animations;
    }

    /// <summary>Two doors parted off screen; "open" brings them together over everything, "close" parts them again.</summary>
    private static AnimationController BuildDoors()
    {
        var canvas = FrontendUI.Canvas("Doors Canvas", DoorsSortOrder);
        var root = canvas.RectTransform;
        var resources = canvas.Engine.Resources;
        // Each door spans half the canvas, with its pivot on the inner edge, so at position 0 both
        // inner edges meet in the middle.
        var left = Door(root, "Door Left", resources.LoadSprite("Start/DoorLeft"), new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0.5f));
        var right = Door(root, "Door Right", resources.LoadSprite("Start/DoorRight"), new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0, 0.5f));
        // Parted: each door just outside its own edge of the screen, however wide the screen is.
        const float away = 1400;
        // On a canvas 1280 units wide each door is 640 wide, and the left one's inner edge moves
        // from 640 to 640 - 1400 = -760, well off screen.
        left.AnchoredPosition = new Vector2(-away, 0);
        right.AnchoredPosition = new Vector2(away, 0);
        var animations = canvas.GameObject.AddComponent<AnimationController>();
        // The doors are inactive while parted, so they are enabled with no duration to be visible
        // from the start of the slide.
        animations.Add(ChangeSceneController.OpenAnimation, new AnimationGroup(
            new EnableAnimation { target = left.GameObject, duration = 0 },
            new EnableAnimation { target = right.GameObject, duration = 0 },
            new AnchoredPositionXAnimation { target = left, fromPosition = -away, toPosition = 0, duration = DoorSeconds, curve = UIStyle.EaseOut },
            new AnchoredPositionXAnimation { target = right, fromPosition = away, toPosition = 0, duration = DoorSeconds, curve = UIStyle.EaseOut }));
        // The disabling steps last as long as the slide, so the doors stay visible until they have
        // parted.
        animations.Add(ChangeSceneController.CloseAnimation, new AnimationGroup(
            new AnchoredPositionXAnimation { target = left, fromPosition = 0, toPosition = -away, duration = DoorSeconds, curve = UIStyle.EaseIn },
            new AnchoredPositionXAnimation { target = right, fromPosition = 0, toPosition = away, duration = DoorSeconds, curve = UIStyle.EaseIn },
            new DisableAnimation { target = left.GameObject, duration = DoorSeconds },
            new DisableAnimation { target = right.GameObject, duration = DoorSeconds }));
        // Matches the state that the closing animation leaves behind, so the first "open" starts
        // like any later one.
        left.GameObject.SetActive(false);
        right.GameObject.SetActive(false);
        return animations;
    }

    private static RectTransform Door(RectTransform root, string name, Sprite? sprite, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rect = RectTransform.CreateObject(name, root);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        // A zero size delta makes the rectangle exactly as large as its anchor span, so the door
        // follows the canvas size.
        rect.SizeDelta = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A door without its sprite is still drawn as a flat colour, so it goes on covering the
        // scene change.
        if (sprite is null) image.Color = UIColors.Field;
        return rect;
    }
}
