/*
 * Builds the match screen's objects in code and wires them to a GameViewController, which ends up
 * holding the references and receiving the clicks. Build is the way in: it makes the tools, then
 * the HUD, then the modals, with one private builder per piece. The class keeps no state of its
 * own beyond constants, so the builders share data only through the controller, and the order of
 * calls in Build matters. Positions inside panels are plain numbers counted from the bottom left,
 * so moving one element usually means checking its neighbours.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The local player's interface of the match scene, in the style sheet's look: the tools, the buttons (next stage,
/// cancel card, cards, information), the prompt bar, the balloons, the troop-amount picker, and the modals (card
/// trade, information, start and end of turn, player lost) on the scene's modal layer with the alert and tooltip.
/// </summary>
public static class MatchInterfaceBuilder
{
    /// <summary>
    /// Shared by the next stage button, the tool info bar above it and the offset of the cancel
    /// card button, so a change here moves or resizes the three together.
    /// </summary>
    public const float ButtonWidth = 200;

    /// <summary>
    /// Meant to run once per match scene, because it creates new objects and overwrites the
    /// controller's references. Root and controller must not be null. The canvas is only passed on
    /// to the tooltip.
    /// </summary>
    public static void Build(RectTransform root, Canvas canvas, GameViewController controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(controller);
        var hud = UIStyle.Fill(root, "Match Interface");
        // The tools come before the buttons because BuildButtons hands two labels to
        // placeTroopTool. If the order were swapped, that field would not yet hold the new tool
        // and the labels would not reach it.
        BuildTools(controller);
        BuildButtons(hud, controller);
        controller.bottomMessageViewController = BuildBottomMessage(hud);
        controller.troopAmountSelectorController = BuildPicker(hud, controller);
        controller.mapBalloonHelpViewController = BuildBalloon<MapBalloonHelpViewController>(hud, "Map Balloon");
        controller.uiBalloonHelpViewController = BuildBalloon<UIBalloonHelpViewController>(hud, "Interface Balloon");
        // The tools were made before the balloons existed, so the balloons are handed over here.
        // The tools share the same two balloons instead of owning one each.
        foreach (var tool in Tools(controller))
        {
            tool.mapBalloonHelpViewController = controller.mapBalloonHelpViewController;
            tool.uiBalloonHelpViewController = controller.uiBalloonHelpViewController;
        }

        // A modal layer is added only when no UIManager exists yet, so a scene that already has
        // one does not get a second. This comes before the modals are built.
        if (UIManager.Instance is null) UIOverlays.ModalLayer(root);
        var modals = UIStyle.Fill(root, "Match Modals");
        controller.cardTradeViewController = BuildCardTrade(modals, controller);
        controller.infoViewController = BuildInfo(modals, controller);
        controller.startTurnViewController = BuildStartTurn(modals, controller);
        controller.endTurnViewController = BuildEndTurn(modals, controller);
        controller.playerLostViewController = BuildPlayerLost(modals, controller);
        foreach (CardType type in Enum.GetValues<CardType>())
        {
            // The sprite path is made from the enum member's name, so renaming a card type also
            // means renaming its image under Cards. NONE is skipped and gets no entry in
            // cardSprites.
            if (type != CardType.NONE) controller.cardSprites[type] = root.Engine.Resources.LoadSprite("Cards/" + type);
        }
        UIOverlays.Alert(root);
        UIOverlays.Tooltip(root, canvas);
        // Runs after the HUD and the modals are filled, so their labels exist by now, and before
        // the settings view is added under the same modals object, so that view is not part of
        // this pass.
        MatchLabels.DirectAll(hud.GameObject);
        MatchLabels.DirectAll(modals.GameObject);
        // The settings direct their own texts; the back key opens them.
        controller.settingsViewController = Frontfall.Frontend.Settings.SettingsViewBuilder.Build(modals, inMatch: true);
    }

    /// <summary>
    /// Lists the controller's tool fields and drops the empty ones, so the caller can use the
    /// result without null checks. A new tool needs a place here as well as in BuildTools, or it
    /// gets no balloons from Build.
    /// </summary>
    private static IEnumerable<LocalPlayerTool> Tools(GameViewController c) =>
        new[] { c.setCommandCenterTool, c.selectNationTool, c.selectObjectiveTool, c.placeTroopTool, c.attackNationTool, c.moveTroopTool, c.fortifyTroopTool }
            .Where(t => t is not null)!;

    /// <summary>
    /// Puts each tool on its own child object under one holder. The holder is created without a
    /// parent, so the tools stand outside the interface's rect tree and take no part in its layout.
    /// </summary>
    private static void BuildTools(GameViewController controller)
    {
        var holder = new GameObject("Player Tools");
        T Add<T>() where T : LocalPlayerTool, new()
        {
            // The new() constraint and typeof(T).Name let one helper create any tool type and name
            // its object after the class. The result is returned with its exact type, so it fits
            // the matching controller field without a cast.
            var tool = new GameObject(typeof(T).Name, holder.Transform).AddComponent<T>();
            tool.gameViewController = controller;
            // Tools start disabled, so none is enabled merely because the scene was built.
            // Whatever starts a phase has to enable the one it needs.
            tool.Enabled = false;
            return tool;
        }
        controller.setCommandCenterTool = Add<SetCommandCenterTool>();
        controller.selectNationTool = Add<SelectNationTool>();
        controller.selectObjectiveTool = Add<SelectObjectiveTool>();
        controller.placeTroopTool = Add<PlaceTroopTool>();
        controller.attackNationTool = Add<AttackNationTool>();
        controller.moveTroopTool = Add<MoveTroopTool>();
        controller.fortifyTroopTool = Add<FortifyTroopTool>();
    }

    /// <summary>
    /// Looks up the text for a key and passes it through Localization.Prepare before it reaches a
    /// label. The lookup happens while the interface is being built, and the caller gets a plain
    /// string.
    /// </summary>
    private static string Text(LocKey key) => Localization.Prepare(Localization.LocalizeKey(key));

    /// <summary>
    /// Uses one value for anchor and pivot, so position is the distance between the same corner of
    /// the rect and of its parent. With anchor (1, 0), position (-20, 20) and size (200, 52), the
    /// rect ends 20 units left of the parent's right edge and starts 20 above its bottom. Offsets
    /// from a right or top edge must therefore be negative to stay inside.
    /// </summary>
    private static RectTransform Corner(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.CreateObject(name, parent);
        // Both anchors fall on one point, so the rect does not stretch with its parent and
        // SizeDelta is its actual size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Fills two corners of the HUD. At the bottom right, the next stage button spans heights 20 to
    /// 72 and the tool info bar starts at 84, which leaves a gap of 12. The cancel card button
    /// stands to the left of the next stage button, and the remaining buttons form a row at the top
    /// right.
    /// </summary>
    private static void BuildButtons(RectTransform hud, GameViewController controller)
    {
        var next = Corner(hud, "Next Stage Button", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(ButtonWidth, 52));
        UIStyle.Button(next, Text(LocKey.NEXT), ButtonKind.Primary);
        controller.nextStageButton = next.GameObject.GetComponent<Button>();
        controller.nextStageButton!.OnClick.AddListener(controller.ButtonClick_NextPhase);
        controller.nextStageLabel = next.GameObject.GetComponentInChildren<Label>();

        // What the placement tool reports: the troops still to place and the nation being placed on.
        var info = Corner(hud, "Tool Info Bar", new Vector2(1, 0), new Vector2(-20, 84), new Vector2(ButtonWidth, 64));
        UIStyle.Panel(info);
        var reinforcements = UIStyle.Text(info, "Reinforcements", "", TextStyle.Title, new Vector2(10, 26), new Vector2(ButtonWidth - 20, 34), TextAlignment.Center);
        reinforcements.Bold = true;
        var detail = UIStyle.Text(info, "Detail", "", TextStyle.Small, new Vector2(10, 6), new Vector2(ButtonWidth - 20, 20), TextAlignment.Center);
        detail.EnableAutoSizing = true;
        detail.FontSizeMin = UISizes.Small;
        detail.FontSizeMax = UISizes.Small;
        // The type pattern also serves as the null check: without a placement tool the bar is
        // still built, but its two labels are handed to nobody.
        if (controller.placeTroopTool is PlaceTroopTool place)
        {
            place.reinforcementsLabel = reinforcements;
            place.detailLabel = detail;
        }
        controller.toolInfoBar = info.GameObject;
        // The bar starts hidden. The controller keeps the object itself in toolInfoBar, so it can
        // be switched on again without a search.
        info.GameObject.SetActive(false);

        // The right edge lies at -20 - 200 - 12 = -232, which is 12 units left of the next stage
        // button. Both share the same bottom and height, so they read as one row.
        var cancel = Corner(hud, "Cancel Card Button", new Vector2(1, 0), new Vector2(-20 - ButtonWidth - 12, 20), new Vector2(140, 52));
        UIStyle.Button(cancel, Text(LocKey.CANCEL), ButtonKind.Secondary);
        controller.cancelCardButton = cancel.GameObject.GetComponent<Button>();
        controller.cancelCardButton!.OnClick.AddListener(controller.ButtonClick_CancelCard);
        var cancelGroup = cancel.GameObject.GetComponent<CanvasGroup>()!;
        // The animation controller sits on the HUD object and not on the button, because the
        // button is switched off on the next line and an inactive object is a poor home for the
        // thing that must open it. The same split returns in the prompt bar, the balloons and the
        // picker.
        controller.cancelCardButtonAnimationController = UIStyle.FadeAnimations(hud.GameObject.AddComponent<AnimationController>(), cancel.GameObject, cancelGroup, "open", "close");
        cancel.GameObject.SetActive(false);

        // First of four buttons that run leftwards from the top right corner. Each is 150 wide
        // with a gap of 12, so their right edges lie at -20, -182, -344 and -506. The width is
        // written out in every one of them and in the card counter's position, so those numbers
        // must change together.
        var cards = Corner(hud, "Cards Button", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(150, UISizes.ButtonHeight));
        var cardsLabel = UIStyle.Button(cards, Text(LocKey.CARDS), ButtonKind.Secondary);
        cardsLabel.Alignment = TextAlignment.Left;
        var cardsText = cardsLabel.Transform as RectTransform;
        cardsText!.OffsetMin = new Vector2(12, 0);
        // The label keeps clear of the counter on the right, whichever side it is aligned to.
        cardsText.OffsetMax = new Vector2(-54, 0);
        cards.GameObject.GetComponent<Button>()!.OnClick.AddListener(controller.ButtonClick_Cards);
        // The counter starts at 150 - 46 = 104 and is 36 wide, so it ends at 140, 10 short of the
        // button's right edge. The label stops 54 before that edge, at 96, which leaves 8 units
        // between them.
        var counter = UIStyle.Box(cards, "Card Counter", new Vector2(150 - 46, 6), new Vector2(36, 32));
        controller.cardIcon = counter.GameObject.AddComponent<Image>();
        // The counter lies on top of the button. Ignoring raycasts lets a click on its image go
        // through to the button.
        controller.cardIcon.RaycastTarget = false;
        var count = UIStyle.Text(counter, "Count", "0", TextStyle.Body, Vector2.Zero, new Vector2(36, 32), TextAlignment.Center);
        count.Bold = true;
        count.Color = UIColors.AccentText;
        controller.cardAmountLabel = count;

        var info2 = Corner(hud, "Info Button", new Vector2(1, 1), new Vector2(-20 - 150 - 12, -20), new Vector2(150, UISizes.ButtonHeight));
        UIStyle.Button(info2, Text(LocKey.PLAYERS_INFO), ButtonKind.Secondary);
        info2.GameObject.GetComponent<Button>()!.OnClick.AddListener(controller.ButtonClick_Info);

        var settings = Corner(hud, "Settings Button", new Vector2(1, 1), new Vector2(-20 - 2 * (150 + 12), -20), new Vector2(150, UISizes.ButtonHeight));
        UIStyle.Button(settings, Text(LocKey.SETTINGS), ButtonKind.Secondary);
        settings.GameObject.GetComponent<Button>()!.OnClick.AddListener(controller.ButtonClick_Settings);

        var objective = Corner(hud, "Objective Button", new Vector2(1, 1), new Vector2(-20 - 3 * (150 + 12), -20), new Vector2(150, UISizes.ButtonHeight));
        UIStyle.Button(objective, Text(LocKey.GAME_SETTINGS_OBJECTIVE), ButtonKind.Secondary);
        objective.GameObject.GetComponent<Button>()!.OnClick.AddListener(controller.ButtonClick_Objective);
    }

    /// <summary>
    /// Outer width of the prompt bar. The text inside is narrower by UISizes.Padding on both sides.
    /// </summary>
    public const float PromptWidth = 390;

    /// <summary>
    /// The holder fills the HUD and stays active, carrying the view controller and the animations.
    /// Only the bar inside it fades and is switched off, so the controller keeps working while no
    /// message is visible.
    /// </summary>
    private static BottomMessageViewController BuildBottomMessage(RectTransform hud)
    {
        var holder = UIStyle.Fill(hud, "Bottom Message");
        // Bottom left, between the strip of players and the phase markers in the middle.
        var bar = Corner(holder, "Bottom Message Bar", Vector2.Zero, new Vector2(InGameSceneBuilder.SideBarWidth + 16, 20), new Vector2(PromptWidth, UISizes.ButtonHeight));
        UIStyle.Panel(bar);
        var group = bar.GameObject.AddComponent<CanvasGroup>();
        // The bar lies over the map, so it lets clicks and drags pass through to what is behind
        // it.
        group.BlocksRaycasts = false;
        var message = holder.GameObject.AddComponent<BottomMessageViewController>();
        message.messageLabel = UIStyle.Text(bar, "Message", "", TextStyle.Body, new Vector2(UISizes.Padding, 0), new Vector2(PromptWidth - 2 * UISizes.Padding, UISizes.ButtonHeight), TextAlignment.Center);
        // The prompt stays on one line. A long text, as some languages need, shrinks from the Body
        // size down to Small to fit the fixed width.
        message.messageLabel.WordWrap = false;
        message.messageLabel.EnableAutoSizing = true;
        message.messageLabel.FontSizeMin = UISizes.Small;
        message.messageLabel.FontSizeMax = UISizes.Body;
        message.animationController = UIStyle.FadeAnimations(holder.GameObject.AddComponent<AnimationController>(), bar.GameObject, group, "open", "close");
        bar.GameObject.SetActive(false);
        return message;
    }

    /// <summary>
    /// Builds the same balloon for both controller types; only the component T differs. The
    /// component sits on a holder that fills the HUD and stays active, while the visible content is
    /// a child that can be moved, faded and switched off.
    /// </summary>
    private static T BuildBalloon<T>(RectTransform hud, string name) where T : BalloonHelpViewController, new()
    {
        var holder = UIStyle.Fill(hud, name);
        var balloon = holder.GameObject.AddComponent<T>();
        var content = RectTransform.CreateObject("Balloon", holder);
        // Anchoring to the holder's bottom left makes AnchoredPosition a plain point in layout
        // units, which is what MapBalloonHelpViewController writes every frame. For example, a
        // screen point (800, 400) at scale factor 2 becomes (400, 200), and the TOP offset (0, 75)
        // moves it to (400, 275). Other anchors would shift the balloon away from its nation.
        content.AnchorMin = content.AnchorMax = Vector2.Zero;
        content.SizeDelta = new Vector2(260, 64);
        UIStyle.Skin(content, UISkins.Balloon, UIColors.Panel);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        // The balloon follows a point on the map, so it must not catch the clicks meant for what
        // lies beneath it.
        group.BlocksRaycasts = false;
        balloon.contentTransform = content;
        balloon.label = UIStyle.Text(content, "Label", "", TextStyle.Body, new Vector2(12, 8), new Vector2(236, 48), TextAlignment.Center);
        balloon.tooltipTransform = content;
        GameObject Peak(string peakName, Vector2 anchor, float rotation)
        {
            // The pivot is the middle of the pointer, so it is centred on the balloon's edge and
            // half of its height, 6 units, sticks out. The rotation of 180 used for the top ones
            // turns the art upwards. On the 260 wide balloon, anchors 0.1 and 0.9 lie 26 and 234
            // units from the left.
            var peak = RectTransform.CreateObject(peakName, content);
            peak.AnchorMin = peak.AnchorMax = anchor;
            peak.Pivot = new Vector2(0.5f, 0.5f);
            peak.SizeDelta = new Vector2(20, 12);
            peak.LocalEulerAngles = new Vector3(0, 0, rotation);
            UIStyle.Skin(peak, UISkins.BalloonPointer, UIColors.Panel).Type = ImageType.Simple;
            return peak.GameObject;
        }
        // The pointer art points down; it sits on the edge nearest the explained point.
        balloon.bottomPeakGo = Peak("Bottom Peak", new Vector2(0.5f, 0), 0);
        balloon.topPeakGo = Peak("Top Peak", new Vector2(0.5f, 1), 180);
        balloon.bottomLeftPeakGo = Peak("Bottom Left Peak", new Vector2(0.1f, 0), 0);
        balloon.bottomRightPeakGo = Peak("Bottom Right Peak", new Vector2(0.9f, 0), 0);
        balloon.topLeftPeakGo = Peak("Top Left Peak", new Vector2(0.1f, 1), 180);
        balloon.topRightPeakGo = Peak("Top Right Peak", new Vector2(0.9f, 1), 180);
        balloon.animationController = UIStyle.FadeAnimations(holder.GameObject.AddComponent<AnimationController>(), content.GameObject, group, "open", "close");
        content.GameObject.SetActive(false);
        return balloon;
    }

    /// <summary>
    /// Width of one amount and so of one page. The window is three of these wide, the marker is
    /// one, and the strip is padded by one at each end. The middle position depends on all of them
    /// using this same value.
    /// </summary>
    public const float PickerItemWidth = 96;

    /// <summary>
    /// Builds a window of three amounts that scrolls sideways, with cancel and confirm buttons
    /// beneath it. The controller component sits on the holder, which stays active, while the panel
    /// that it opens starts switched off.
    /// </summary>
    private static TroopAmountSelectorController BuildPicker(RectTransform hud, GameViewController controller)
    {
        var holder = UIStyle.Fill(hud, "Troop Amount Selector");
        // Above the phase markers at the bottom middle.
        var panel = Corner(holder, "Picker Panel", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(380, 150));
        UIStyle.Panel(panel);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var picker = holder.GameObject.AddComponent<TroopAmountSelectorController>();
        picker.gameViewController = controller;

        // Centres the window in the 380 wide panel: three items take 288, which leaves (380 - 288)
        // / 2 = 46 on either side.
        var viewport = UIStyle.Box(panel, "Amounts", new Vector2((380 - 3 * PickerItemWidth) / 2, 70), new Vector2(3 * PickerItemWidth, 64));
        UIStyle.Skin(viewport, UISkins.Field, UIColors.Field);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<PagedScrollView>();
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        // The middle of the window, a step lighter, holds the amount that counts.
        var marker = UIStyle.Box(viewport, "Selected Amount", new Vector2(PickerItemWidth, 0), new Vector2(PickerItemWidth, 64));
        // The marker covers the second of the three places, from 96 to 192. It is created before
        // the strip, so the amounts come over it, and it ignores raycasts so that a drag begun on
        // it still scrolls.
        UIStyle.Skin(marker, UISkins.FieldPressed, UIColors.FieldPressed).RaycastTarget = false;
        var strip = RectTransform.CreateObject("Content", viewport);
        // The strip is fixed to the window's left edge and takes its full height. With the pivot
        // also on the left, it grows to the right as amounts are added.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0, 1);
        strip.Pivot = new Vector2(0, 0.5f);
        strip.SizeDelta = Vector2.Zero;
        var row = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Widths are left to the items, which keep one page each; if the group stretched them, the
        // pages would no longer line up. Heights follow the strip.
        row.ChildControlWidth = false;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        // A page is one amount; the padding lets the first and last amounts sit in the middle of the window.
        row.Padding = new RectOffset((int)PickerItemWidth, (int)PickerItemWidth, 0, 0);
        // The strip's own width starts at zero and comes from this fitter, which follows the items
        // and the padding. Without it the scroll view would have no width to scroll.
        strip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = strip;
        var item = RectTransform.CreateObject("Amount", strip);
        item.SizeDelta = new Vector2(PickerItemWidth, 64);
        var amount = UIStyle.Text(item, "Label", "1", TextStyle.Title, Vector2.Zero, new Vector2(PickerItemWidth, 64), TextAlignment.Center);
        amount.Bold = true;
        // Only one amount is built here, so optionItemList starts with a single entry.
        picker.optionItemList.Add(item.GameObject);
        picker.scrollSnap = scroll;

        var cancel = UIStyle.Button(panel, "Cancel Button", Text(LocKey.CANCEL), ButtonKind.Secondary, new Vector2(UISizes.Padding, 14), new Vector2(160, UISizes.ButtonHeight), picker.ButtonClick_Cancel);
        // The left edge is worked back from the panel's width, so the button ends one padding
        // before the right edge and mirrors the cancel button.
        var confirm = UIStyle.Button(panel, "Confirm Button", Text(LocKey.OK), ButtonKind.Primary, new Vector2(380 - UISizes.Padding - 160, 14), new Vector2(160, UISizes.ButtonHeight), picker.ButtonClick_Confirm);
        _ = cancel;
        picker.confirmButtonTransform = confirm.Transform as RectTransform;
        picker.animationController = UIStyle.OverlayAnimations(holder.GameObject.AddComponent<AnimationController>(), panel.GameObject, panel, group);
        panel.GameObject.SetActive(false);
        return picker;
    }

    /// <summary>
    /// Shared start of the modals: a holder that fills the parent, the controller component on it,
    /// then the frame with title and size. The component must exist first because UIOverlays.Modal
    /// takes it as an argument. Callers place their content in the panel handed back through the
    /// out parameter.
    /// </summary>
    private static T Modal<T>(RectTransform parent, string name, LocKey title, Vector2 size, out RectTransform panel) where T : UIModalViewController, new()
    {
        var holder = UIStyle.Fill(parent, name);
        var modal = holder.GameObject.AddComponent<T>();
        panel = UIOverlays.Modal(modal, Text(title), size);
        return modal;
    }

    /// <summary>
    /// Stacks three bands in a panel 440 high: the trade button from 20 to 68, the player's cards
    /// from 80 to 212 and the slots from 226 to 358. The slots take cards at full size, while the
    /// row shows them smaller.
    /// </summary>
    private static CardTradeViewController BuildCardTrade(RectTransform parent, GameViewController controller)
    {
        var size = new Vector2(720, 440);
        var modal = Modal<CardTradeViewController>(parent, "Card Trade", LocKey.CARD_TRADE_TITLE, size, out var panel);
        modal.gameViewController = controller;
        const float cardW = 96, cardH = 132;
        var slots = new RectTransform[CardTradeViewController.SLOT_COUNT];
        var slotsWidth = CardTradeViewController.SLOT_COUNT * cardW + (CardTradeViewController.SLOT_COUNT - 1) * 16;
        for (var i = 0; i < slots.Length; i++)
        {
            // Centres the slots whatever their count. Three slots, for instance, would take 3 * 96
            // + 2 * 16 = 320, so the first would start at (720 - 320) / 2 = 200 and the next 112
            // further on.
            var slot = UIStyle.Box(panel, "Slot " + (i + 1), new Vector2((size.X - slotsWidth) / 2 + i * (cardW + 16), 226), new Vector2(cardW, cardH));
            UIStyle.Skin(slot, UISkins.Field, UIColors.Field);
            // The modal receives a point in the middle of each slot and not the slot's box, so a
            // card placed on it with no offset is centred.
            slots[i] = Centered(slot, "Slot Anchor");
        }
        modal.selectedCardSlots = slots;

        var row = UIStyle.Box(panel, "Cards", new Vector2(UISizes.Padding, 80), new Vector2(size.X - 2 * UISizes.Padding, cardH));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only arranges the cards and leaves their size alone, so they keep the reduced
        // size set on the item below.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        modal.cardsContainer = row;

        // This layer fills the panel and lies outside the row, so a card moved into it is no
        // longer arranged by the row's layout group.
        var moveLayer = UIStyle.Fill(panel, "Card Move Layer");
        var itemRect = RectTransform.CreateObject("Card", row);
        // A card in the row is three quarters of a slot: 72 by 99 against 96 by 132.
        itemRect.SizeDelta = new Vector2(cardW * 0.75f, cardH * 0.75f);
        var item = itemRect.GameObject.AddComponent<CardTradeItem>();
        item.gameViewController = controller;
        item.cardTradeViewController = modal;
        item.moveContainer = moveLayer;
        item.curve = UIStyle.EaseOut;
        // The visible card is a child of the item, so the layout group can place the item while
        // the content is moved and scaled separately. Its centred pivot makes it grow evenly in
        // all directions.
        var content = RectTransform.CreateObject("Card Content", itemRect);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = itemRect.SizeDelta;
        item.content = content;
        item.cardIcon = content.GameObject.AddComponent<Image>();
        var button = content.GameObject.AddComponent<Button>();
        button.TargetGraphic = item.cardIcon;
        button.OnClick.AddListener(item.ButtonClick_Select);
        var animations = itemRect.GameObject.AddComponent<AnimationController>();
        // The scale that brings a row card up to slot size: 96 / 72 and 132 / 99, both 4/3. It is
        // derived from the sizes, so it stays right if the reduction above changes.
        var big = new Vector3(cardW / itemRect.SizeDelta.X, cardH / itemRect.SizeDelta.Y, 1);
        // The scaling lasts MOVE_TIME and uses the same curve that was given to the item. The
        // "unselected" group is the exact reverse, so a card returns to its row size.
        animations.Add("selected", new AnimationGroup(new ScaleAnimation { target = content, fromScale = Vector3.One, toScale = big, duration = CardTradeItem.MOVE_TIME, curve = UIStyle.EaseOut }));
        animations.Add("unselected", new AnimationGroup(new ScaleAnimation { target = content, fromScale = big, toScale = Vector3.One, duration = CardTradeItem.MOVE_TIME, curve = UIStyle.EaseOut }));
        item.animationController = animations;

        var trade = UIStyle.Button(panel, "Trade Button", "", ButtonKind.Primary, new Vector2((size.X - 320) / 2, 20), new Vector2(320, 48), modal.ButtonClick_Trade);
        modal.tradeButton = trade;
        modal.tradeButtonLabel = trade.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        return modal;
    }

    /// <summary>
    /// Makes a rect of no size at the middle of its parent, to be used as an attachment point.
    /// </summary>
    private static RectTransform Centered(RectTransform parent, string name)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private static InfoViewController BuildInfo(RectTransform parent, GameViewController controller)
    {
        var size = new Vector2(820, 560);
        var modal = Modal<InfoViewController>(parent, "Info", LocKey.PLAYERS_INFO, size, out var panel);
        modal.gameViewController = controller;
        // Column headers over the rows; the round sits at the start of their line, clear of the title.
        float[] columns = [300, 420, 540, 660];
        // Works out to 464. The rows start at 130 and are 464 - 138 = 326 high, so they end at
        // 456, 8 units below the headers.
        var headerY = size.Y - 96;
        modal.roundLabel = UIStyle.Text(panel, "Round", "", TextStyle.Secondary, new Vector2(UISizes.Padding + 8, headerY), new Vector2(250, 24));
        LocKey[] headers = [LocKey.NATIONS, LocKey.CONTINENTS, LocKey.TROOPS, LocKey.CARDS];
        // Headers and columns are matched by index, so both arrays must keep the same length and
        // order. The rows further down use the same column indexes.
        for (var i = 0; i < headers.Length; i++)
        {
            var header = UIStyle.Text(panel, headers[i] + " Header", Text(headers[i]), TextStyle.Small, new Vector2(columns[i], headerY), new Vector2(110, 24), TextAlignment.Center);
            if (headers[i] == LocKey.CARDS) modal.cardsColumnHeader = header.GameObject;
        }
        // Shares the fourth column with the cards header, so the two would overlap if both had
        // text and were visible. The modal gets both objects, and the rows have the same pair of
        // containers.
        modal.actionColumnHeader = UIStyle.Text(panel, "Action Header", "", TextStyle.Small, new Vector2(columns[3], headerY), new Vector2(110, 24), TextAlignment.Center).GameObject;

        var rows = UIStyle.Box(panel, "Rows", new Vector2(UISizes.Padding, 130), new Vector2(size.X - 2 * UISizes.Padding, headerY - 138));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Rows are stretched to the full width but keep their own height. That is why the divider
        // and the player row below can set a width of 0.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        modal.playerCellsContainer = rows;

        var divider = RectTransform.CreateObject("Team Divider", rows);
        divider.SizeDelta = new Vector2(0, 26);
        UIStyle.Text(divider, "Team", "", TextStyle.Header, new Vector2(8, 0), new Vector2(400, 26));
        modal.teamDivider = divider.GameObject;

        var rowRect = RectTransform.CreateObject("Player Row", rows);
        rowRect.SizeDelta = new Vector2(0, UISizes.RowHeight);
        UIStyle.Row(rowRect);
        var item = rowRect.GameObject.AddComponent<InfoPanelPlayerItem>();
        item.gameViewController = controller;
        var colour = UIStyle.Box(rowRect, "Colour", new Vector2(0, 0), new Vector2(8, UISizes.RowHeight));
        item.background = colour.GameObject.AddComponent<Image>();
        item.stripes = UIStyle.Box(colour, "Stripes", Vector2.Zero, new Vector2(8, UISizes.RowHeight)).GameObject;
        item.stripes.AddComponent<Image>().Sprite = controller.Engine.Resources.LoadSprite("InGame/GrungeStripes");
        var avatar = UIStyle.Box(rowRect, "Avatar", new Vector2(16, 4), new Vector2(36, 36));
        item.playerIcon = avatar.GameObject.AddComponent<Image>();
        item.playerNameLabel = UIStyle.Text(rowRect, "Name", "", TextStyle.Body, new Vector2(62, 0), new Vector2(220, UISizes.RowHeight));
        item.playerNameLabel.Bold = true;
        // Same place and size as the avatar and created after it, so when it is active it dims the
        // portrait and puts the mark over it.
        var dead = UIStyle.Box(rowRect, "Dead", new Vector2(16, 4), new Vector2(36, 36));
        dead.GameObject.AddComponent<Image>().Color = UIColors.Dim;
        var cross = UIStyle.Text(dead, "Mark", "✕", TextStyle.Header, Vector2.Zero, new Vector2(36, 36), TextAlignment.Center);
        cross.Color = UIColors.Negative;
        item.deadIcon = dead.GameObject;
        // The column positions are measured from the panel, but a row starts one padding further
        // in. Subtracting the padding puts the values under their headers.
        Label Column(string name, int index) => UIStyle.Text(rowRect, name, "", TextStyle.Body, new Vector2(columns[index] - UISizes.Padding, 0), new Vector2(110, UISizes.RowHeight), TextAlignment.Center);
        item.playerNationsLabel = Column("Nations", 0);
        item.playerContinentsLabel = Column("Continents", 1);
        item.playerTroopsLabel = Column("Troops", 2);
        var cards = UIStyle.Box(rowRect, "Cards", new Vector2(columns[3] - UISizes.Padding, 0), new Vector2(110, UISizes.RowHeight));
        item.playerCardsContainer = cards.GameObject;
        item.playerCardsLabel = UIStyle.Text(cards, "Count", "", TextStyle.Body, Vector2.Zero, new Vector2(110, UISizes.RowHeight), TextAlignment.Center);
        item.playerActionContainer = UIStyle.Box(rowRect, "Action", new Vector2(columns[3] - UISizes.Padding, 0), new Vector2(110, UISizes.RowHeight)).GameObject;
        item.tooltipTransform = avatar;
        var userButton = avatar.GameObject.AddComponent<Button>();
        userButton.OnClick.AddListener(item.ButtonClick_User);

        // Occupies heights 20 to 116, which leaves 14 units below the rows. Inside it, the title
        // lies above a strip 60 high.
        var round = UIStyle.Box(panel, "Turn Order", new Vector2(UISizes.Padding, 20), new Vector2(size.X - 2 * UISizes.Padding, 96));
        modal.roundObject = round.GameObject;
        UIStyle.Text(round, "Title", Text(LocKey.TURN_ORDER), TextStyle.Small, new Vector2(0, 66), new Vector2(300, 24));
        var strip = UIStyle.Box(round, "Strip", Vector2.Zero, new Vector2(size.X - 2 * UISizes.Padding, 60));
        var stripLayout = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        stripLayout.Spacing = 10;
        stripLayout.ChildControlWidth = false;
        stripLayout.ChildControlHeight = false;
        stripLayout.ChildForceExpandWidth = false;
        stripLayout.ChildForceExpandHeight = false;
        modal.roundCellsContainer = strip;
        var chip = RectTransform.CreateObject("Player Chip", strip);
        chip.SizeDelta = new Vector2(56, 56);
        var turnItem = chip.GameObject.AddComponent<InfoTurnOrderItem>();
        turnItem.colorImage = chip.GameObject.AddComponent<Image>();
        // The avatar is 48 wide in a chip of 56, so a border of 4 units in the chip's own colour
        // stays visible around it.
        var chipAvatar = UIStyle.Box(chip, "Avatar", new Vector2(4, 4), new Vector2(48, 48));
        turnItem.avatarImage = chipAvatar.GameObject.AddComponent<Image>();
        return modal;
    }

    /// <summary>
    /// Lists where the turn's troops come from, with the total beneath. The breakdown is 440 - 270
    /// = 170 high, and the four lines built here need 4 * 34 + 3 * 6 = 154 of it.
    /// </summary>
    private static StartTurnViewController BuildStartTurn(RectTransform parent, GameViewController controller)
    {
        var size = new Vector2(520, 440);
        var modal = Modal<StartTurnViewController>(parent, "Start Turn", LocKey.START_TURN_TITLE, size, out var panel);
        modal.gameViewController = controller;
        modal.mainTroopsLabel = UIStyle.Text(panel, "Main Troops", "", TextStyle.Header, new Vector2(UISizes.Padding, size.Y - 100), new Vector2(size.X - 2 * UISizes.Padding, 36), TextAlignment.Center);

        var rows = UIStyle.Box(panel, "Breakdown", new Vector2(UISizes.Padding + 20, 150), new Vector2(size.X - 2 * UISizes.Padding - 40, size.Y - 270));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        (GameObject Row, Label Left, Label Right) Line(string name, string left)
        {
            var row = RectTransform.CreateObject(name, rows);
            row.SizeDelta = new Vector2(0, 34);
            UIStyle.Row(row);
            var l = UIStyle.Text(row, "Text", left, TextStyle.Body, new Vector2(12, 0), new Vector2(320, 34));
            var r = UIStyle.Text(row, "Troops", "", TextStyle.Body, new Vector2(340, 0), new Vector2(96, 34), TextAlignment.Right);
            r.Bold = true;
            return (row.GameObject, l, r);
        }
        // The vertical group shows its children in the order they were created, so the order of
        // these calls is the order on screen: first reinforcements, nations, continent, subtotal.
        var first = Line("First Reinforcements", Text(LocKey.START_TURN_FIRST_REINFORCEMENT));
        modal.firstReinforcementsObject = first.Row;
        modal.firstReinforcementsTroopsLabel = first.Right;
        var nations = Line("Nations", "");
        modal.nationsObject = nations.Row;
        modal.nationsLabel = nations.Left;
        modal.nationsTroopsLabel = nations.Right;
        var continent = Line("Continent", "");
        // Goes into a list, unlike the other lines, which have a field each; it is the list's only
        // entry at this point.
        modal.singleContinentObjects.Add(continent.Row);
        var subtotal = Line("Subtotal", Text(LocKey.START_TURN_SUBTOTAL));
        modal.subtotalObject = subtotal.Row;
        modal.subtotalTroopsLabel = subtotal.Right;
        modal.troopBreakdown = rows.GameObject.AddComponent<AnimationController>();
        // Opening only enables the rows, with no duration. The "close" group is empty, so the name
        // exists but playing it changes nothing.
        modal.troopBreakdown.Add("open", new AnimationGroup(new EnableAnimation { target = rows.GameObject, duration = 0 }));
        modal.troopBreakdown.Add("close", new AnimationGroup());

        // Uses the same left edge, width and text offsets as the breakdown, so the total stands in
        // line with the numbers above it. It ends at 144, 6 below the breakdown, which matches the
        // spacing of the lines.
        var total = UIStyle.Box(panel, "Total", new Vector2(UISizes.Padding + 20, 104), new Vector2(size.X - 2 * UISizes.Padding - 40, 40));
        UIStyle.Text(total, "Text", Text(LocKey.START_TURN_TOTAL), TextStyle.Header, new Vector2(12, 0), new Vector2(320, 40));
        modal.totalTroopsLabel = UIStyle.Text(total, "Troops", "", TextStyle.Header, new Vector2(340, 0), new Vector2(96, 40), TextAlignment.Right);

        modal.dontShowAgainGo = DontShowAgain(panel, StartTurnViewController.POPUP_START_TURN_KEY, new Vector2(UISizes.Padding, 24));
        var ok = UIStyle.Button(panel, "Ok Button", Text(LocKey.OK), ButtonKind.Primary, new Vector2(size.X - UISizes.Padding - 160, 20), new Vector2(160, UISizes.ButtonHeight), () => modal.Close());
        modal.okButtonGo = ok.GameObject;
        return modal;
    }

    /// <summary>The "don't show again" switch of a panel, bound to its stored flag.</summary>
    private static GameObject DontShowAgain(RectTransform panel, string key, Vector2 position)
    {
        var rect = UIStyle.Box(panel, "Dont Show Again", position, new Vector2(300, 36));
        var box = UIStyle.Box(rect, "Box", new Vector2(0, 4), new Vector2(28, 28));
        var off = UIStyle.Skin(box, UISkins.ToggleOff, UIColors.Field);
        var on = UIStyle.Fill(box, "Check");
        var onImage = UIStyle.Skin(on, UISkins.ToggleOn, UIColors.Accent);
        // The toggle sits on the whole rect, label included, and not just on the box. The
        // unchecked image is always there as its target, and the check drawn over it is the
        // graphic that follows the toggle's state.
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = onImage;
        UIStyle.Text(rect, "Label", Text(LocKey.SETTINGS_HIDE_POPUP), TextStyle.Small, new Vector2(38, 0), new Vector2(262, 36));
        var binding = rect.GameObject.AddComponent<PersistentDataToggle>();
        binding.key = key;
        // The switch shows the opposite of the stored flag: ticking "hide" goes with a flag that
        // is off. Other readers of the same key must keep to that meaning.
        binding.inverted = true;
        return rect.GameObject;
    }

    /// <summary>
    /// Builds both outcomes of a turn, with and without a new card. The two boxes cover the same
    /// part of the panel, so they are meant to be shown one at a time, and the modal receives both
    /// to choose from.
    /// </summary>
    private static EndTurnViewController BuildEndTurn(RectTransform parent, GameViewController controller)
    {
        var size = new Vector2(480, 360);
        var modal = Modal<EndTurnViewController>(parent, "End Turn", LocKey.END_TURN_TITLE, size, out var panel);
        modal.gameViewController = controller;
        var noCard = UIStyle.Box(panel, "No Card", new Vector2(UISizes.Padding, 120), new Vector2(size.X - 2 * UISizes.Padding, 160));
        UIStyle.Text(noCard, "Text", Text(LocKey.TURN_FINISHED_NO_CARD), TextStyle.Body, new Vector2(0, 40), new Vector2(size.X - 2 * UISizes.Padding, 80), TextAlignment.Center);
        modal.noCardObject = noCard.GameObject;
        var card = UIStyle.Box(panel, "Card", new Vector2(UISizes.Padding, 100), new Vector2(size.X - 2 * UISizes.Padding, 190));
        UIStyle.Text(card, "Text", Text(LocKey.TURN_FINISHED_NEW_CARD), TextStyle.Body, new Vector2(0, 150), new Vector2(size.X - 2 * UISizes.Padding, 40), TextAlignment.Center);
        // Centres the 96 wide card in the box. It is 132 high and starts at the bottom, so it
        // stays 18 units below the text at 150.
        var icon = UIStyle.Box(card, "Card Icon", new Vector2((size.X - 2 * UISizes.Padding - 96) / 2, 0), new Vector2(96, 132));
        modal.cardIcon = icon.GameObject.AddComponent<Image>();
        modal.cardObject = card.GameObject;
        modal.dontShowAgainGo = DontShowAgain(panel, EndTurnViewController.POPUP_FINISH_TURN_KEY, new Vector2(UISizes.Padding, 24));
        UIStyle.Button(panel, "Ok Button", Text(LocKey.OK), ButtonKind.Primary, new Vector2(size.X - UISizes.Padding - 140, 20), new Vector2(140, UISizes.ButtonHeight), () => modal.Close());
        return modal;
    }

    /// <summary>
    /// The frame's title is fixed when the modal is built, so the player's title and the
    /// description get labels of their own, which start empty.
    /// </summary>
    private static PlayerLostViewController BuildPlayerLost(RectTransform parent, GameViewController controller)
    {
        var size = new Vector2(520, 300);
        var modal = Modal<PlayerLostViewController>(parent, "Player Lost", LocKey.PLAYER_LOST_DEFEATED, size, out var panel);
        modal.gameViewController = controller;
        modal.titleLabel = UIStyle.Text(panel, "Player Title", "", TextStyle.Header, new Vector2(UISizes.Padding, 170), new Vector2(size.X - 2 * UISizes.Padding, 40), TextAlignment.Center);
        modal.descriptionLabel = UIStyle.Text(panel, "Description", "", TextStyle.Body, new Vector2(UISizes.Padding, 84), new Vector2(size.X - 2 * UISizes.Padding, 80), TextAlignment.Center);
        // Ok calls the modal's HandleNavigationBack, where the two turn modals call Close, so
        // pressing it does the same as navigating back.
        UIStyle.Button(panel, "Ok Button", Text(LocKey.OK), ButtonKind.Primary, new Vector2((size.X - 160) / 2, 20), new Vector2(160, UISizes.ButtonHeight), modal.HandleNavigationBack);
        return modal;
    }
}
