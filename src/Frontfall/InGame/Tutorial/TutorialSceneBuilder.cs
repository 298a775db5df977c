/*
 * Assembles the tutorial's objects in code and wires them to the match's GameViewController. Build
 * is the entry: it hangs the tutorial tools on the controller, creates the driver, hands it
 * references the controller already holds, then builds the advisor popup and both pointing hands
 * and stores them on the driver. What it builds starts switched off, and the named animations
 * registered here ("open", "close", "show", "hide") later enable, fade and disable it. References
 * are copied when Build runs, so the controller's balloon controllers, objective panel and plain
 * placement tool have to be set before the call.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.InGame.Tools;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The tutorial's part of the match scene: the four tutorial tools beside the plain ones, the advisor popup with its
/// blackboard, the two pointing hands and the driver. Every match scene has them; only a tutorial match begins the
/// driver and hands out the tutorial tools.
/// </summary>
public static class TutorialSceneBuilder
{
    public const float PopupWidth = 820;
    /// <summary>
    /// The blackboard's position is computed from this height, so a taller popup pushes the
    /// blackboard up with it.
    /// </summary>
    public const float PopupHeight = 200;
    /// <summary>
    /// Less a gap of 12 above and below, this leaves 72 units for a phase cell.
    /// </summary>
    public const float BlackboardHeight = 96;
    public const float HandSize = 72;

    public static TutorialViewController Build(RectTransform root, GameViewController controller)
    {
        // Both arguments are checked before the first object is created, so a null leaves nothing
        // half built.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(controller);
        BuildTools(controller);

        var holder = new GameObject("Tutorial", root.GameObject.Transform);
        var tutorial = holder.AddComponent<TutorialViewController>();
        tutorial.gameViewController = controller;
        // Null when there is no button or it has no interface rectangle; the driver then looks on
        // the controller again when a hint is due.
        tutorial.changePhaseButton = controller.nextStageButton?.Transform as RectTransform;
        tutorial.objectiveViewController = controller.objectiveViewController;
        tutorial.uiBalloonHelpViewController = controller.uiBalloonHelpViewController;
        tutorial.generalViewController = BuildGeneral(root);
        tutorial.worldHandIndicator = BuildHand(root, "World Hand");
        tutorial.canvasHandIndicator = BuildHand(root, "Interface Hand");
        // The link back is what the tools use: TutorialToolHelper.Driver reaches the script
        // through this field, and without it a tool finds no step and acts as a plain one.
        controller.tutorialViewController = tutorial;
        return tutorial;
    }

    private static void BuildTools(GameViewController controller)
    {
        var holder = new GameObject("Tutorial Tools");
        // Gives each tool an object of its own, named after its type, and the same three
        // references.
        T Add<T>() where T : LocalPlayerTool, new()
        {
            var tool = new GameObject(typeof(T).Name, holder.Transform).AddComponent<T>();
            tool.gameViewController = controller;
            tool.mapBalloonHelpViewController = controller.mapBalloonHelpViewController;
            tool.uiBalloonHelpViewController = controller.uiBalloonHelpViewController;
            // PlaceTroopTutorialTool takes its step from the script's head in OnEnable, so a tool
            // has to stay off until its turn in order to pick up the step that is current then.
            tool.Enabled = false;
            return tool;
        }
        var place = Add<PlaceTroopTutorialTool>();
        // Without a plain placement tool of this type the two labels stay unset.
        if (controller.placeTroopTool is PlaceTroopTool plain)
        {
            // Both placement tools report on the same counter.
            place.reinforcementsLabel = plain.reinforcementsLabel;
            place.detailLabel = plain.detailLabel;
        }
        controller.placeTroopTutorialTool = place;
        controller.attackNationTutorialTool = Add<AttackNationTutorialTool>();
        controller.moveTroopTutorialTool = Add<MoveTroopTutorialTool>();
        controller.fortifyTroopTutorialTool = Add<FortifyTroopTutorialTool>();
    }

    /// <summary>The advisor popup: a dim over the screen that takes the click, the panel at the bottom, the blackboard above it.</summary>
    private static GeneralViewController BuildGeneral(RectTransform root)
    {
        var holder = UIStyle.Fill(root, "Advisor");
        var general = holder.GameObject.AddComponent<GeneralViewController>();
        // Only this inner view is switched on and off. The holder stays active, because it carries
        // the popup's controller and the animations that have to run while the view is still off.
        var view = UIStyle.Fill(holder, "Advisor View");
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var dim = UIStyle.Dim(view);
        // The dim covers the screen and the graphics over it are no raycast targets, so a click on
        // the panel or its texts lands on this button too.
        var button = dim.GameObject.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.OnClick.AddListener(general.ButtonClick_General);
        general.popupGo = view.GameObject;

        var panel = RectTransform.CreateObject("Advisor Panel", view);
        // Anchor and pivot both sit at the bottom centre, so the panel spans 84 to 284 units above
        // the screen's lower edge.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.AnchoredPosition = new Vector2(0, 84);
        panel.SizeDelta = new Vector2(PopupWidth, PopupHeight);
        UIStyle.Panel(panel).RaycastTarget = false;

        var portrait = RectTransform.CreateObject("Advisor Portrait", panel);
        portrait.AnchorMin = portrait.AnchorMax = new Vector2(0, 0.5f);
        portrait.Pivot = new Vector2(0, 0.5f);
        portrait.SizeDelta = new Vector2(GeneralViewController.PortraitWidth, GeneralViewController.PortraitWidth);
        portrait.AnchoredPosition = new Vector2(GeneralViewController.Inset, 0);
        var frame = portrait.GameObject.AddComponent<Image>();
        frame.Color = UIColors.Field;
        frame.RaycastTarget = false;
        var picture = UIStyle.Fill(portrait, "Picture");
        // Four units on each side keep the frame's colour visible as a border around the picture.
        picture.OffsetMin = new Vector2(4, 4);
        picture.OffsetMax = new Vector2(-4, -4);
        var pictureImage = picture.GameObject.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        picture.GameObject.AddComponent<GeneralImageLoader>();
        general.portraitTransform = portrait;

        var texts = UIStyle.Fill(panel, "Texts");
        // The left offset holds an inset, the portrait and a second inset. The 44 units at the
        // bottom keep the texts off the continue line, which takes 10 to 34.
        texts.OffsetMin = new Vector2(2 * GeneralViewController.Inset + GeneralViewController.PortraitWidth, 44);
        texts.OffsetMax = new Vector2(-GeneralViewController.Inset, -16);
        general.textTransform = texts;
        var title = UIStyle.Text(texts, "Title", "", TextStyle.Header, Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the top edge, so the offsets make a strip 30 units high across the
        // full width.
        Stretch(title.Transform as RectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30), Vector2.Zero);
        title.RaycastTarget = false;
        general.titleLabel = title;
        var text = UIStyle.Text(texts, "Text", "", TextStyle.Body, Vector2.Zero, Vector2.Zero);
        // Starts 38 units down, 8 below the title. Of the text area's 200 − 44 − 16 = 140 units,
        // 102 are left for the body.
        Stretch(text.Transform as RectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -38));
        text.WordWrap = true;
        // Texts differ in length by step and language, so the size may move between the two limits
        // instead of the text leaving the panel.
        text.EnableAutoSizing = true;
        text.FontSizeMin = UISizes.Small;
        text.FontSizeMax = UISizes.Body;
        text.RaycastTarget = false;
        general.generalTextLabel = text;

        // What a click does, in the accent's quiet form at the panel's foot.
        var next = UIStyle.Text(panel, "Continue", Localization.Prepare(Localization.LocalizeKey(LocKey.CONTINUE)), TextStyle.Small, Vector2.Zero, Vector2.Zero, TextAlignment.Right);
        Stretch(next.Transform as RectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(GeneralViewController.Inset, 10), new Vector2(-GeneralViewController.Inset, 34));
        next.Color = UIColors.Accent;
        next.Bold = true;
        next.RaycastTarget = false;
        general.continueLabel = next;

        // A child of the view, so it fades with the popup's canvas group and disappears when the
        // view is switched off.
        general.basicBlackboard = BuildBlackboard(view, general);
        general.dimImage = dim;
        general.darkDimColor = dim.Color;
        general.generalAnimationController = Animations(holder.GameObject.AddComponent<AnimationController>(), view.GameObject, group);
        // Switched off last, once the parts are wired; the "open" groups enable it again.
        view.GameObject.SetActive(false);
        return general;
    }

    /// <summary>The turn's three phases side by side; the explained one is lit.</summary>
    private static GameObject BuildBlackboard(RectTransform view, GeneralViewController general)
    {
        var board = RectTransform.CreateObject("Blackboard", view);
        board.AnchorMin = board.AnchorMax = new Vector2(0.5f, 0);
        board.Pivot = new Vector2(0.5f, 0);
        // The panel's lower edge, its height and a gap of 12: 84 + 200 + 12 = 296 units. The first
        // number has to match the panel's own position.
        board.AnchoredPosition = new Vector2(0, 84 + PopupHeight + 12);
        board.SizeDelta = new Vector2(PopupWidth, BlackboardHeight);
        UIStyle.Panel(board).RaycastTarget = false;
        var phases = new[] { LocKey.TUTORIAL_REINFORCEMENTS_EXPLANATION, LocKey.TUTORIAL_ATTACK_EXPLANATION, LocKey.TUTORIAL_FORTIFY_EXPLANATION };
        const float gap = 12;
        // Four gaps, two outside and two between the cells: (820 − 48) / 3 is about 257.3, so the
        // last cell ends at 808, one gap before the edge.
        var cellWidth = (PopupWidth - 4 * gap) / 3;
        var glows = new GameObject[3];
        // The phases read in the language's direction.
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        for (var i = 0; i < 3; i++)
        {
            // Only the place is mirrored: from right to left, phase 0 goes to column 2 and phase 2
            // to column 0, while i still picks the text and the glow.
            var column = rightToLeft ? 2 - i : i;
            var cell = UIStyle.Box(board, "Phase " + (i + 1), new Vector2(gap + column * (cellWidth + gap), gap), new Vector2(cellWidth, BlackboardHeight - 2 * gap));
            var glow = UIStyle.Fill(cell, "Glow");
            // Three units larger than the cell on each side and created before the fill, so the
            // fill covers all but a thin rim.
            glow.OffsetMin = new Vector2(-3, -3);
            glow.OffsetMax = new Vector2(3, 3);
            var glowImage = UIStyle.Skin(glow, UISkins.Field, UIColors.Accent);
            glowImage.RaycastTarget = false;
            glows[i] = glow.GameObject;
            var fill = UIStyle.Fill(cell, "Fill");
            UIStyle.Skin(fill, UISkins.Field, UIColors.Field).RaycastTarget = false;
            var label = UIStyle.Text(cell, "Label", Localization.Prepare(Localization.LocalizeKey(phases[i])), TextStyle.Small, new Vector2(10, 6), new Vector2(cellWidth - 20, BlackboardHeight - 2 * gap - 12), TextAlignment.Center);
            label.WordWrap = true;
            label.EnableAutoSizing = true;
            label.FontSizeMin = UISizes.Small;
            label.FontSizeMax = UISizes.Body;
            label.RaycastTarget = false;
            // Prepared text is already in display order, and the label has to know that for a
            // right-to-left language.
            label.IsRightToLeftText = rightToLeft;
            glow.GameObject.SetActive(false);
        }
        // The array is indexed by phase, not by column, so these assignments hold in both reading
        // directions.
        general.blackboardReinforcementGlow = glows[0];
        general.blackboardAttackGlow = glows[1];
        general.blackboardFortifyGlow = glows[2];
        board.GameObject.SetActive(false);
        return board.GameObject;
    }

    /// <summary>
    /// Registers the popup's animations by name. Opening enables the target with no duration, so
    /// the fade has something visible to work on.
    /// </summary>
    private static AnimationController Animations(AnimationController controller, GameObject shown, CanvasGroup group)
    {
        var seconds = UISizes.MoveSeconds;
        controller.Add("open", new AnimationGroup(
            new EnableAnimation { target = shown, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = UIStyle.EaseOut }));
        // Has the same steps as "open"; a change to how the popup opens belongs in both.
        controller.Add("openLight", new AnimationGroup(
            new EnableAnimation { target = shown, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = UIStyle.EaseOut }));
        // The disable has the same duration as the fade. Change them together, or the view may go
        // before it has faded out.
        controller.Add("close", new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = seconds, curve = UIStyle.EaseIn },
            new DisableAnimation { target = shown, duration = seconds }));
        return controller;
    }

    /// <summary>A hand: a holder on the point, its picture placed so the fingertip is there; "show" and "hide".</summary>
    private static AnimationController BuildHand(RectTransform root, string name)
    {
        var holder = RectTransform.CreateObject(name, root);
        // Anchored to the lower-left corner with no size of its own, so AnchoredPosition is
        // directly the layout point the hand points at.
        holder.AnchorMin = holder.AnchorMax = Vector2.Zero;
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.SizeDelta = Vector2.Zero;
        var picture = RectTransform.CreateObject("Hand", holder);
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.5f, 0.5f);
        picture.SizeDelta = new Vector2(HandSize, HandSize);
        var image = picture.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var group = picture.GameObject.AddComponent<CanvasGroup>();
        // The hand lies over the very button it points at, so it must let clicks through.
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        var indicator = holder.GameObject.AddComponent<HandIndicator>();
        indicator.image = image;
        indicator.diagonalSprite = root.Engine.Resources.LoadSprite("Tutorial/Hand");
        indicator.horizontalSprite = root.Engine.Resources.LoadSprite("Tutorial/HandHorizontal");
        // Comes after both sprites are assigned, since it chooses between them.
        indicator.SetHorizontal(false);
        var animations = holder.GameObject.AddComponent<AnimationController>();
        animations.Add("show", new AnimationGroup(
            new EnableAnimation { target = picture.GameObject, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = UISizes.MoveSeconds, curve = UIStyle.EaseOut }));
        animations.Add("hide", new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = UISizes.MoveSeconds, curve = UIStyle.EaseIn },
            new DisableAnimation { target = picture.GameObject, duration = UISizes.MoveSeconds }));
        // The picture is switched off, not the holder: the animations live on the holder, and the
        // driver tells a shown hand by whether its picture is active.
        picture.GameObject.SetActive(false);
        return animations;
    }

    /// <summary>
    /// Callers pass the result of an "as" cast, so null means there is no interface rectangle and
    /// nothing is done. Anchors are set before offsets because the offsets are distances from the
    /// anchors.
    /// </summary>
    private static void Stretch(RectTransform? rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (rect is null) return;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
