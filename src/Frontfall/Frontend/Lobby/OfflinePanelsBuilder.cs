/*
 * Creates the offline match screens as object trees and wires them to their view controllers,
 * which do the work at run time. Build makes the rules panels first, then the lobby, then the
 * options, because the options hold references to the other two. The lobby and the options start
 * from Panel, which sets up a closed, centred panel with its open and close animations; the
 * builders then fill its content with fixed coordinates, y growing upward from the lower edge. The
 * small text, button and toggle helpers tie captions to text keys. The code keeps no state of its
 * own: what later code needs is stored in controller fields.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Rules;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Lobby;

/// <summary>
/// Builds the offline match panels into a menu: the match options, the lobby with its six seat rows, and the preset
/// list with its rules sheet and editor (modals, presented from the options). The panels start closed; the caller
/// pushes the options on its menu stack.
/// </summary>
public static class OfflinePanelsBuilder
{
    /// <summary>
    /// Shared by the slots box, the headers and the seat rows, and the x positions inside a row are
    /// counted back from it. In the 900-wide lobby it leaves 40 on both sides (40 + 820 + 40), so a
    /// new width needs a new panel size or slots offset.
    /// </summary>
    public const float RowWidth = 820;
    public const float HeaderHeight = 32;

    /// <summary>Panels sit this far above the centre, clear of the banner along the bottom edge.</summary>
    public const float RaisedBy = 28;

    /// <summary>
    /// The order is fixed by the references: BuildOptions needs the finished lobby and the rules
    /// selector. The selector is not returned, as it is reached through the options.
    /// </summary>
    public static (CreateMatchViewController Options, OfflineLobbyViewController Lobby) Build(RectTransform parent, MenuNavigationController navigation)
    {
        // Both arguments are checked before anything is created, so a null throws without leaving
        // half a set of panels under the parent.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(navigation);
        var rules = RulesPanelsBuilder.Build(parent);
        var lobby = BuildLobby(parent, navigation);
        var options = BuildOptions(parent, navigation, lobby, rules);
        return (options, lobby);
    }

    /// <summary>A label showing a text key, relocalized on every language change.</summary>
    public static Label Localized(Label label, LocKey key, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(label);
        // The component gets its label and parameters before its key, so both are in place when
        // SetKey runs. The same label is returned, which lets callers wrap a creation call in this
        // one.
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        foreach (var parameter in parameters) localized.AddParameter(parameter);
        localized.SetKey(key.ToString());
        return label;
    }

    /// <summary>
    /// The label is made with empty text, since its words come from the key through Localized.
    /// </summary>
    private static Label Text(Transform parent, string name, LocKey key, TextStyle style, Vector2 min, Vector2 size, TextAlignment alignment = TextAlignment.Left) =>
        Localized(UIStyle.Text(parent, name, "", style, min, size, alignment), key);

    /// <summary>
    /// The caption is reached as the child named "Label" that UIStyle.Button makes; if that name
    /// changed, the look-up would give null and building would throw. A null onClick is allowed and
    /// is used for the two buttons of the open seat.
    /// </summary>
    private static Button Button(Transform parent, string name, LocKey key, ButtonKind kind, Vector2 min, Vector2 size, Action? onClick)
    {
        var button = UIStyle.Button(parent, name, "", kind, min, size, onClick);
        Localized(button.GameObject.Transform.Find("Label")!.GetComponent<Label>()!, key);
        return button;
    }

    /// <summary>A check box with its caption: the box in the field colour, the check in the accent.</summary>
    public static Toggle Toggle(Transform parent, string name, LocKey caption, Vector2 min, float width)
    {
        // The empty string selects the overload taking a string caption, so this is no recursion.
        // That overload names its text child "Label", the name looked up on the next line.
        var toggle = Toggle(parent, name, "", min, width);
        var label = Localized(toggle.Transform.Find("Label")!.GetComponent<Label>()!, caption);
        // The caption stays next to its box in either reading direction.
        label.GetComponent<LocalizedLabel>()!.localizeAlignment = false;
        return toggle;
    }

    /// <summary>A check box with a caption that is no text key, such as a number.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 min, float width)
    {
        var rect = UIStyle.Box(parent, name, min, new Vector2(width, UISizes.ButtonHeight));
        // The transparent image spans the full width, caption included, so the toggle has a
        // surface for the pointer beyond its 28-wide box.
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        var box = UIStyle.Box(rect, "Box", new Vector2(0, 8), new Vector2(28, 28));
        toggle.TargetGraphic = UIStyle.Skin(box, UISkins.Field, UIColors.Field);
        // The check is centred in the box: 6 + 16 + 6 = 28. It takes no pointer hits, so it does
        // not get in the way of the toggle beneath it.
        var check = UIStyle.Box(box, "Check", new Vector2(6, 6), new Vector2(16, 16));
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Color = UIColors.Accent;
        checkImage.RaycastTarget = false;
        toggle.Graphic = checkImage;
        // The caption starts 12 to the right of the box (28 + 12 = 40) and ends at the row's edge;
        // a toggle 180 wide leaves it 140. The child must keep the name "Label" for the overload
        // with a text key.
        UIStyle.Text(rect, "Label", caption, TextStyle.Body, new Vector2(40, 0), new Vector2(width - 40, UISizes.ButtonHeight));
        return toggle;
    }

    /// <summary>
    /// Makes the shell of a panel: a root filling the parent, which carries the canvas group, the
    /// controller T and the animations, and a centred content box of the given size, which the
    /// caller fills. The return type is the base class, so callers cast back to the T they asked
    /// for, which is the type added here.
    /// </summary>
    private static MenuPanel Panel<T>(RectTransform parent, string name, Vector2 size, out RectTransform content) where T : MenuPanel, new()
    {
        var rect = UIStyle.Fill(parent, name);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        content = RectTransform.CreateObject("Content", rect);
        // With anchors and pivot in the middle, AnchoredPosition is the offset of the panel's
        // centre from the parent's centre, which is what the animations move.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = size;
        content.AnchoredPosition = new Vector2(0, RaisedBy);
        UIStyle.Panel(content);
        var panel = rect.GameObject.AddComponent<T>();
        // MenuPanel switches this object on and off and reads it in IsOpen. As it is the whole
        // root, hiding it takes the content along.
        panel.panel = rect.GameObject;
        panel.animationController = PanelAnimations(rect.GameObject.AddComponent<AnimationController>(), content, group);
        // Left inactive with alpha 0, the panel counts as closed until MenuPanel.Open activates it
        // and plays the fade from 0 to 1.
        rect.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A panel comes in from a little below, fading in, and leaves the same way.</summary>
    private static AnimationController PanelAnimations(AnimationController controller, RectTransform content, CanvasGroup group)
    {
        // The resting place must equal the position set in Panel, or the panel would end away from
        // where it was laid out. With RaisedBy at 28 the content travels between y 4 and y 28.
        var place = new Vector2(0, RaisedBy);
        var low = place - new Vector2(0, 24);
        // The names "open" and "close" are the ones MenuPanel plays, so they must match. Move and
        // fade share one duration and end together.
        controller.Add("open", new AnimationGroup(
            new AnchoredPositionAnimation { target = content, fromPosition = low, toPosition = place, duration = UISizes.MoveSeconds, curve = UIStyle.EaseOut },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = UISizes.MoveSeconds, curve = UIStyle.EaseOut }));
        // Mirrors the opening. MenuPanel deactivates the panel in the callback of this animation,
        // so the fade is seen before the object goes.
        controller.Add("close", new AnimationGroup(
            new AnchoredPositionAnimation { target = content, fromPosition = place, toPosition = low, duration = UISizes.MoveSeconds, curve = UIStyle.EaseIn },
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = UISizes.MoveSeconds, curve = UIStyle.EaseIn }));
        return controller;
    }

    /// <summary>
    /// Lays the options out from top to bottom with a running y, in a box 720 by 520: rules header
    /// at 400, preset toggles at 344, teams header at 264, team toggle at 212 and difficulty header
    /// at 132. Changing one step moves everything below it, except the create button, which is
    /// placed from the bottom edge.
    /// </summary>
    private static CreateMatchViewController BuildOptions(RectTransform parent, MenuNavigationController navigation, OfflineLobbyViewController lobby, MatchRulesSelectorViewController rules)
    {
        var size = new Vector2(720, 520);
        var options = (CreateMatchViewController)Panel<CreateMatchViewController>(parent, "Create Match Panel", size, out var content);
        options.menuNavigationController = navigation;
        options.offlineLobbyViewController = lobby;
        options.matchRulesSelectorViewController = rules;
        var pad = UISizes.Padding * 2;
        // The width leaves out the padding on both sides and the close button's size, so a long
        // translation does not run under that button.
        Text(content, "Title", LocKey.PLAY_OFFLINE, TextStyle.Title, new Vector2(pad, size.Y - 64), new Vector2(size.X - 2 * pad - UISizes.CloseSize, 40));
        UIStyle.CloseButton(content, options.ButtonClick_Close);

        // Rules: the two built-in presets, each with its explanation, and the list of every preset.
        var y = size.Y - 120;
        Text(content, "Rules Header", LocKey.GAME_SETTINGS_MATCH_RULES, TextStyle.Header, new Vector2(pad, y), new Vector2(size.X - 2 * pad, 32));
        // Uses the same rectangle as the header but is aligned right, so the heading and the name
        // of the rules share one line. It stays empty until the options fill it.
        options.matchRulesLabel = UIStyle.Text(content, "Rules Name", "", TextStyle.Secondary, new Vector2(pad, y), new Vector2(size.X - 2 * pad, 32), TextAlignment.Right);
        y -= 56;
        var presets = content.GameObject.AddComponent<ToggleGroup>();
        options.tambrelToggle = Toggle(content, "Tambrel Toggle", LocKey.PRESET_TAMBREL, new Vector2(pad, y), 180);
        options.tambrelToggle.Group = presets;
        options.tambrelToggle.OnValueChanged.AddListener(options.ToggleChange_TambrelRules);
        // Sits 6 past the end of its toggle (pad + 180). The second pair repeats this from pad +
        // 260, so its button is at pad + 446.
        var tambrelInfo = InfoButton(content, "Tambrel Info", new Vector2(pad + 186, y), options.ButtonClick_ShowTambrelRules);
        options.tambrelRulesInfoTransform = tambrelInfo.RectTransform;
        options.valdinoToggle = Toggle(content, "Valdino Toggle", LocKey.PRESET_VALDINO, new Vector2(pad + 260, y), 180);
        options.valdinoToggle.Group = presets;
        options.valdinoToggle.OnValueChanged.AddListener(options.ToggleChange_ValdinoRules);
        var valdinoInfo = InfoButton(content, "Valdino Info", new Vector2(pad + 446, y), options.ButtonClick_ShowValdinoRules);
        options.valdinoRulesInfoTransform = valdinoInfo.RectTransform;
        // The group keeps at most one of the two presets on. Allowing switch-off also permits
        // neither, which suits rules picked from the full list that are not one of these two.
        presets.AllowSwitchOff = true;
        Button(content, "Rules List Button", LocKey.RULES_TITLE, ButtonKind.Secondary, new Vector2(size.X - pad - 150, y), new Vector2(150, UISizes.ButtonHeight), options.ButtonClick_ShowMatchRules);

        // Teams.
        y -= 80;
        Text(content, "Teams Header", LocKey.GAME_SETTINGS_TEAMS, TextStyle.Header, new Vector2(pad, y), new Vector2(size.X - 2 * pad, 32));
        y -= 52;
        // Left out of the preset group, so switching teams does not disturb the chosen preset.
        options.teamToggle = Toggle(content, "Team Toggle", LocKey.GAME_SETTINGS_TEAMS, new Vector2(pad, y), 300);

        // CPU difficulty, for a local match only.
        y -= 80;
        // One box holds the header and the chooser, so the options can show or hide both through
        // difficultyContainer. It starts 52 below y and its header sits 52 up inside it, which
        // puts the header back at y: 80 + 52 = 132.
        var difficulty = UIStyle.Box(content, "Difficulty", new Vector2(pad, y - 52), new Vector2(size.X - 2 * pad, 84));
        options.difficultyContainer = difficulty.GameObject;
        Text(difficulty, "Difficulty Header", LocKey.GAME_SETTINGS_AI_DIFFICULTY, TextStyle.Header, new Vector2(0, 52), new Vector2(size.X - 2 * pad, 32));
        var chooserRect = UIStyle.Box(difficulty, "Difficulty Chooser", new Vector2(0, 0), new Vector2(320, UISizes.ButtonHeight));
        var chooser = chooserRect.GameObject.AddComponent<DifficultyChooser>();
        // The two end buttons get no handler here; they are handed to the chooser through its
        // fields.
        chooser.previousButton = UIStyle.Button(chooserRect, "Previous Difficulty", "-", ButtonKind.Secondary, new Vector2(0, 0), new Vector2(UISizes.ButtonHeight, UISizes.ButtonHeight));
        // The value field takes what the two square buttons leave of the 320, with a gap of 8 on
        // either side, so the three parts fill the chooser exactly.
        var middle = UIStyle.Box(chooserRect, "Difficulty Value", new Vector2(UISizes.ButtonHeight + 8, 0), new Vector2(320 - 2 * UISizes.ButtonHeight - 16, UISizes.ButtonHeight));
        UIStyle.Skin(middle, UISkins.Field, UIColors.Field);
        // Skin has to run first, because the button takes as its target the Image found on the
        // field.
        middle.GameObject.AddComponent<Button>().TargetGraphic = middle.GameObject.GetComponent<Image>();
        chooser.label = UIStyle.Text(middle, "Difficulty Label", "", TextStyle.Body, Vector2.Zero, middle.SizeDelta, TextAlignment.Center);
        chooser.label.Bold = true;
        chooser.nextButton = UIStyle.Button(chooserRect, "Next Difficulty", "+", ButtonKind.Secondary, new Vector2(320 - UISizes.ButtonHeight, 0), new Vector2(UISizes.ButtonHeight, UISizes.ButtonHeight));
        // A click on the value itself steps forward too, through the chooser's NextDifficulty.
        middle.GameObject.GetComponent<Button>()!.OnClick.AddListener(chooser.NextDifficulty);
        options.difficultyChooser = chooser;

        Button(content, "Create Button", LocKey.CREATE, ButtonKind.Primary, new Vector2(size.X - pad - 200, pad), new Vector2(200, UISizes.ButtonHeight), options.ButtonClick_Create);
        return options;
    }

    /// <summary>
    /// The shift of 6 centres the 32-high button at 22 above the row's lower edge, level with the
    /// check box beside it (8 + 28 / 2 = 22).
    /// </summary>
    private static Button InfoButton(Transform parent, string name, Vector2 min, Action onClick)
    {
        var button = UIStyle.Button(parent, name, "i", ButtonKind.Secondary, min + new Vector2(0, 6), new Vector2(32, 32), onClick);
        return button;
    }

    private static OfflineLobbyViewController BuildLobby(RectTransform parent, MenuNavigationController navigation)
    {
        var size = new Vector2(900, 580);
        var lobby = (OfflineLobbyViewController)Panel<OfflineLobbyViewController>(parent, "Offline Lobby Panel", size, out var content);
        lobby.menuNavigationController = navigation;
        var pad = UISizes.Padding * 2;
        Text(content, "Title", LocKey.GAME_SETTINGS_PLAYERS, TextStyle.Title, new Vector2(pad, size.Y - 64), new Vector2(size.X - 2 * pad - UISizes.CloseSize, 40));
        UIStyle.CloseButton(content, lobby.ButtonClick_Close);

        // The list runs from y 96 to 496 in the 580-high panel, leaving 84 above for the title and
        // 96 below for the start button.
        var slots = UIStyle.Box(content, "Slots", new Vector2(40, 96), new Vector2(RowWidth, size.Y - 96 - 84));
        var layout = slots.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = UISizes.RowGap;
        // Rows keep the preferred height of their LayoutElement instead of sharing the spare
        // height, so the list stays packed however few headers are active. Widths are stretched to
        // the box.
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlWidth = true;
        lobby.slotsContainer = slots.GameObject;

        lobby.ffaPanel = Header(slots, "Free For All Header", out var ffaLabel).GameObject;
        Localized(ffaLabel, LocKey.GAME_FREE_FOR_ALL);
        // Two team headers are made hidden, while the free-for-all header stays active. The panel
        // and label lists are filled in step, so one index means the same team in both: index 0 is
        // "Team Header 1".
        for (var team = 0; team < 2; team++)
        {
            var header = Header(slots, "Team Header " + (team + 1), out var label);
            header.GameObject.SetActive(false);
            lobby.teamPanels.Add(header.GameObject);
            lobby.teamPanelLabels.Add(label);
        }
        // Added after the headers, so it follows them in the layout. Nothing is returned; the row
        // is reachable as a child of the slots container.
        SlotRow(slots, lobby);

        lobby.startButton = Button(content, "Start Button", LocKey.START, ButtonKind.Primary, new Vector2(size.X - pad - 200, pad), new Vector2(200, UISizes.ButtonHeight), lobby.ButtonClick_Start).GameObject;
        // Hidden at first; the lobby holds the object itself so that it can show the button.
        lobby.startButton.SetActive(false);
        return lobby;
    }

    private static RectTransform Header(RectTransform parent, string name, out Label label)
    {
        var rect = UIStyle.Box(parent, name, Vector2.Zero, new Vector2(RowWidth, HeaderHeight));
        // The layout group controls heights, so the header's height has to be given as a preferred
        // height as well as in its box. Its position is zero because the layout places it.
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = HeaderHeight;
        label = UIStyle.Text(rect, "Label", "", TextStyle.Header, new Vector2(8, 0), new Vector2(RowWidth - 16, HeaderHeight));
        return rect;
    }

    /// <summary>The row every seat is cloned from: a colour block with the avatar, and the human, CPU and open faces over it.</summary>
    private static void SlotRow(RectTransform parent, OfflineLobbyViewController lobby)
    {
        var h = UISizes.RowHeight;
        var rect = UIStyle.Box(parent, "Slot Row", Vector2.Zero, new Vector2(RowWidth, h));
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = h;
        UIStyle.Row(rect);
        var row = rect.GameObject.AddComponent<OfflineMatchSlotItem>();
        // This reference points outside the row; the fields set below point to objects under it. A
        // new field should keep to that, so a clone can work with its own parts.
        row.lobby = lobby;

        var block = UIStyle.Box(rect, "Colour", Vector2.Zero, new Vector2(96, h));
        row.backgroundImage = block.GameObject.AddComponent<Image>();
        row.backgroundImage.RaycastTarget = false;
        var stripes = UIStyle.Box(block, "Stripes", Vector2.Zero, new Vector2(96, h));
        var stripesImage = stripes.GameObject.AddComponent<Image>();
        stripesImage.Sprite = rect.Engine.Resources.LoadSprite("InGame/GrungeStripes");
        // Black at a quarter opacity, so the stripes darken whatever colour the block beneath them
        // has.
        stripesImage.Color = new Color(0, 0, 0, 0.25f);
        stripesImage.RaycastTarget = false;
        row.backgroundStripes = stripes.GameObject;
        // Spans x 784 to 804, 16 short of the right edge and clear of the close buttons, which end
        // at 760. It belongs to the row and not to a face, so the human and CPU faces share it.
        var swatch = UIStyle.Box(rect, "Swatch", new Vector2(RowWidth - 16 - 20, 12), new Vector2(20, 20));
        row.colorIcon = swatch.GameObject.AddComponent<Image>();
        row.colorIcon.RaycastTarget = false;

        // Human face.
        var human = Face(rect, "Human Face", out var humanController);
        row.humanController = humanController;
        row.humanPlayerIcon = Avatar(human);
        row.usernameLabel = UIStyle.Text(human, "Name", "", TextStyle.Body, new Vector2(112, 0), new Vector2(480, h));
        row.usernameLabel.Bold = true;
        // Made without a click handler; the row gets the object through closeObject.
        var close = UIStyle.Button(human, "Close Seat", "×", ButtonKind.Secondary, new Vector2(RowWidth - 60 - 36, 4), new Vector2(36, 36));
        row.closeObject = close.GameObject;

        // CPU face.
        var cpu = Face(rect, "Cpu Face", out var cpuController);
        row.cpuController = cpuController;
        row.cpuPlayerIcon = Avatar(cpu);
        // Narrower than the human name, ending at 472, so the CPU tag fits from 480 to 600, before
        // the close button at 724.
        row.botNameLabel = UIStyle.Text(cpu, "Name", "", TextStyle.Body, new Vector2(112, 0), new Vector2(360, h));
        row.botNameLabel.Bold = true;
        Text(cpu, "Cpu Tag", LocKey.GAME_ONLINE_LOBBY_CPU, TextStyle.Secondary, new Vector2(480, 0), new Vector2(120, h), TextAlignment.Right);
        row.cpuCloseObject = UIStyle.Button(cpu, "Close Seat", "×", ButtonKind.Secondary, new Vector2(RowWidth - 60 - 36, 4), new Vector2(36, 36)).GameObject;

        // Open face: covers the colour block, offers a human or a CPU player.
        var open = Face(rect, "Open Face", out var openController);
        row.openController = openController;
        // The face gets a row background of its own, which is what hides the colour block and
        // swatch made earlier.
        UIStyle.Row(open);
        // The buttons are 200 wide with gaps of 12, at 396 and 608. The label ends at 380, 16
        // before the first one.
        Text(open, "Open Label", LocKey.GAME_ONLINE_LOBBY_OPEN_SLOT, TextStyle.Secondary, new Vector2(16, 0), new Vector2(RowWidth - 2 * 200 - 24 - 32, h));
        row.addHumanButton = Button(open, "Add Human", LocKey.GAME_OFFLINE_LOBBY_ADD_HUMAN, ButtonKind.Secondary, new Vector2(RowWidth - 2 * 200 - 24, 4), new Vector2(200, 36), null).GameObject;
        row.addCpuButton = Button(open, "Add Cpu", LocKey.GAME_OFFLINE_LOBBY_ADD_BOT, ButtonKind.Secondary, new Vector2(RowWidth - 200 - 12, 4), new Vector2(200, 36), null).GameObject;
    }

    /// <summary>
    /// Makes one of the three layers stacked over a row. It starts inactive and transparent, and
    /// its animations are registered under the In and Out names of OfflineMatchSlotItem, so the
    /// faces and the row's code agree on them.
    /// </summary>
    private static RectTransform Face(RectTransform row, string name, out AnimationController controller)
    {
        var face = UIStyle.Fill(row, name);
        var group = face.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        controller = UIStyle.FadeAnimations(face.GameObject.AddComponent<AnimationController>(), face.GameObject, group, OfflineMatchSlotItem.In, OfflineMatchSlotItem.Out, 0.15f);
        face.GameObject.SetActive(false);
        return face;
    }

    private static Image Avatar(RectTransform face)
    {
        // A square as high as the row, 26 from the left, which stays on the 96-wide colour block
        // while RowHeight is at most 70. PreserveAspect keeps pictures of other proportions
        // undistorted.
        var image = UIStyle.Box(face, "Avatar", new Vector2(26, 0), Square(UISizes.RowHeight)).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Vector2 Square(float side) => new(side, side);
}
