/*
 * Assembles three modal screens in code and wires their components to each other and to the game's
 * controller. Each public builder first calls Modal for the holder, panel and localized title,
 * then Card for the objective's header and target lines. The objective panel also gets a map frame
 * and a camera of its own, joined through ObjectiveMiniMap. The screens come back without a player
 * or result; those are supplied later, and the cards stay without target text until
 * ObjectiveItem.Initialize runs.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.InGame.Objectives;

/// <summary>Builds the objective panel with its mini-map and objective camera, the objective-complete screen and the challenge screen.</summary>
public static class ObjectivePanelsBuilder
{
    /// <summary>
    /// The builders take 84 off each height for the card, and Card takes another 48 for its target
    /// column, so a panel must stay well above 132 high. PanelSize leaves 456 for the card and 408
    /// for the column.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 540);
    public static readonly Vector2 CompleteSize = new(420, 400);
    public static readonly Vector2 ChallengeSize = new(460, 360);

    /// <summary>
    /// The map frame takes the left 540 units and the card the rest of the panel.
    /// </summary>
    public static ObjectiveViewController BuildObjectivePanel(RectTransform parent, GameViewController controller)
    {
        var modal = Modal<ObjectiveViewController>(parent, "Objective", LocKey.GAME_SETTINGS_OBJECTIVE, PanelSize, out var panel);
        modal.gameViewController = controller;

        var frame = UIStyle.Box(panel, "Map Frame", new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(540, PanelSize.Y - 84));
        // Letterboxed in the sea's colour, so the board's shape reads as the whole picture.
        frame.GameObject.AddComponent<Image>().Color = UIColors.Sea;
        var map = RectTransform.CreateObject("Objective Map", frame);
        var raw = map.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var miniMap = map.GameObject.AddComponent<ObjectiveMiniMap>();
        // ObjectiveMiniMap.Fit returns while the image or the camera is missing and Update tries
        // again, so both can be set after the component is added.
        miniMap.image = raw;
        miniMap.objectiveCamera = BuildCamera();
        modal.mapGo = map.GameObject;

        // Skips the padding left of the frame, its 540 width and one more padding as a gap. With
        // the right-hand padding also taken off, the card is 360 minus three paddings wide.
        var cardMin = new Vector2(540 + 2 * UISizes.Padding, UISizes.Padding);
        modal.objectiveItem = Card<ObjectiveItem>(panel, controller, cardMin, new Vector2(PanelSize.X - cardMin.X - UISizes.Padding, PanelSize.Y - 84));
        return modal;
    }

    /// <summary>
    /// Player must be set on the result before Open; without one, or without a running game, the
    /// screen neither fills the card nor lights the board.
    /// </summary>
    public static ObjectiveCompleteViewController BuildObjectiveComplete(RectTransform parent, GameViewController controller)
    {
        var modal = Modal<ObjectiveCompleteViewController>(parent, "Objective Complete", LocKey.OBJECTIVE_COMPLETE, CompleteSize, out var panel);
        modal.gameViewController = controller;
        modal.objectiveItem = Card<ObjectiveItem>(panel, controller, new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(CompleteSize.X - 2 * UISizes.Padding, CompleteSize.Y - 84));
        return modal;
    }

    /// <summary>
    /// The modal itself keeps no controller: the card and its line get it here, and the modal
    /// receives one only through IChallengePanel.Show.
    /// </summary>
    public static ChallengeViewController BuildChallenge(RectTransform parent, GameViewController controller)
    {
        var modal = Modal<ChallengeViewController>(parent, "Challenge", LocKey.GAME_OVER_TITLE, ChallengeSize, out var panel);
        // The panel's title tells the result.
        modal.title = panel.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        // Modal put a LocalizedLabel with the general game-over key on this label. It is switched
        // off because ChallengeViewController.Open writes the victory or defeat text there. The
        // label is looked up before Card adds further labels to the panel, so the search meets the
        // title.
        modal.title!.GameObject.GetComponent<LocalizedLabel>()!.Enabled = false;
        var card = Card<ObjectiveItem>(panel, controller, new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(ChallengeSize.X - 2 * UISizes.Padding, ChallengeSize.Y - 84));
        // Changes the template line, before ObjectiveItem builds its pool from it on the first
        // Initialize.
        var line = card.GetComponentInChildren<SubObjectiveItem>(includeInactive: true)!;
        // The challenge's text fills the card once the check box is gone.
        line.challengeTextHeight = ChallengeSize.Y - 84 - 64;
        modal.objectiveItem = card;
        return modal;
    }

    /// <summary>The objective camera: draws the whole board into the mini-map's picture while the mini-map is shown.</summary>
    private static ObjectiveCamera BuildCamera()
    {
        var go = new GameObject("Objective Camera");
        var camera = go.AddComponent<Camera>();
        // ObjectiveCamera derives its distance from this angle: half of 40 degrees has a tangent
        // of about 0.364, so a board whose height decides the fit is viewed from about 1.37 times
        // that height. The distance has to stay between the two clip planes below.
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 50000f;
        // Same colour as the map frame, so the picture's background runs into the bars around it.
        camera.BackgroundColor = UIColors.Sea;
        camera.Depth = -10;
        // Starts off; ObjectiveMiniMap switches it on in OnEnable and off in OnDisable.
        camera.Enabled = false;
        var objective = go.AddComponent<ObjectiveCamera>();
        objective.camera = camera;
        return objective;
    }

    /// <summary>An objective card: its header over a column of target lines cloned from one template line.</summary>
    internal static T Card<T>(RectTransform parent, GameViewController controller, Vector2 min, Vector2 size) where T : ObjectiveItem, new()
    {
        var rect = UIStyle.Box(parent, "Objective Card", min, size);
        var card = rect.GameObject.AddComponent<T>();
        card.gameViewController = controller;
        card.headerLabel = UIStyle.Text(rect, "Header", "", TextStyle.Header, new Vector2(0, size.Y - 36), new Vector2(size.X, 32));

        // Ends 12 units below the header: in a card 316 high the column covers 0 to 268 and the
        // header 280 to 312.
        var lines = UIStyle.Box(rect, "Targets", Vector2.Zero, new Vector2(size.X, size.Y - 48));
        var column = lines.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UISizes.RowGap;
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildControlWidth = true;
        // The column sets each line's width but leaves its height alone, so a line can be taller
        // than the template's 56.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        card.subObjectivesContainer = lines.GameObject;

        // Must be the container's first child, since ObjectiveItem takes that one as the template
        // for its lines.
        var line = RectTransform.CreateObject("Target", lines);
        line.SizeDelta = new Vector2(size.X, 56);
        UIStyle.Row(line);
        var item = line.GameObject.AddComponent<SubObjectiveItem>();
        item.gameViewController = controller;
        var box = UIStyle.Box(line, "Check Box", new Vector2(10, 12), new Vector2(32, 32));
        UIStyle.Skin(box, UISkins.FieldPressed, UIColors.FieldPressed);
        var mark = UIStyle.Fill(box, "Check Mark");
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = line.Engine.Resources.LoadSprite("InGame/CheckMark");
        markImage.PreserveAspect = true;
        item.checkMarkGo = mark.GameObject;
        // 62 is the 52 to the left of the text, which clears the check box ending at 42, plus 10
        // on the right.
        var description = UIStyle.Text(line, "Description", "", TextStyle.Body, new Vector2(52, 4), new Vector2(size.X - 62, 48));
        // Pinned by its top left corner, so a change of height moves only the lower edge. The
        // place stays the same: 48 of text in a line of 56 leaves 4 above and 4 below.
        var descriptionRect = (RectTransform)description.Transform;
        descriptionRect.AnchorMin = new Vector2(0, 1);
        descriptionRect.AnchorMax = new Vector2(0, 1);
        descriptionRect.Pivot = new Vector2(0, 1);
        descriptionRect.AnchoredPosition = new Vector2(52, -4);
        // A long description shrinks towards the small size to fit its box, and a short one is not
        // enlarged past body size.
        description.EnableAutoSizing = true;
        description.FontSizeMin = UISizes.Small;
        description.FontSizeMax = UISizes.Body;
        item.descriptionLabel = description;
        return card;
    }

    /// <summary>
    /// Returns the modal component and, through panel, the rectangle its content goes into. The
    /// title label is looked up while the panel is still fresh, so callers must add their own
    /// labels afterwards.
    /// </summary>
    internal static T Modal<T>(RectTransform parent, string name, LocKey title, Vector2 size, out RectTransform panel) where T : UIModalViewController, new()
    {
        var holder = UIStyle.Fill(parent, name);
        var modal = holder.GameObject.AddComponent<T>();
        panel = UIOverlays.Modal(modal, "", size);
        Localize(panel.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, title);
        return modal;
    }

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="key"/> in the language chosen, also after a change.</summary>
    internal static void Localize(Label label, LocKey key)
    {
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        // The label is assigned before the key, so the component already has its target when
        // SetKey runs.
        localized.text = label;
        localized.SetKey(key.ToString());
    }
}
