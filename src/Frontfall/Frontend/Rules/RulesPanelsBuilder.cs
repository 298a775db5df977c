/*
 * Creates three modals from code and connects them: the preset list, the read-only rules sheet and
 * the preset editor. Build makes the sheet and editor first, then the list, whose row and selector
 * receive references to both. Positions are measured from the lower left corner of the enclosing
 * box, so rows laid out by hand start near the top and count y down. Captions come from
 * localization keys, while the values are left empty for the controllers to fill.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Lobby;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Rules;

/// <summary>Builds the preset list with its rules sheet and editor as modals under <c>parent</c>.</summary>
public static class RulesPanelsBuilder
{
    public static MatchRulesSelectorViewController Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Both come before the selector because the preset row below needs references to them.
        var sheet = BuildSheet(parent);
        var editor = BuildEditor(parent);
        var selector = UIStyle.Fill(parent, "Match Rules Selector").GameObject.AddComponent<MatchRulesSelectorViewController>();
        selector.matchRulesViewController = editor;
        var size = new Vector2(640, 420);
        var panel = UIOverlays.Modal(selector, "", size);
        // The modal is given an empty title; its "Title" child is then looked up by name and tied
        // to the key, so renaming that child would break the build here.
        OfflinePanelsBuilder.Localized(panel.Find("Title")!.GetComponent<Label>()!, LocKey.RULES_TITLE);

        var list = UIStyle.Box(panel, "Rules", new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(size.X - 2 * UISizes.Padding, size.Y - 84));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = UISizes.RowGap;
        // Rows are not stretched to fill the list's height. Each takes the preferred height of its
        // LayoutElement, which is why every row below adds one.
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlWidth = true;
        // The selector creates its pool from this container on first use and throws if it is still
        // null then.
        selector.rulesContainer = list.GameObject;
        var width = list.SizeDelta.X;

        // A single preset row is built, complete with its references; the selector's pool works on
        // the container that holds it and shows one row per preset.
        var rowRect = UIStyle.Box(list, "Rules Row", Vector2.Zero, new Vector2(width, UISizes.RowHeight));
        rowRect.GameObject.AddComponent<LayoutElement>().PreferredHeight = UISizes.RowHeight;
        UIStyle.Row(rowRect);
        var row = rowRect.GameObject.AddComponent<MatchRulesItem>();
        row.matchRulesSelectorViewController = selector;
        row.gameSettingsInfoViewController = sheet;
        row.matchRulesViewController = editor;
        // The button sits on the row's own object, so the row as a whole is clickable beside the
        // smaller buttons on it.
        var select = rowRect.GameObject.AddComponent<Button>();
        select.TargetGraphic = rowRect.GameObject.GetComponent<Image>();
        // The name ends at width - 244, which leaves 4 before the edit button at width - 240.
        row.rulesNameLabel = UIStyle.Text(rowRect, "Name", "", TextStyle.Body, new Vector2(16, 0), new Vector2(width - 260, UISizes.RowHeight));
        // Info and Remove occupy the same rectangle, 12 from the right edge (44 - 32), so a row
        // has to show only one of them at a time or they would cover each other.
        row.infoButton = UIStyle.Button(rowRect, "Info", "i", ButtonKind.Secondary, new Vector2(width - 44, 6), new Vector2(32, 32)).GameObject;
        row.editButton = Button(rowRect, "Edit", LocKey.GAME_SETTINGS_EDIT_RULES, new Vector2(width - 240, 6), new Vector2(140, 32), null).GameObject;
        row.removeButton = UIStyle.Button(rowRect, "Remove", "×", ButtonKind.Destructive, new Vector2(width - 44, 6), new Vector2(32, 32)).GameObject;

        // This row lives in the same list as the presets; the selector moves it behind them after
        // each refill.
        var newRect = UIStyle.Box(list, "New Rules", Vector2.Zero, new Vector2(width, UISizes.ButtonHeight));
        newRect.GameObject.AddComponent<LayoutElement>().PreferredHeight = UISizes.ButtonHeight;
        OfflinePanelsBuilder.Localized(UIStyle.Button(newRect, "+ ", ButtonKind.Secondary), LocKey.CREATE);
        // This overload, called without a name or position, puts the button on the row's own
        // object, so it is fetched from there.
        newRect.GameObject.GetComponent<Button>()!.OnClick.AddListener(selector.ButtonClick_New);
        selector.newMatchRulesItem = newRect.GameObject;
        return selector;
    }

    /// <summary>
    /// Makes a secondary button with an empty text and ties its "Label" child to the key. The child
    /// is found by name and must exist.
    /// </summary>
    private static Button Button(RectTransform parent, string name, LocKey key, Vector2 min, Vector2 size, Action? onClick)
    {
        var button = UIStyle.Button(parent, name, "", ButtonKind.Secondary, min, size, onClick);
        OfflinePanelsBuilder.Localized(button.Transform.Find("Label")!.GetComponent<Label>()!, key);
        return button;
    }

    private static GameSettingsInfoViewController BuildSheet(RectTransform parent)
    {
        var sheet = UIStyle.Fill(parent, "Game Settings Info").GameObject.AddComponent<GameSettingsInfoViewController>();
        var size = new Vector2(600, 600);
        var panel = UIOverlays.Modal(sheet, "", size);
        OfflinePanelsBuilder.Localized(panel.Find("Title")!.GetComponent<Label>()!, LocKey.RULES_TITLE);
        var list = UIStyle.Box(panel, "Rows", new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(size.X - 2 * UISizes.Padding, size.Y - 80));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlWidth = true;
        var width = list.SizeDelta.X;

        // Adds one caption and value line and returns the value label; the cell comes out
        // separately for lines the sheet must reach as a whole. With a width of 500 the caption
        // runs from 12 to 300 and the value from 300 to 488, so both keep a margin of 12.
        Label Row(LocKey caption, out GameObject cell)
        {
            var rect = UIStyle.Box(list, caption + " Cell", Vector2.Zero, new Vector2(width, 34));
            rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34;
            UIStyle.Row(rect);
            OfflinePanelsBuilder.Localized(UIStyle.Text(rect, "Caption", "", TextStyle.Body, new Vector2(12, 0), new Vector2(width * 0.6f - 12, 34)), caption);
            var value = UIStyle.Text(rect, "Value", "", TextStyle.Body, new Vector2(width * 0.6f, 0), new Vector2(width * 0.4f - 12, 34), TextAlignment.Right);
            value.Bold = true;
            cell = rect.GameObject;
            return value;
        }

        sheet.gameTypeLabel = Row(LocKey.GAME_MODE, out _);
        sheet.commandCenterLabel = Row(LocKey.GAME_SETTINGS_COMMAND_CENTER, out _);
        sheet.selectTerritoriesLabel = Row(LocKey.GAME_SETTINGS_SELECT_TERRITORIES, out _);
        sheet.initialTroopsLabel = Row(LocKey.GAME_SETTINGS_INITIAL_TROOPS, out _);
        sheet.fogLabel = Row(LocKey.SETTINGS_FOG, out _);
        sheet.initialTerritoriesLabel = Row(LocKey.GAME_SETTINGS_INITIAL_TERRITORIES, out _);
        sheet.defensiveDiceRollLabel = Row(LocKey.GAME_SETTINGS_DEFENSIVE_DICE_ROLL, out _);
        sheet.battleDeckLabel = Row(LocKey.CARD_DECK_BATTLE, out _);
        sheet.objectivesLabel = Row(LocKey.GAME_SETTINGS_OBJECTIVE, out _);
        // Rounds, reward and teams also hand over their cell, unlike the lines above, which give
        // the sheet just a label.
        sheet.roundsLabel = Row(LocKey.GAME_SETTINGS_ROUNDS, out var rounds);
        sheet.roundsCell = rounds;
        // The sheet receives the cell alone; the returned value label is dropped and keeps its
        // empty text.
        Row(LocKey.REWARD, out var reward);
        sheet.rewardCell = reward;
        sheet.teamsLabel = Row(LocKey.GAME_SETTINGS_TEAMS, out var teams);
        sheet.teamsCell = teams;

        // Team count and team size share one cell, so the sheet can treat them together. Its
        // height of 72 is two lines of 34 with a gap of 4, and the upper line therefore starts at
        // 38.
        var teamSettings = UIStyle.Box(list, "Team Settings Cell", Vector2.Zero, new Vector2(width, 72));
        teamSettings.GameObject.AddComponent<LayoutElement>().PreferredHeight = 72;
        sheet.teamSettingsCell = teamSettings.GameObject;
        var count = UIStyle.Box(teamSettings, "Team Count", new Vector2(0, 38), new Vector2(width, 34));
        UIStyle.Row(count);
        OfflinePanelsBuilder.Localized(UIStyle.Text(count, "Caption", "", TextStyle.Body, new Vector2(12, 0), new Vector2(width * 0.6f, 34)), LocKey.GAME_SETTINGS_TEAM_AMOUNT);
        sheet.teamCountLabel = UIStyle.Text(count, "Value", "", TextStyle.Body, new Vector2(width * 0.6f, 0), new Vector2(width * 0.4f - 12, 34), TextAlignment.Right);
        var players = UIStyle.Box(teamSettings, "Team Size", Vector2.Zero, new Vector2(width, 34));
        UIStyle.Row(players);
        OfflinePanelsBuilder.Localized(UIStyle.Text(players, "Caption", "", TextStyle.Body, new Vector2(12, 0), new Vector2(width * 0.6f, 34)), LocKey.GAME_SETTINGS_PLAYERS);
        sheet.teamSizeLabel = UIStyle.Text(players, "Value", "", TextStyle.Body, new Vector2(width * 0.6f, 0), new Vector2(width * 0.4f - 12, 34), TextAlignment.Right);
        return sheet;
    }

    private static MatchRulesViewController BuildEditor(RectTransform parent)
    {
        var editor = UIStyle.Fill(parent, "Match Rules Editor").GameObject.AddComponent<MatchRulesViewController>();
        var size = new Vector2(600, 520);
        var panel = UIOverlays.Modal(editor, "", size);
        OfflinePanelsBuilder.Localized(panel.Find("Title")!.GetComponent<Label>()!, LocKey.GAME_SETTINGS_EDIT_RULES);
        // Twice the usual padding; it sets both the left edge of the controls and the right edge
        // of the name field and save button.
        var pad = UISizes.Padding * 2;
        var nameRect = UIStyle.Box(panel, "Rules Name", new Vector2(pad, size.Y - 120), new Vector2(size.X - 2 * pad, UISizes.ButtonHeight));
        var background = UIStyle.Skin(nameRect, UISkins.Field, UIColors.Field);
        var field = nameRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = UIStyle.Text(nameRect, "Text", "", TextStyle.Body, new Vector2(12, 0), new Vector2(nameRect.SizeDelta.X - 24, UISizes.ButtonHeight));
        // The limit applies to the typed text; saving trims spaces afterwards, so a stored name
        // can be shorter.
        field.CharacterLimit = 32;
        editor.rulesNameInputField = field;

        // Rows go down in steps of 50 from 340: modes at 340, objective 290, command center 240,
        // nations 190, fog 140 and dice 90. Another row needs a taller panel, or it would run into
        // the save button at the bottom.
        var y = size.Y - 180;
        // The group keeps the two modes exclusive, which lets the editor read the strategic toggle
        // alone when saving.
        var modes = panel.GameObject.AddComponent<ToggleGroup>();
        editor.lightningToggle = OfflinePanelsBuilder.Toggle(panel, "Lightning Toggle", LocKey.GAME_MODE_LIGHTNING, new Vector2(pad, y), 240);
        editor.lightningToggle.Group = modes;
        editor.strategicToggle = OfflinePanelsBuilder.Toggle(panel, "Strategic Toggle", LocKey.GAME_MODE_STRATEGIC, new Vector2(pad + 270, y), 240);
        editor.strategicToggle.Group = modes;
        y -= 50;
        editor.objectiveToggle = OfflinePanelsBuilder.Toggle(panel, "Objective Toggle", LocKey.GAME_SETTINGS_SECRET_OBJECTIVE, new Vector2(pad, y), 520);
        y -= 50;
        editor.commandCenterToggle = OfflinePanelsBuilder.Toggle(panel, "Command Center Toggle", LocKey.GAME_SETTINGS_COMMAND_CENTER, new Vector2(pad, y), 520);
        y -= 50;
        editor.selectNationsToggle = OfflinePanelsBuilder.Toggle(panel, "Select Nations Toggle", LocKey.GAME_SETTINGS_SELECT_TERRITORIES, new Vector2(pad, y), 520);
        y -= 50;
        // Fog is a single toggle here. The editor's fogNoneToggle stays null, and its null checks
        // skip it.
        editor.fogBasicToggle = OfflinePanelsBuilder.Toggle(panel, "Fog Toggle", LocKey.SETTINGS_FOG, new Vector2(pad, y), 520);
        y -= 50;
        OfflinePanelsBuilder.Localized(UIStyle.Text(panel, "Defense Dice", "", TextStyle.Body, new Vector2(pad, y), new Vector2(240, UISizes.ButtonHeight)), LocKey.GAME_SETTINGS_DEFENSIVE_DICE_ROLL);
        // The dice pair gets a group on its own box, apart from the mode group on the panel; in
        // one shared group, choosing dice would switch the mode off.
        var dice = UIStyle.Box(panel, "Defense Dice Choice", new Vector2(pad + 270, y), new Vector2(240, UISizes.ButtonHeight)).GameObject.AddComponent<ToggleGroup>();
        // The captions come from the array the editor saves from, so the number shown is the
        // number stored.
        editor.twoDefendingDiceToggle = OfflinePanelsBuilder.Toggle(dice.Transform, "Two Dice Toggle", MatchRulesViewController.MAX_DEFENDING_DICE_VALUES[0].ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, 100);
        editor.twoDefendingDiceToggle.Group = dice;
        editor.maxDefendingDiceToggle = OfflinePanelsBuilder.Toggle(dice.Transform, "Three Dice Toggle", MatchRulesViewController.MAX_DEFENDING_DICE_VALUES[1].ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 0), 100);
        editor.maxDefendingDiceToggle.Group = dice;
        // The toggles need no listeners, since this handler reads them all when it is clicked.
        var save = UIStyle.Button(panel, "Save Button", "", ButtonKind.Primary, new Vector2(size.X - pad - 180, UISizes.Padding), new Vector2(180, UISizes.ButtonHeight), editor.ButtonClick_Save);
        OfflinePanelsBuilder.Localized(save.Transform.Find("Label")!.GetComponent<Label>()!, LocKey.SAVE);
        return editor;
    }
}
