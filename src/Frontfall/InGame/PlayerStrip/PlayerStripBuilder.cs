/*
 * Creates the object trees of the player strip, the emote panel and the player chooser in code,
 * and hands the parts to their controllers through public fields. Build makes two lists and calls
 * BuildView for the template in each; BuildView in turn uses Badge, BuildEmotes and
 * BuildAnimations, which register animations under the keys of HeaderPlayerView. BuildChat needs
 * the strip that Build returns, so Build runs first. BuildChooser stands apart and takes its row
 * template from PlayerRow. No state is kept between calls.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Online.Messages;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// Builds the strip of players (the side list and the top list for narrower screens, each holding the template of a
/// view) and the emote panel with its button, in the style sheet's look.
/// </summary>
public static class PlayerStripBuilder
{
    /// <summary>The enlarged size of the player acting now, as a scale of the view.</summary>
    public const float EnlargedScale = 1.2f;

    /// <summary>Seconds an emote stays on a view.</summary>
    public const float EmoteSeconds = 2.5f;

    private static readonly Color Rim = UIColors.Hex(0x0D1117);

    /// <summary>
    /// Both lists get a template that holds the same controller, which may be null; a null root
    /// throws before anything is created.
    /// </summary>
    public static HeaderPlayerListViewController Build(RectTransform root, GameViewController? controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        var header = UIStyle.Fill(root, "Header Player List");
        var list = header.GameObject.AddComponent<HeaderPlayerListViewController>();

        // Side list: the left edge, between the banner line and the bottom.
        var side = RectTransform.CreateObject("Player Views", header);
        // Anchor and pivot both sit at the middle of the left edge, so 22 is the gap to that edge
        // and the 600 units reach 300 up and 300 down from the middle.
        side.AnchorMin = side.AnchorMax = new Vector2(0, 0.5f);
        side.Pivot = new Vector2(0, 0.5f);
        side.AnchoredPosition = new Vector2(22, 0);
        side.SizeDelta = new Vector2(80, 600);
        var vertical = side.GameObject.AddComponent<VerticalLayoutGroup>();
        Layout(vertical);
        vertical.ChildAlignment = TextAnchor.MiddleLeft;
        BuildView(side, controller);

        // Top list for narrower screens.
        var top = RectTransform.CreateObject("Player Views Tablet", header);
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = new Vector2(0, -14);
        top.SizeDelta = new Vector2(900, 80);
        var horizontal = top.GameObject.AddComponent<HorizontalLayoutGroup>();
        Layout(horizontal);
        horizontal.ChildAlignment = TextAnchor.UpperCenter;
        BuildView(top, controller);

        list.playerViewsContainer = side;
        list.playerViewsContainerTablet = top;
        return list;
    }

    /// <summary>
    /// Leaves each child's size to the child. The in and out animations drive a view's width and
    /// height between 0 and 80, and a group that controlled or stretched its children would
    /// overwrite those values.
    /// </summary>
    private static void Layout(HorizontalOrVerticalLayoutGroup group)
    {
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }

    /// <summary>The template view: a tile in the player's colour with the avatar, badges, marks and emote places.</summary>
    private static void BuildView(RectTransform container, GameViewController? controller)
    {
        // Later siblings are drawn over earlier ones, so the order of creation is also the
        // layering: the name panel lies under the tile, and the emotes lie over both.
        var rect = RectTransform.CreateObject("Header Player View", container);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(80, 80);
        var view = rect.GameObject.AddComponent<HeaderPlayerView>();
        view.gameViewController = controller;
        var resources = rect.Engine.Resources;

        // A layer of its own for enlarging: the list positions the outer rect, while this one can
        // be scaled without moving the neighbours.
        var layout = UIStyle.Fill(rect, "Layout");
        layout.Pivot = new Vector2(0.5f, 0.5f);
        view.layoutTransform = layout;

        // The name opens out of the tile towards the board.
        var info = RectTransform.CreateObject("Info", layout);
        // Spans 70 percent of the tile's height, 56 of 80 units. The closed width of 80 equals the
        // tile's, so the tile hides the panel until the info animation widens it.
        info.AnchorMin = new Vector2(0, 0.15f);
        info.AnchorMax = new Vector2(0, 0.85f);
        info.Pivot = new Vector2(0, 0.5f);
        info.SizeDelta = new Vector2(80, 0);
        UIStyle.Panel(info);
        var name = UIStyle.Text(info, "Name", "", TextStyle.Body, Vector2.Zero, new Vector2(10, 10));
        var nameRect = (RectTransform)name.Transform;
        nameRect.AnchorMin = new Vector2(0, 0);
        nameRect.AnchorMax = new Vector2(0, 1);
        nameRect.Pivot = new Vector2(0, 0.5f);
        nameRect.SizeDelta = new Vector2(160, 0);
        nameRect.AnchoredPosition = new Vector2(0, 0);
        name.Bold = true;
        name.WordWrap = false;
        name.Alignment = TextAlignment.Left;
        view.nameLabel = name;
        // Clips the label to the panel's current width. Without it the 160-unit label would stick
        // out of the closed 80-unit panel instead of being uncovered as the panel widens.
        info.GameObject.AddComponent<RectMask>();

        var icon = UIStyle.Fill(layout, "Player Icon");
        view.playerIconContainerTransform = icon;
        Fill(icon, "Rim", 0).GameObject.AddComponent<Image>().Color = Rim;
        // The inset of 3 leaves a thin edge of the rim visible on all sides.
        var color = Fill(icon, "Color", 3);
        view.colorImage = color.GameObject.AddComponent<Image>();
        var stripes = Fill(color, "Grunge Stripes", 0);
        var stripesImage = stripes.GameObject.AddComponent<Image>();
        stripesImage.Sprite = resources.LoadSprite("InGame/GrungeStripes");
        // An image without a sprite draws a plain rectangle. At full white it would cover the
        // player's colour, so a missing sprite leaves only a 15 percent veil.
        stripesImage.Color = stripesImage.Sprite is null ? new Color(1, 1, 1, 0.15f) : Color.White;
        view.grungeStripesGo = stripes.GameObject;
        var avatar = Fill(icon, "Avatar", 8);
        view.avatarImage = avatar.GameObject.AddComponent<Image>();
        view.avatarImage.PreserveAspect = true;

        view.cardSlot = Badge(icon, "Cards", new Vector2(1, 0), resources.LoadSprite("Cards/SOLDIER"), out view.cardCountLabel).GameObject;
        view.nationCountLabel = Badge(icon, "Nations", new Vector2(0, 0), null, out _).GameObject.GetComponentInChildren<Label>(includeInactive: true);

        // Created after the avatar and the badges so that the dimming covers them, and before the
        // chat bubble, which stays on top.
        var dead = Fill(icon, "Dead Icon", 0);
        dead.GameObject.AddComponent<Image>().Color = UIColors.Dim;
        var mark = Fill(dead, "Mark", 10).GameObject.AddComponent<Image>();
        mark.Sprite = resources.LoadSprite("InGame/DeadMark");
        mark.PreserveAspect = true;
        dead.GameObject.SetActive(false);
        view.deadIcon = dead.GameObject;

        // The tile's container has no graphic of its own. A fully transparent image gives the
        // button a surface of the tile's full size to receive taps without changing the picture.
        var button = icon.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon.GameObject.AddComponent<Image>();
        ((Image)button.TargetGraphic).Color = new Color(0, 0, 0, 0);
        view.infoButton = button;

        var chat = RectTransform.CreateObject("Chat Image", icon);
        chat.AnchorMin = chat.AnchorMax = new Vector2(1, 1);
        chat.Pivot = new Vector2(0.5f, 0.5f);
        chat.SizeDelta = new Vector2(26, 26);
        view.chatImage = chat.GameObject.AddComponent<Image>();
        view.chatImage.Sprite = resources.LoadSprite("InGame/ChatBubble");
        chat.GameObject.SetActive(false);

        BuildEmotes(view, layout);
        BuildAnimations(view, rect, layout, info);

        // Closes the name on a tap anywhere; it takes taps only while the name is open.
        var closer = RectTransform.CreateObject("Invisible Button", rect);
        closer.AnchorMin = closer.AnchorMax = new Vector2(0.5f, 0.5f);
        closer.SizeDelta = new Vector2(8000, 8000);
        // As the first sibling it lies behind the tile, so a tap on the tile still reaches
        // infoButton and only taps beside it land here.
        closer.SetAsFirstSibling();
        var closerImage = closer.GameObject.AddComponent<Image>();
        closerImage.Color = new Color(0, 0, 0, 0);
        closerImage.RaycastTarget = false;
        view.invisibleButton = closer.GameObject.AddComponent<Button>();
        view.invisibleButton.TargetGraphic = closerImage;
    }

    /// <summary>
    /// Hangs a count on a lower corner of the tile. The pivot leaves a quarter of the badge
    /// outside: a width of 40 at the right corner puts 30 units on the tile and 10 beyond it, and
    /// the height of 22 puts 5.5 below. A corner X other than 0 is treated as the right side.
    /// </summary>
    private static RectTransform Badge(RectTransform icon, string name, Vector2 corner, Sprite? sprite, out Label? label)
    {
        var badge = RectTransform.CreateObject(name, icon);
        badge.AnchorMin = badge.AnchorMax = corner;
        badge.Pivot = new Vector2(corner.X == 0 ? 0.25f : 0.75f, 0.25f);
        badge.SizeDelta = new Vector2(sprite is null ? 30 : 40, 22);
        UIStyle.Skin(badge, UISkins.Field, UIColors.Field);
        if (sprite is not null)
        {
            var card = UIStyle.Box(badge, "Card", new Vector2(3, 2), new Vector2(13, 18)).GameObject.AddComponent<Image>();
            card.Sprite = sprite;
            card.PreserveAspect = true;
        }
        // The label starts at 15, beside the card picture, and takes the other 25 of 40 units;
        // without a picture it fills all 30. A card sprite that fails to load therefore gives the
        // narrow, number-only badge.
        label = UIStyle.Text(badge, "Count", "0", TextStyle.Small, new Vector2(sprite is null ? 0 : 15, 0), new Vector2(sprite is null ? 30 : 25, 22), TextAlignment.Center);
        label.Bold = true;
        label.Color = UIColors.Text;
        label.WordWrap = false;
        return badge;
    }

    private static void BuildEmotes(HeaderPlayerView view, RectTransform layout)
    {
        // The icon and the phrase share one place, 10 units right of the tile, but each has its
        // own controller. Popup adds both controllers to the layout, which also carries the info
        // controller, so they must be reached through the view's fields and not by looking up the
        // component.
        var emoji = RectTransform.CreateObject("Emoji", layout);
        emoji.AnchorMin = emoji.AnchorMax = new Vector2(1, 0.5f);
        emoji.Pivot = new Vector2(0, 0.5f);
        emoji.AnchoredPosition = new Vector2(10, 0);
        emoji.SizeDelta = new Vector2(56, 56);
        view.emojiImage = emoji.GameObject.AddComponent<Image>();
        view.emojiImage.PreserveAspect = true;
        view.emojiImage.RaycastTarget = false;
        var emojiGroup = emoji.GameObject.AddComponent<CanvasGroup>();
        view.emojiAnimationController = Popup(emoji.GameObject, emoji, emojiGroup, HeaderPlayerView.ShowEmojiKey);

        var phrase = RectTransform.CreateObject("Phrase", layout);
        phrase.AnchorMin = phrase.AnchorMax = new Vector2(1, 0.5f);
        phrase.Pivot = new Vector2(0, 0.5f);
        phrase.AnchoredPosition = new Vector2(10, 0);
        phrase.SizeDelta = new Vector2(220, 44);
        UIStyle.Skin(phrase, UISkins.Balloon, UIColors.Panel).RaycastTarget = false;
        view.phraseLabel = UIStyle.Text(phrase, "Text", "", TextStyle.Body, new Vector2(12, 4), new Vector2(196, 36), TextAlignment.Center);
        // A long translation shrinks from the body size towards the small size to fit the 196 by
        // 36 box.
        view.phraseLabel.EnableAutoSizing = true;
        view.phraseLabel.FontSizeMin = UISizes.Small;
        view.phraseLabel.FontSizeMax = UISizes.Body;
        var phraseGroup = phrase.GameObject.AddComponent<CanvasGroup>();
        view.phraseAnimationController = Popup(phrase.GameObject, phrase, phraseGroup, HeaderPlayerView.ShowPhraseKey);
    }

    /// <summary>Pops in, stays a moment and fades out again.</summary>
    private static AnimationController Popup(GameObject shown, Transform content, CanvasGroup group, string key)
    {
        // The controller sits on the parent, which must exist, because the shown object starts
        // inactive and is disabled again at the end; a controller on it would stop along with it.
        var controller = shown.Transform.Parent!.GameObject.AddComponent<AnimationController>();
        var seconds = UISizes.MoveSeconds;
        // Delays count from the start of the whole group. EmoteSeconds therefore includes the
        // pop-in: if a move took 0.2 seconds, the emote would be fully visible from 0.2 to 2.5,
        // fade until 2.7 and then be disabled. The last delay must cover the fade, or the emote
        // would vanish halfway through.
        controller.Add(key, new AnimationGroup(
            new EnableAnimation { target = shown, duration = 0 },
            new ScaleAnimation { target = content, fromScale = new Vector3(0.6f, 0.6f, 1), toScale = Vector3.One, duration = seconds, curve = UIStyle.EaseOut },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = UIStyle.EaseOut },
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, delay = EmoteSeconds, duration = seconds, curve = UIStyle.EaseIn },
            new DisableAnimation { target = shown, delay = EmoteSeconds + seconds, duration = 0 }));
        shown.SetActive(false);
        return controller;
    }

    /// <summary>
    /// In and out work on rect, whose size the list reads, so the neighbours move. Enlarge and
    /// shrink scale only layout: the tile grows from 80 to 96 units around its centre, 8 over each
    /// side, while its place in the list stays 80 wide.
    /// </summary>
    private static void BuildAnimations(HeaderPlayerView view, RectTransform rect, RectTransform layout, RectTransform info)
    {
        var seconds = UISizes.MoveSeconds;
        var animations = rect.GameObject.AddComponent<AnimationController>();
        // Shared by enlarge and shrink, so that one starts exactly where the other ends.
        var big = new Vector3(EnlargedScale, EnlargedScale, 1);
        // The view's place in the list opens and closes with it, so the others slide along; the view sets the sizes.
        animations.Add(HeaderPlayerView.InKey, new AnimationGroup(
            new ScaleAnimation { target = rect, fromScale = new Vector3(0, 0, 1), toScale = Vector3.One, duration = seconds, curve = UIStyle.EaseOut },
            new WidthAnimation { target = rect, from = 0, to = 80, duration = seconds, curve = UIStyle.EaseOut },
            new HeightAnimation { target = rect, from = 0, to = 80, duration = seconds, curve = UIStyle.EaseOut }));
        // Disabling waits until the shrinking is over. The in group has no step that enables the
        // object again, so the view has to be active before that animation is played.
        animations.Add(HeaderPlayerView.OutKey, new AnimationGroup(
            new ScaleAnimation { target = rect, fromScale = Vector3.One, toScale = new Vector3(0, 0, 1), duration = seconds, curve = UIStyle.EaseIn },
            new WidthAnimation { target = rect, from = 80, to = 0, duration = seconds, curve = UIStyle.EaseIn },
            new HeightAnimation { target = rect, from = 80, to = 0, duration = seconds, curve = UIStyle.EaseIn },
            new DisableAnimation { target = rect.GameObject, delay = seconds, duration = 0 }));
        animations.Add(HeaderPlayerView.EnlargeKey, new AnimationGroup(
            new ScaleAnimation { target = layout, fromScale = Vector3.One, toScale = big, duration = seconds, curve = UIStyle.EaseOut }));
        animations.Add(HeaderPlayerView.ShrinkKey, new AnimationGroup(
            new ScaleAnimation { target = layout, fromScale = big, toScale = Vector3.One, duration = seconds, curve = UIStyle.EaseOut }));
        view.animationController = animations;

        // The info controller sits on the view's layout so that it keeps running while the name is closed.
        var infoAnimations = layout.GameObject.AddComponent<AnimationController>();
        // 80 is the tile's width, and 240 adds the label's 160. Hiding runs the same two widths
        // backwards, so change them together.
        infoAnimations.Add(HeaderPlayerView.ShowInfoKey, new AnimationGroup(
            new WidthAnimation { target = info, from = 80, to = 240, duration = seconds, curve = UIStyle.EaseOut }));
        infoAnimations.Add(HeaderPlayerView.HideInfoKey, new AnimationGroup(
            new WidthAnimation { target = info, from = 240, to = 80, duration = seconds, curve = UIStyle.EaseIn }));
        view.infoAnimationController = infoAnimations;
    }

    /// <summary>
    /// Stretches a child over its parent with the same margin on all sides. OffsetMax is negative
    /// because it is measured from the upper right corner: an inset of 8 in the 80-unit tile leaves
    /// 64.
    /// </summary>
    private static RectTransform Fill(RectTransform parent, string name, float inset)
    {
        var rect = UIStyle.Fill(parent, name);
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>
    /// The emote panel: nine icons and four phrases; each button sends its emote. Its button sits at the bottom of
    /// the side list and shows only in online matches.
    /// </summary>
    public static InGameChatViewController BuildChat(RectTransform root, HeaderPlayerListViewController strip, GameViewController? controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = UIStyle.Fill(root, "In Game Chat");
        var chat = holder.GameObject.AddComponent<InGameChatViewController>();
        // Picked and received emotes are shown through this strip. The emote sender is not set
        // here, and until it is, picks show only on this device.
        chat.headerPlayerListViewController = strip;
        chat.gameViewController = controller;

        var panel = RectTransform.CreateObject("Emote Panel", holder);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0, 0);
        panel.Pivot = new Vector2(0, 0);
        panel.AnchoredPosition = new Vector2(124, 16);
        // Three icons of 64 with four gaps of 10 make 232, which is the whole height and the left
        // part of the width. The phrase column adds 230, for 462 in all: its buttons start at 242,
        // are 210 wide and leave 10 at the right.
        panel.SizeDelta = new Vector2(3 * 64 + 4 * 10 + 10 + 220, 3 * 64 + 4 * 10);
        UIStyle.Panel(panel);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var resources = root.Engine.Resources;
        // Relies on the icons being the first values of EmoteType, without gaps, up to
        // ICON_THUMBS_UP. The panel has room for three rows of three; a tenth icon would land at Y
        // -64, below its lower edge.
        for (var i = 0; i <= (int)EmoteType.ICON_THUMBS_UP; i++)
        {
            var emote = (EmoteType)i;
            // Positions run from the lower left corner, filling rows from the top. Icon 0 is at
            // (10, 158); icon 5, in column 2 of row 1, is at (158, 84).
            var min = new Vector2(10 + i % 3 * 74, panel.SizeDelta.Y - 74 - i / 3 * 74);
            var button = UIStyle.Button(panel, emote.ToString(), "", ButtonKind.Secondary, min, new Vector2(64, 64));
            var picture = UIStyle.Fill(button.Transform, "Icon");
            picture.OffsetMin = new Vector2(8, 8);
            picture.OffsetMax = new Vector2(-8, -8);
            var image = picture.GameObject.AddComponent<Image>();
            image.Sprite = Frontfall.Services.ResourcesController.Instance?.GetSprite(HeaderPlayerView.EmojiBundle, HeaderPlayerView.SpriteName(emote)!);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // The loop variable is shared by all the handlers, so capturing i itself would make
            // every icon send the value left after the last pass.
            var index = i;
            button.OnClick.AddListener(() => chat.ButtonClick_Emote(index));
        }
        var phrases = new[] { EmoteType.TEXT_STOP_ATTACKING_ME, EmoteType.TEXT_HURRY_UP, EmoteType.TEXT_WELL_PLAYED, EmoteType.TEXT_THANKS };
        for (var p = 0; p < phrases.Length; p++)
        {
            var emote = phrases[p];
            // Each emote listed above must have a phrase key; a null one throws here while the
            // panel is being built.
            var text = Localization.Prepare(Localization.LocalizeKey(HeaderPlayerView.PhraseKey(emote)!.Value));
            var button = UIStyle.Button(panel, emote.ToString(), text, ButtonKind.Secondary, new Vector2(3 * 74 + 20, panel.SizeDelta.Y - 64 - p * 56), new Vector2(210, 48));
            // The handler takes the enum value and casts it back, so the position p in the list
            // would send the wrong emote.
            var index = (int)emote;
            button.OnClick.AddListener(() => chat.ButtonClick_Emote(index));
        }
        // The controller belongs to the holder, which stays active, so that it can open the panel
        // while the panel itself is inactive. The chat button hangs on the holder for the same
        // reason.
        chat.animationController = UIStyle.OverlayAnimations(holder.GameObject.AddComponent<AnimationController>(), panel.GameObject, panel, group);
        panel.GameObject.SetActive(false);

        var open = UIStyle.Button(holder, "Chat Button", "", ButtonKind.Secondary, new Vector2(22, 16), new Vector2(UISizes.ButtonHeight, UISizes.ButtonHeight), chat.ButtonClick_OpenChat);
        var bubble = UIStyle.Fill(open.Transform, "Bubble");
        bubble.OffsetMin = new Vector2(8, 8);
        bubble.OffsetMax = new Vector2(-8, -8);
        var bubbleImage = bubble.GameObject.AddComponent<Image>();
        bubbleImage.Sprite = resources.LoadSprite("InGame/ChatBubble");
        bubbleImage.RaycastTarget = false;
        open.GameObject.AddComponent<ChatButton>();
        return chat;
    }

    /// <summary>
    /// BuildChooser derives its positions from this size; extra height goes to the list of players.
    /// </summary>
    public static readonly Vector2 ChooserSize = new(520, 560);

    /// <summary>The player chooser: its instruction, the players as rows with a toggle, team headings and OK.</summary>
    public static PlayerChooserViewController BuildChooser(RectTransform parent, GameViewController? controller)
    {
        var modal = Frontfall.InGame.Objectives.ObjectivePanelsBuilder.Modal<PlayerChooserViewController>(parent, "Player Chooser", LocKey.CHOOSE_PLAYER, ChooserSize, out var panel);
        modal.gameViewController = controller;
        var width = ChooserSize.X - 2 * UISizes.Padding;
        modal.detailsLabel = UIStyle.Text(panel, "Details", "", TextStyle.Body, new Vector2(UISizes.Padding, ChooserSize.Y - 100), new Vector2(width, 40));
        // The area lies between the OK button and the instruction, with one padding free at each
        // end: it starts two paddings plus a button height up and ends one padding below the
        // instruction at 460.
        var rows = UIStyle.Box(panel, "Players", new Vector2(UISizes.Padding, UISizes.ButtonHeight + 2 * UISizes.Padding), new Vector2(width, ChooserSize.Y - 100 - UISizes.ButtonHeight - 3 * UISizes.Padding));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UISizes.RowGap;
        column.ChildAlignment = TextAnchor.UpperLeft;
        Layout(column);
        modal.playerContainer = rows.GameObject;

        // The name starts at 52 and so ends 58 units before the right edge, which leaves 14 free
        // before the toggle box that starts at 44.
        var item = PlayerRow(rows, width, width - 110, out var background);
        var row = (RectTransform)item.Transform;
        var check = UIStyle.Box(row, "Toggle", new Vector2(width - 44, 6), new Vector2(32, 32));
        var off = UIStyle.Skin(check, UISkins.ToggleOff, UIColors.FieldPressed);
        var on = UIStyle.Fill(check, "On");
        var onImage = UIStyle.Skin(on, UISkins.ToggleOn, UIColors.Accent);
        onImage.RaycastTarget = false;
        // The toggle sits on the whole row with the row's background as its target, so a tap
        // beside the small box counts too. The box only shows the state: the on image covers the
        // off image while selected.
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = onImage;
        _ = off;
        item.toggle = toggle;

        // The heading must share the rows' container, because the chooser places it among them by
        // sibling index. As the first entry in dividers it is also what further headings are
        // copied from.
        var divider = UIStyle.Box(rows, "Team Divider", Vector2.Zero, new Vector2(width, 26));
        UIStyle.Text(divider, "Label", "", TextStyle.Secondary, new Vector2(8, 0), new Vector2(width - 16, 26)).WordWrap = false;
        divider.GameObject.SetActive(false);
        modal.dividers.Add(divider.GameObject);

        // Lies over the middle of the modal, centred at 280 of 560; Open shows it only when there
        // are no players.
        var none = UIStyle.Text(panel, "No Players", "", TextStyle.Secondary, new Vector2(UISizes.Padding, ChooserSize.Y / 2 - 20), new Vector2(width, 40), TextAlignment.Center);
        Frontfall.InGame.Objectives.ObjectivePanelsBuilder.Localize(none, LocKey.NO_PLAYERS_AVAILABLE);
        modal.noPlayersAvailableObject = none.GameObject;

        modal.okButton = UIStyle.Button(panel, "OK Button", "", ButtonKind.Primary, new Vector2(ChooserSize.X - UISizes.Padding - 200, UISizes.Padding), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Ok);
        Frontfall.InGame.Objectives.ObjectivePanelsBuilder.Localize(modal.okButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.OK);
        return modal;
    }

    /// <summary>A row of one player: the colour tile with the avatar, then the name; the chooser and the statistics share it.</summary>
    internal static PlayerItem PlayerRow(RectTransform rows, float width, float nameWidth, out Image background)
    {
        // The caller adds what differs, such as the chooser's toggle, and gets the background for
        // that purpose. The tile ends at 42, so the name at 52 keeps a gap of 10, and nameWidth
        // has to leave room for whatever the caller puts at the right.
        var row = RectTransform.CreateObject("Player Row", rows);
        row.SizeDelta = new Vector2(width, UISizes.RowHeight);
        background = UIStyle.Row(row);
        var item = row.GameObject.AddComponent<PlayerItem>();
        var tile = UIStyle.Box(row, "Color", new Vector2(6, 4), new Vector2(36, 36));
        item.colorBackground = tile.GameObject.AddComponent<Image>();
        var stripes = UIStyle.Fill(tile, "Stripes");
        stripes.GameObject.AddComponent<Image>().Sprite = row.Engine.Resources.LoadSprite("InGame/GrungeStripes");
        item.stripes = stripes.GameObject;
        // Added after the stripes so that the avatar is drawn over them.
        var avatar = UIStyle.Fill(tile, "Avatar");
        item.playerIcon = avatar.GameObject.AddComponent<Image>();
        item.playerIcon.PreserveAspect = true;
        var name = UIStyle.Text(row, "Name", "", TextStyle.Body, new Vector2(52, 4), new Vector2(nameWidth, 36));
        name.Bold = true;
        name.WordWrap = false;
        item.playerNameLabels = [name];
        return item;
    }
}
