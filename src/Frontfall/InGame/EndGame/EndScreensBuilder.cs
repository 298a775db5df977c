/*
 * Builds the three end-of-match screens as widget trees: the standings, the statistics with their
 * line chart, and the points reward. Each Build method gets a modal and its panel from
 * ObjectivePanelsBuilder.Modal, places widgets at fixed offsets counted from the panel's lower
 * left corner, and stores the parts the modal needs in its public fields. Buttons and toggles are
 * bound directly to the modal's own handlers, so the modal has to exist before they are made. The
 * private helpers build the parts that repeat. No state is kept here, so every call makes a new
 * tree, and the match data is filled in elsewhere.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.InGame.Objectives;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;
using Frontfall.UI.Widgets;

namespace Frontfall.InGame.EndGame;

/// <summary>Builds the standings, the statistics with their chart and the points reward, in the style sheet's look.</summary>
public static class EndScreensBuilder
{
    /// <summary>
    /// The three sizes are only partly free to change: positions computed from them follow, but the
    /// literal offsets in the Build methods do not. A wider standings panel moves its Next button
    /// and territories column, while the name column stays at x 150.
    /// </summary>
    public static readonly Vector2 GameOverSize = new(760, 620);
    public static readonly Vector2 StatsSize = new(1040, 620);
    public static readonly Vector2 RewardSize = new(520, 340);

    /// <summary>Places with a medal.</summary>
    public const int Medals = 3;

    public const string MedalsBundle = "medals";

    /// <summary>The medal of place <paramref name="index"/> + 1: the three-star gold, silver and bronze medals.</summary>
    public static string MedalSprite(int index) => "Medal_" + (9 - 3 * index);

    /// <summary>
    /// Returns the modal with its controller, result objects, header, rows and divider set. Nothing
    /// is filled with match data here: names, places and counts start as empty text.
    /// </summary>
    public static GameOverViewController BuildGameOver(RectTransform parent, GameViewController controller)
    {
        var modal = ObjectivePanelsBuilder.Modal<GameOverViewController>(parent, "Game Over", LocKey.GAME_OVER_TITLE, GameOverSize, out var panel);
        modal.gameViewController = controller;
        var resources = parent.Engine.Resources;
        // 620 - 52 = 568. The 52 units above this line are left to the modal's title, and
        // everything below is measured down from it.
        var top = GameOverSize.Y - 52;

        // Victory and defeat are built on the same spot and neither is hidden here, so whoever
        // shows the screen has to leave just one of the two sets active.
        modal.victoryObjects = Result(panel, resources.LoadSprite("EndGame/Victory"), LocKey.GAME_OVER_VICTORY, UIColors.Positive, top);
        modal.defeatObjects = Result(panel, resources.LoadSprite("EndGame/Defeat"), LocKey.GAME_OVER_DEFEAT, UIColors.Negative, top);

        // 568 - 110 - 26 = 432, so the 24 high header spans 432 to 456 and ends 8 below the result
        // art, whose lower edge is at 464.
        var headerY = top - 110 - 26;
        var header = UIStyle.Box(panel, "Header", new Vector2(UISizes.Padding, headerY), new Vector2(GameOverSize.X - 2 * UISizes.Padding, 24));
        // The x offsets are local to the header, which starts at the same panel x as the rows.
        // Position (0, 90 wide), Players (150) and Territories (width - 160) repeat the offsets in
        // StandingsRow, so a column has to be moved in both places.
        HeaderText(header, "Position", LocKey.POSITION, 0, 90, TextAlignment.Center);
        HeaderText(header, "Players", LocKey.PLAYERS, 150, 300, TextAlignment.Left);
        HeaderText(header, "Territories", LocKey.TERRITORIES, header.SizeDelta.X - 160, 150, TextAlignment.Right);
        modal.headerPointsContainer = UIStyle.Box(header, "Points", new Vector2(450, 0), new Vector2(1, 24)).GameObject;
        modal.headerActionContainer = UIStyle.Box(header, "Action", new Vector2(460, 0), new Vector2(1, 24)).GameObject;

        // The height left between the header and the button strip. The box starts at the button
        // height plus two paddings, so its top comes out at headerY - 6 = 426 whatever the style's
        // button height and padding are.
        var rowsHeight = headerY - 6 - (UISizes.ButtonHeight + 2 * UISizes.Padding);
        var rows = UIStyle.Box(panel, "Players", new Vector2(UISizes.Padding, UISizes.ButtonHeight + 2 * UISizes.Padding), new Vector2(GameOverSize.X - 2 * UISizes.Padding, rowsHeight));
        var column = Column(rows, 6);
        modal.playerContainer = rows.GameObject;
        // One row is built, ahead of the divider. It is not stored in a field of the modal, so it
        // can be reached only through playerContainer.
        StandingsRow(rows, header.SizeDelta.X);
        var divider = UIStyle.Box(rows, "Divider", Vector2.Zero, new Vector2(header.SizeDelta.X, 26));
        var dividerText = UIStyle.Text(divider, "Label", "", TextStyle.Secondary, new Vector2(12, 0), new Vector2(header.SizeDelta.X - 24, 26));
        ObjectivePanelsBuilder.Localize(dividerText, LocKey.PLAYERS_STILL_IN_GAME);
        modal.playerDivider = divider.GameObject;
        _ = column;

        var next = UIStyle.Button(panel, "Next Button", "", ButtonKind.Primary,
            new Vector2(GameOverSize.X - UISizes.Padding - 200, UISizes.Padding), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Next);
        // The button is created with an empty caption and its text comes from the key, here and on
        // the other screens. The lookup includes inactive objects so that it still finds the label
        // when the button or one of its parents is switched off.
        ObjectivePanelsBuilder.Localize(next.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.NEXT);
        return modal;
    }

    /// <summary>
    /// Makes the art and the caption of one outcome and returns both, so the caller can switch them
    /// as a set. The art may be null, which leaves the image without a sprite.
    /// </summary>
    private static GameObject[] Result(RectTransform panel, Sprite? art, LocKey text, Color color, float top)
    {
        // With top at 568 the art spans 464 to 568 and the caption 488 to 544, so both are centred
        // on 516. Keep the two offsets in step when either height changes.
        var image = UIStyle.Box(panel, text + " Art", new Vector2(UISizes.Padding, top - 104), new Vector2(150, 104));
        var picture = image.GameObject.AddComponent<Image>();
        picture.Sprite = art;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var label = UIStyle.Text(panel, text + " Label", "", TextStyle.Title, new Vector2(180, top - 80), new Vector2(500, 56));
        label.Color = color;
        label.WordWrap = false;
        ObjectivePanelsBuilder.Localize(label, text);
        return [image.GameObject, label.GameObject];
    }

    private static void HeaderText(RectTransform header, string name, LocKey key, float x, float width, TextAlignment alignment)
    {
        var label = UIStyle.Text(header, name, "", TextStyle.Small, new Vector2(x, 0), new Vector2(width, 24), alignment);
        label.WordWrap = false;
        // Has to come before the lookup below, which relies on a LocalizedLabel being on the
        // object and would fail on null without it. Turning off localizeAlignment there keeps the
        // alignment passed in, whatever the language.
        ObjectivePanelsBuilder.Localize(label, key);
        // The columns stay where the rows have them.
        label.GameObject.GetComponent<LocalizedLabel>()!.localizeAlignment = false;
    }

    /// <summary>
    /// Stacks children from the upper left without resizing or stretching them, so each child keeps
    /// the size it was built with. That is why rows and dividers are given explicit sizes, and why
    /// a divider's zero position does not matter.
    /// </summary>
    private static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>
    /// Builds one standings row and hands its parts to a GameOverPlayerItem. Offsets are local to
    /// the row, and the width must be the header's for the territories column to line up.
    /// </summary>
    private static void StandingsRow(RectTransform rows, float width)
    {
        var row = RectTransform.CreateObject("Standings Row", rows);
        row.SizeDelta = new Vector2(width, UISizes.RowHeight);
        var item = row.GameObject.AddComponent<GameOverPlayerItem>();
        item.rowImage = UIStyle.Row(row);
        // Read right after UIStyle.Row has set it, so the item holds the ordinary background
        // beside the local player's one and can go back to it after a swap.
        item.rowSprite = item.rowImage.Sprite;
        item.localRowSprite = UISkins.Get(row.Engine.Resources, UISkins.RowLocalMarker);
        item.tooltipTransform = row;

        item.positionLabel = UIStyle.Text(row, "Position", "", TextStyle.Header, new Vector2(0, 6), new Vector2(90, 32), TextAlignment.Center);
        item.positionLabel.WordWrap = false;
        var medals = new GameObject[Medals];
        // All medals share one spot over the position number, so they are meant to be shown one at
        // a time. The array index is the place minus one, the same index MedalSprite takes: 0
        // gives Medal_9, 1 gives Medal_6 and 2 gives Medal_3.
        for (var i = 0; i < Medals; i++)
        {
            var medal = UIStyle.Box(row, "Medal " + (i + 1), new Vector2(29, 4), new Vector2(36, 36));
            var image = medal.GameObject.AddComponent<Image>();
            // The medal's picture comes from its bundle when a row first shows it.
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            medals[i] = medal.GameObject;
        }
        item.positionIcons = medals;

        var tile = UIStyle.Box(row, "Color", new Vector2(100, 4), new Vector2(36, 36));
        item.colorImage = tile.GameObject.AddComponent<Image>();
        var stripes = UIStyle.Fill(tile, "Stripes");
        var stripesImage = stripes.GameObject.AddComponent<Image>();
        stripesImage.Sprite = row.Engine.Resources.LoadSprite("InGame/GrungeStripes");
        item.stripes = stripes.GameObject;
        var avatar = UIStyle.Fill(tile, "Avatar");
        item.playerIcon = avatar.GameObject.AddComponent<Image>();
        item.playerIcon.PreserveAspect = true;

        item.playerNameLabel = UIStyle.Text(row, "Name", "", TextStyle.Body, new Vector2(150, 4), new Vector2(360, 36));
        item.playerNameLabel.WordWrap = false;
        item.playerNameLabel.Bold = true;
        item.territoriesLabel = UIStyle.Text(row, "Territories", "", TextStyle.Header, new Vector2(width - 160, 4), new Vector2(140, 36), TextAlignment.Right);
        item.pointsContainer = UIStyle.Box(row, "Points", new Vector2(520, 4), new Vector2(1, 36)).GameObject;
        item.actionContainer = UIStyle.Box(row, "Action", new Vector2(530, 4), new Vector2(1, 36)).GameObject;

        // The whole row is the button, with the row background as its target graphic. No click
        // listener is added here; the item receives the button through userButton.
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = item.rowImage;
        item.userButton = button;
    }

    public static StatsViewController BuildStats(RectTransform parent, GameViewController controller)
    {
        var modal = ObjectivePanelsBuilder.Modal<StatsViewController>(parent, "Stats", LocKey.GAME_OVER_TITLE, StatsSize, out var panel);
        modal.gameViewController = controller;
        var top = StatsSize.Y - 60;
        var listWidth = 280f;

        // The list's top edge lands on top (620 - 60 = 560), because the height subtracts the same
        // button height and two paddings that the box starts at.
        var rows = UIStyle.Box(panel, "Players", new Vector2(UISizes.Padding, UISizes.ButtonHeight + 2 * UISizes.Padding), new Vector2(listWidth, top - UISizes.ButtonHeight - 2 * UISizes.Padding));
        Column(rows, UISizes.RowGap);
        modal.playerContainer = rows.GameObject;
        PlayerRow(rows, listWidth);
        var divider = UIStyle.Box(rows, "Team Divider", Vector2.Zero, new Vector2(listWidth, 26));
        UIStyle.Text(divider, "Label", "", TextStyle.Secondary, new Vector2(8, 0), new Vector2(listWidth - 16, 26)).WordWrap = false;
        modal.teamDivider = divider.GameObject;

        // The chart: toggles over it, the value labels left of it, the turn labels under it.
        var chartLeft = listWidth + 2 * UISizes.Padding + 56;
        // The 56 units under the chart hold two lines of text: the turn numbers from 30 to 6 below
        // it, and the axis caption from 56 to 34 below it.
        var chartBottom = UISizes.ButtonHeight + 2 * UISizes.Padding + 56;
        // Takes what is left of the panel: the right edge stops 8 short of the padding, and the
        // top edge is at 560 - 56 - 8 = 496, under the toggles that start at 516.
        var chartSize = new Vector2(StatsSize.X - chartLeft - UISizes.Padding - 8, top - 56 - chartBottom - 8);
        var toggles = new GameObject("Chart Toggles", panel).AddComponent<ToggleGroup>();
        // The toggles are children of the panel, not of the group object, and are tied together
        // only by their Group property. Combat starts on and Economy off, so the group begins with
        // one choice. The second starts 12 units after the first ends (80 + 160 + 12 = 252).
        Toggle(panel, toggles, "Combat Toggle", LocKey.STATISTICS_COMBAT, new Vector2(chartLeft + 80, top - 44), true, modal.ToggleChange_Combat);
        Toggle(panel, toggles, "Economy Toggle", LocKey.STATISTICS_ECONOMY, new Vector2(chartLeft + 252, top - 44), false, modal.ToggleChange_Economy);

        var chart = UIStyle.Box(panel, "Graph", new Vector2(chartLeft, chartBottom), chartSize);
        var graph = chart.GameObject.AddComponent<LineGraph>();
        var group = chart.GameObject.AddComponent<CanvasGroup>();
        var axisColor = UIColors.SecondaryText.WithAlpha(0.5f);
        UIStyle.Box(chart, "Side Axis", new Vector2(-2, 0), new Vector2(2, chartSize.Y)).GameObject.AddComponent<Image>().Color = axisColor;
        UIStyle.Box(chart, "Bottom Axis", new Vector2(-2, -2), new Vector2(chartSize.X + 2, 2)).GameObject.AddComponent<Image>().Color = axisColor;
        var line = UIStyle.Fill(chart, "Line");
        var renderer = line.GameObject.AddComponent<UILineRenderer>();
        renderer.LineThickness = 3;
        renderer.RaycastTarget = false;
        // Starts switched off, so a new chart shows just its axes. No field receives the line, so
        // it can be reached only through the chart's hierarchy.
        line.GameObject.SetActive(false);

        var side = UIStyle.Box(panel, "Side Labels", new Vector2(chartLeft - 52, chartBottom), new Vector2(44, chartSize.Y));
        // Labels are numbered from 1 up to and including the graph's maximum and all start hidden.
        // Their containers hang on the panel rather than on the chart, so the chart's fade does
        // not include them.
        for (var k = 1; k <= LineGraph.MAX_SIDE_LABELS; k++) AxisLabel(side, "Side Label " + k, new Vector2(44, 22), new Vector2(1, 0.5f), TextAlignment.Right);
        var bottom = UIStyle.Box(panel, "Bottom Labels", new Vector2(chartLeft, chartBottom - 30), new Vector2(chartSize.X, 24));
        for (var k = 1; k <= LineGraph.MAX_BOTTOM_LABELS; k++) AxisLabel(bottom, "Bottom Label " + k, new Vector2(40, 22), new Vector2(0.5f, 0), TextAlignment.Center);
        graph.sideLabelsContainer = side;
        graph.bottomLabelsContainer = bottom;
        modal.graph = graph;

        modal.sideAxisLabel = UIStyle.Text(panel, "Side Axis Label", "", TextStyle.Secondary, new Vector2(chartLeft - 52, chartBottom + chartSize.Y + 16), new Vector2(200, 22));
        modal.sideAxisLabel.WordWrap = false;
        var turns = UIStyle.Text(panel, "Bottom Axis Label", "", TextStyle.Secondary, new Vector2(chartLeft, chartBottom - 56), new Vector2(chartSize.X, 22), TextAlignment.Center);
        ObjectivePanelsBuilder.Localize(turns, LocKey.TURNS);

        // The "open" animation fades the chart's CanvasGroup from 0 to 1, taking the axes and the
        // line with it. The name is the key under which it is registered.
        modal.graphAnimation = chart.GameObject.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = UISizes.MoveSeconds, curve = UIStyle.EaseOut }));

        var buttonY = UISizes.Padding;
        modal.homeButton = UIStyle.Button(panel, "Home Button", "", ButtonKind.Primary, new Vector2(StatsSize.X - UISizes.Padding - 200, buttonY), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Home);
        ObjectivePanelsBuilder.Localize(modal.homeButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.HOME);
        // Two paddings and two button widths in from the right edge, which leaves one padding
        // between this button and Home.
        modal.spectateButton = UIStyle.Button(panel, "Spectate Button", "", ButtonKind.Secondary, new Vector2(StatsSize.X - 2 * UISizes.Padding - 400, buttonY), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Spectate);
        ObjectivePanelsBuilder.Localize(modal.spectateButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.SPECTATE);
        modal.nextButton = UIStyle.Button(panel, "Next Button", "", ButtonKind.Secondary, new Vector2(UISizes.Padding, buttonY), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Next);
        ObjectivePanelsBuilder.Localize(modal.nextButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.NEXT);
        return modal;
    }

    private static void Toggle(RectTransform panel, ToggleGroup group, string name, LocKey key, Vector2 min, bool on, Action<bool> changed)
    {
        var rect = UIStyle.Box(panel, name, min, new Vector2(160, 40));
        var background = UIStyle.Skin(rect, UISkins.Field, UIColors.Field);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        var bar = UIStyle.Box(rect, "On", new Vector2(12, 4), new Vector2(136, 4));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = UIColors.Accent;
        barImage.RaycastTarget = false;
        toggle.Graphic = barImage;
        var label = UIStyle.Text(rect, "Label", "", TextStyle.Body, new Vector2(0, 6), new Vector2(160, 32), TextAlignment.Center);
        label.Bold = true;
        label.WordWrap = false;
        ObjectivePanelsBuilder.Localize(label, key);
        // The starting state is set without notification and before the listener is added, so
        // building the screen does not call the modal's handler while its graph and labels are
        // still unset.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(changed);
        rect.GameObject.AddComponent<PlayButtonSound>().buttonStyle = ButtonStyle.Soft;
    }

    private static void AxisLabel(RectTransform container, string name, Vector2 size, Vector2 pivot, TextAlignment alignment)
    {
        var holder = RectTransform.CreateObject(name, container);
        // Both anchors sit on the container's lower left corner, so the size is absolute and a
        // position counts from that corner. The pivot decides what is placed there: a 40 wide
        // bottom label at x 100 covers 80 to 120, and a 22 high side label at y 100 covers 89 to
        // 111 with its right edge on the given x.
        holder.AnchorMin = holder.AnchorMax = Vector2.Zero;
        holder.Pivot = pivot;
        holder.SizeDelta = size;
        var label = UIStyle.Fill(holder, "Text").GameObject.AddComponent<Label>();
        UIStyle.Apply(label, TextStyle.Small);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        holder.GameObject.SetActive(false);
    }

    /// <summary>A player row of the statistics: the colour tile with the avatar and the name in the player's colour.</summary>
    private static void PlayerRow(RectTransform rows, float width)
    {
        // The row comes from the player strip's builder, so a change to that row shows up here
        // too. Only the name colouring is set for this screen.
        var item = PlayerStripBuilder.PlayerRow(rows, width, width - 60, out _);
        item.colorizeNameLabel = true;
    }

    /// <summary>
    /// The text heights (200, 146, 100 and 70) are literals that stack downwards inside the 340
    /// high panel, so a new panel height does not move them.
    /// </summary>
    public static GameRewardViewController BuildReward(RectTransform parent, GameViewController controller)
    {
        var modal = ObjectivePanelsBuilder.Modal<GameRewardViewController>(parent, "Game Reward", LocKey.GAME_OVER_REWARDS, RewardSize, out var panel);
        modal.gameViewController = controller;
        var caption = UIStyle.Text(panel, "Points Caption", "", TextStyle.Secondary, new Vector2(UISizes.Padding, 200), new Vector2(RewardSize.X - 2 * UISizes.Padding, 26), TextAlignment.Center);
        ObjectivePanelsBuilder.Localize(caption, LocKey.GAME_OVER_POINTS_EARNED);
        var points = UIStyle.Text(panel, "Points", "0", TextStyle.Title, new Vector2(UISizes.Padding, 146), new Vector2(RewardSize.X - 2 * UISizes.Padding, 48), TextAlignment.Center);
        var counter = points.GameObject.AddComponent<NumericLabelAnimator>();
        counter.label = points;
        // The modal is given the animator, not the label, so changes to the points go through
        // NumericLabelAnimator, which needs its label set first.
        modal.pointsEarnedLabel = counter;
        var waiting = UIStyle.Text(panel, "Waiting", "", TextStyle.Body, new Vector2(UISizes.Padding, 100), new Vector2(RewardSize.X - 2 * UISizes.Padding, 30), TextAlignment.Center);
        ObjectivePanelsBuilder.Localize(waiting, LocKey.GAME_OVER_WAITING_FOR_RESULT);
        modal.waitingForResult = waiting.GameObject;
        var warning = UIStyle.Box(panel, "Warning", new Vector2(UISizes.Padding, 70), new Vector2(RewardSize.X - 2 * UISizes.Padding, 28));
        modal.warningLabel = UIStyle.Text(warning, "Label", "", TextStyle.Small, Vector2.Zero, warning.SizeDelta, TextAlignment.Center);
        // The modal gets both the box and the label inside it, so it can set the text and show or
        // hide the warning separately.
        modal.warningContainer = warning.GameObject;
        // Unlike Spectate, this button is not stored in the modal.
        var home = UIStyle.Button(panel, "Home Button", "", ButtonKind.Primary, new Vector2(RewardSize.X - UISizes.Padding - 200, UISizes.Padding), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Home);
        ObjectivePanelsBuilder.Localize(home.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.HOME);
        modal.spectateButton = UIStyle.Button(panel, "Spectate Button", "", ButtonKind.Secondary, new Vector2(UISizes.Padding, UISizes.Padding), new Vector2(200, UISizes.ButtonHeight), modal.ButtonClick_Spectate);
        ObjectivePanelsBuilder.Localize(modal.spectateButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, LocKey.SPECTATE);
        return modal;
    }
}
