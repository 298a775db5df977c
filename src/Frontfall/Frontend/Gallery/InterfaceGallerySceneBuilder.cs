/*
 * Builds a demo scene in which widgets, overlays and animations of the interface framework can be
 * tried by hand. Build sets up focus, sound and the canvas, creates one hidden page per tab name,
 * lets one method fill each page, and then wires the header buttons to the pages through the tab
 * bar controller. The modal, tooltip, alert and spinner layers come last, so button handlers look
 * up their shared instances only when clicked. Work that must wait until a page is shown, such as
 * filling the long list or starting the loops, is put in that page's onOpen callback.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;
using Frontfall.UI.Style;
using Frontfall.UI.Tooltips;
using Frontfall.UI.Widgets;

namespace Frontfall.Frontend.Gallery;

/// <summary>
/// The interface gallery: the style sheet and the framework's screens on five tabs. Modals (one over another, closed
/// by Escape), alerts and the busy spinner, a tooltip chain, a recycling list and a pooled list, and animations that
/// play all the time. The screens runner plays it.
/// </summary>
public sealed class InterfaceGallerySceneBuilder : ISceneBuilder
{
    public const string SceneName = "Interface Gallery";

    /// <summary>
    /// The order here is a contract: Build fills the pages by fixed index (0 is Modals, 4 is
    /// Motion) and BuildHeader pairs button i with page i. Moving a name without moving its Build
    /// call would put the wrong content under a tab. A new name needs a build method, and room in
    /// the header as well.
    /// </summary>
    public static readonly string[] Tabs = { "Modals", "Alerts", "Tooltips", "Lists", "Motion" };

    /// <summary>
    /// Passed to the recycling list when its page first opens. The list's title in BuildLists
    /// spells the number out as text, so change the two together.
    /// </summary>
    public const int ListEntries = 1000;

    /// <summary>
    /// Pages in the order of Tabs, filled by Build and read by index afterwards. Entries are only
    /// ever appended, so one builder instance is meant for one Build call.
    /// </summary>
    private readonly List<GalleryPage> _pages = new();

    /// <summary>
    /// The order of steps matters. Pages must exist before their content is built and before the
    /// header reads them from _pages, and the header and overlays are added to the canvas root
    /// after the pages, so they come later in the drawing order.
    /// </summary>
    public void Build(Scene scene)
    {
        new GameObject("Focus").AddComponent<UIFocusController>();
        var sound = new GameObject("Sound").AddComponent<SoundController>();
        SoundClips.LoadInto(sound, sound.Engine.Resources);

        var canvas = new GameObject("Interface Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Positions and sizes in this class are written in units of this 1280 by 720 reference,
        // with y counted upwards from the bottom. On a 2560 by 1440 screen both axes double, so a
        // 148 unit tab button covers 296 pixels.
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;
        UIStyle.Fill(root, "Background").GameObject.AddComponent<Image>().Color = UIColors.WindowBackground;

        // The pages take the lower 640 units. The header starts at 648 and is 72 high, which
        // leaves a gap of 8 and ends exactly at 720.
        var content = UIStyle.Box(root, "Pages", new Vector2(0, 0), new Vector2(1280, 640));
        var tabs = new GameObject("Tab Bar").AddComponent<UITabBarController>();
        // Creates all the pages before any is filled, which is what makes the fixed indexes below
        // valid.
        foreach (var name in Tabs) _pages.Add(Page(content, name));
        BuildModals(_pages[0]);
        BuildAlerts(_pages[1]);
        BuildTooltips(_pages[2]);
        BuildLists(_pages[3]);
        BuildMotion(_pages[4]);
        BuildHeader(root, tabs);

        // Overlays above the pages, in drawing order: modals, tooltip, alert, spinner.
        var overlay = UIStyle.Fill(root, "Overlays");
        UIOverlays.ModalLayer(overlay);
        UIOverlays.Tooltip(overlay, canvas);
        UIOverlays.Alert(overlay);
        UIOverlays.Spinner(overlay);

        // Made last, so the opener receives a tab controller whose buttons and pages are already
        // registered and the overlays are in place.
        new GameObject("Gallery Opener").AddComponent<GalleryOpener>().tabs = tabs;
    }

    /// <summary>
    /// Adds one button per tab and registers its marker and its page with the controller. Both
    /// controller lists are filled in the same pass, so entry i of each belongs to tab i, and the
    /// number a button passes to Open selects the matching pair.
    /// </summary>
    private void BuildHeader(RectTransform root, UITabBarController tabs)
    {
        var bar = UIStyle.Box(root, "Header", new Vector2(0, 648), new Vector2(1280, 72));
        UIStyle.Skin(bar, UISkins.HeaderBar, UIColors.Panel);
        UIStyle.Text(bar, "Title", "Interface gallery", TextStyle.Title, new Vector2(24, 16), new Vector2(360, 40));
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A for loop has a single variable shared by all its passes, so the click handler
            // needs its own copy. Capturing i directly would make every button call Open(5), one
            // past the last tab.
            var index = i;
            // Buttons are 148 wide on a step of 160, leaving 12 between them. The fifth starts at
            // 470 + 4 * 160 = 1110 and ends at 1258, inside the 1280 wide bar; a sixth would start
            // at 1270 and run over the edge.
            var x = 470 + i * 160;
            var button = UIStyle.Button(bar, Tabs[i] + " Tab", Tabs[i], ButtonKind.Secondary, new Vector2(x, 18), new Vector2(148, 40), () => tabs.Open(index));
            var selected = UIStyle.Box(button.RectTransform, "Selected", new Vector2(12, -8), new Vector2(124, 4));
            selected.GameObject.AddComponent<Image>().Color = UIColors.Accent;
            // Markers start hidden, the default tab's included; the controller gets them through
            // tabIconsSelected, so no marker is switched on while the header is being built.
            selected.GameObject.SetActive(false);
            tabs.tabIconsSelected.Add(selected.GameObject);
            tabs.viewControllers.Add(_pages[i]);
        }
        tabs.defaultTabIndex = 0;
    }

    /// <summary>
    /// Makes an empty page that fills its parent and carries a canvas group, so one alpha value
    /// fades everything on it. It is returned transparent and inactive. The content methods
    /// therefore work on an inactive object, which matters for lookups that skip inactive ones.
    /// </summary>
    private static GalleryPage Page(RectTransform parent, string name)
    {
        var rect = UIStyle.Fill(parent, name + " Page");
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var page = rect.GameObject.AddComponent<GalleryPage>();
        // The fade drives the group created above under the names "in" and "out". Starting at
        // alpha 0 lets the first fade in begin from an invisible page.
        page.animationController = UIStyle.FadeAnimations(rect.GameObject.AddComponent<AnimationController>(), rect.GameObject, group, "in", "out", 0.15f);
        rect.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Fills the left half with samples of the text, button and row styles, and the right half with
    /// the entry to a chain of two modals: the page presents the orders modal, and that one
    /// presents the confirmation. The sample buttons on the style sheet get no click handler.
    /// </summary>
    private static void BuildModals(GalleryPage page)
    {
        var rect = page.RectTransform();

        // The style sheet itself.
        var sheet = UIStyle.Panel(rect, "Style Sheet Panel", new Vector2(24, 24), new Vector2(600, 592));
        UIStyle.Text(sheet, "Sheet Title", "Style sheet", TextStyle.Title, new Vector2(24, 532), new Vector2(552, 40));
        UIStyle.Text(sheet, "Sheet Header", "Header: Reinforcements", TextStyle.Header, new Vector2(24, 492), new Vector2(552, 30));
        UIStyle.Text(sheet, "Sheet Body", "Body: place 7 troops on your nations, then attack a neighbour.", TextStyle.Body, new Vector2(24, 440), new Vector2(552, 46));
        UIStyle.Text(sheet, "Sheet Small", "Small: round 3 of 12 · 42 nations · 6 continents", TextStyle.Small, new Vector2(24, 414), new Vector2(552, 20));
        UIStyle.Button(sheet, "Primary Button", "Next stage", ButtonKind.Primary, new Vector2(24, 340), new Vector2(170, UISizes.ButtonHeight));
        UIStyle.Button(sheet, "Secondary Button", "Cards", ButtonKind.Secondary, new Vector2(210, 340), new Vector2(170, UISizes.ButtonHeight));
        UIStyle.Button(sheet, "Destructive Button", "Surrender", ButtonKind.Destructive, new Vector2(396, 340), new Vector2(170, UISizes.ButtonHeight));
        var disabled = UIStyle.Button(sheet, "Disabled Button", "Trade (none yet)", ButtonKind.Secondary, new Vector2(24, 284), new Vector2(260, UISizes.ButtonHeight));
        UIStyle.SetEnabled(disabled, false);
        UIStyle.Text(sheet, "Disabled Note", "Disabled: 40 % opacity", TextStyle.Secondary, new Vector2(300, 284), new Vector2(270, UISizes.ButtonHeight));
        for (var i = 0; i < 4; i++)
        {
            // Rows are stacked downwards from y = 212, each one row height plus one gap below the
            // last, so they follow the shared sizes if those change.
            var row = UIStyle.Box(sheet, "Sheet Row " + (i + 1), new Vector2(24, 212 - i * (UISizes.RowHeight + UISizes.RowGap)), new Vector2(552, UISizes.RowHeight));
            // Only the second row gets the local look, because index 1 is the alias "You". Keep
            // the two in step when editing the names.
            UIStyle.Row(row, local: i == 1);
            var seat = UIStyle.Box(row, "Seat", new Vector2(16, 12), new Vector2(20, 20)).GameObject.AddComponent<Image>();
            // Steps through the colour enum by number, starting at RED: row 0 is RED itself and
            // row 3 is the value three above it. This relies on the seat colours having
            // consecutive values.
            seat.Color = ((ColorType)((int)ColorType.RED + i)).GetColor();
            UIStyle.Text(row, "Alias", new[] { "Brodek", "You", "Velkrad", "Ansa" }[i], TextStyle.Body, new Vector2(48, 0), new Vector2(360, UISizes.RowHeight));
            // Gives 12, 17, 22 and 27 for the four rows. The invariant culture keeps the digits
            // independent of the machine's regional settings.
            var troops = UIStyle.Text(row, "Troops", (12 + i * 5).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Body, new Vector2(440, 0), new Vector2(96, UISizes.RowHeight), TextAlignment.Right);
            troops.Bold = true;
        }

        // A modal over a modal.
        var panel = UIStyle.Panel(rect, "Modal Panel", new Vector2(648, 24), new Vector2(608, 592));
        UIStyle.Text(panel, "Modal Title", "Modals", TextStyle.Title, new Vector2(24, 532), new Vector2(560, 40));
        UIStyle.Text(panel, "Modal Body", "A modal comes in from 95 % scale over a dark dim. A modal can present another; Escape or the close control closes the top one, and closing a modal closes the one it presented first.",
            TextStyle.Body, new Vector2(24, 410), new Vector2(560, 110), TextAlignment.TopLeft);

        // The modal is attached to the canvas and not to the page, so the page's fade and its
        // inactive state do not apply to it. The search has to include inactive objects, since the
        // page is still switched off while it is being built.
        var orders = UIStyle.Fill(page.GetComponentInParent<Canvas>(includeInactive: true)!.Transform, "Orders Modal").GameObject.AddComponent<GalleryModal>();
        var ordersPanel = UIOverlays.Modal(orders, "Deploy orders", new Vector2(560, 340));
        UIStyle.Text(ordersPanel, "Orders Body", "Choose a nation for your 7 new troops. The target needs a confirmation in a second modal.", TextStyle.Body, new Vector2(24, 150), new Vector2(512, 120), TextAlignment.TopLeft);
        var confirm = UIStyle.Fill(page.GetComponentInParent<Canvas>(includeInactive: true)!.Transform, "Confirm Modal").GameObject.AddComponent<GalleryModal>();
        var confirmPanel = UIOverlays.Modal(confirm, "Confirm target", new Vector2(440, 240));
        UIStyle.Text(confirmPanel, "Confirm Body", "Send 7 troops to Ukraine?", TextStyle.Body, new Vector2(24, 100), new Vector2(392, 60), TextAlignment.TopLeft);
        // Closes just the confirmation, by its own reference; the orders modal that presented it
        // is not touched by this handler.
        UIStyle.Button(confirmPanel, "Confirm Button", "Confirm", ButtonKind.Primary, new Vector2(24, 24), new Vector2(180, UISizes.ButtonHeight), () => confirm.Close());
        // Presented from the orders modal and not from the page, which is what stacks the second
        // modal on the first. The confirmation is created earlier so that this handler can refer
        // to it.
        UIStyle.Button(ordersPanel, "Open Confirm Button", "Choose target", ButtonKind.Primary, new Vector2(24, 24), new Vector2(200, UISizes.ButtonHeight), () => orders.Present(confirm));
        UIStyle.Button(ordersPanel, "Orders Cancel Button", "Cancel", ButtonKind.Secondary, new Vector2(240, 24), new Vector2(140, UISizes.ButtonHeight), () => orders.Close());
        UIStyle.Button(panel, "Open Orders Button", "Open orders", ButtonKind.Primary, new Vector2(24, 340), new Vector2(200, UISizes.ButtonHeight), () => page.Present(orders));
    }

    /// <summary>
    /// Shows an alert whose two buttons report back to a label on the page, and a spinner that is
    /// taken down by a timer. Both overlays are reached through their Instance at the moment of the
    /// click, because Build creates them after this method has run. If there is no instance, the
    /// click does nothing.
    /// </summary>
    private static void BuildAlerts(GalleryPage page)
    {
        var rect = page.RectTransform();
        var panel = UIStyle.Panel(rect, "Alerts Panel", new Vector2(240, 120), new Vector2(800, 400));
        UIStyle.Text(panel, "Alerts Title", "Alerts and the busy spinner", TextStyle.Title, new Vector2(24, 340), new Vector2(752, 40));
        UIStyle.Text(panel, "Alerts Body", "An alert is answered through its buttons only: Escape does nothing while it is up. The spinner holds the focus while the program waits.",
            TextStyle.Body, new Vector2(24, 240), new Vector2(752, 84), TextAlignment.TopLeft);
        // Created before the alert button, since both answer handlers write into it. The text
        // keeps the last answer until another alert is answered.
        var answer = UIStyle.Text(panel, "Alert Answer", "No answer yet.", TextStyle.Secondary, new Vector2(24, 40), new Vector2(752, 30));
        UIStyle.Button(panel, "Show Alert Button", "Quit the match…", ButtonKind.Secondary, new Vector2(24, 150), new Vector2(220, UISizes.ButtonHeight), () =>
            AlertViewController.Instance?.Show(LocKey.DO_YOU_WANT_TO_QUIT_GAME,
                AlertButton.Yes(() => answer.Text = "Answered: yes"),
                AlertButton.No(() => answer.Text = "Answered: no")));
        UIStyle.Button(panel, "Show Spinner Button", "Wait for the server", ButtonKind.Secondary, new Vector2(264, 150), new Vector2(240, UISizes.ButtonHeight), () =>
        {
            SpinnerViewController.Instance?.Show();
            // No server is contacted: the wait is a two second task on the engine, and its
            // callback hides the spinner again. The instance is looked up afresh, so the callback
            // also copes with the spinner being gone by then.
            page.Engine.Tasks.Delay(2f, () => SpinnerViewController.Instance?.Hide());
        });
    }

    /// <summary>
    /// Lays out three chips that serve as anchors for the bubbles. The first chip opens a single
    /// bubble on itself, and the button below opens a chain of three across all the chips. Node
    /// lists are built anew on every click, so no chain state is kept here.
    /// </summary>
    private static void BuildTooltips(GalleryPage page)
    {
        var rect = page.RectTransform();
        var panel = UIStyle.Panel(rect, "Tooltips Panel", new Vector2(140, 60), new Vector2(1000, 520));
        UIStyle.Text(panel, "Tooltips Title", "Tooltips", TextStyle.Title, new Vector2(24, 460), new Vector2(952, 40));
        UIStyle.Text(panel, "Tooltips Body", "A chain of bubbles: tap an option or press Escape to move on; the last one closes the tooltip.",
            TextStyle.Body, new Vector2(24, 410), new Vector2(952, 44), TextAlignment.TopLeft);
        var lightning = UIStyle.Button(panel, "Lightning Chip", "Lightning", ButtonKind.Secondary, new Vector2(60, 250), new Vector2(200, UISizes.ButtonHeight));
        var fog = UIStyle.Button(panel, "Fog Chip", "Fog of war", ButtonKind.Secondary, new Vector2(400, 250), new Vector2(200, UISizes.ButtonHeight));
        var objective = UIStyle.Button(panel, "Objective Chip", "Secret objective", ButtonKind.Secondary, new Vector2(740, 250), new Vector2(200, UISizes.ButtonHeight));
        // Added after the button exists because the handler needs the button's own rectangle as
        // its anchor, which cannot be referred to inside the call that creates it.
        lightning.OnClick.AddListener(() => TooltipViewController.Instance?.Open(new List<TooltipNode> { new(lightning.RectTransform, TooltipSide.TOP, new TooltipOption("Turns last 30 seconds.")) }));
        // Bubbles follow the order of the list: lightning, fog, objective. The last node holds
        // three options in one bubble, while the others hold one each.
        UIStyle.Button(panel, "Explain Button", "Explain the rules", ButtonKind.Primary, new Vector2(24, 40), new Vector2(220, UISizes.ButtonHeight), () =>
            TooltipViewController.Instance?.Open(new List<TooltipNode>
            {
                new(lightning.RectTransform, TooltipSide.BOTTOM, new TooltipOption("Lightning: every turn lasts 30 seconds.")),
                new(fog.RectTransform, TooltipSide.TOP, new TooltipOption("Fog hides the troops of nations you do not border.")),
                new(objective.RectTransform, TooltipSide.BOTTOM,
                    new TooltipOption("Conquer two continents,"), new TooltipOption("or hold 24 nations,"), new TooltipOption("or eliminate one player.")),
            }));
    }

    /// <summary>
    /// Shows two ways of reusing row views: a scrolling list that asks a provider for its data page
    /// by page, and a short list that is handed complete data on each change. The pooled list is
    /// filled at once; the scrolling one waits for the page's first opening.
    /// </summary>
    private static void BuildLists(GalleryPage page)
    {
        var rect = page.RectTransform();
        var panel = UIStyle.Panel(rect, "Lists Panel", new Vector2(24, 24), new Vector2(760, 592));
        UIStyle.Text(panel, "Lists Title", "Recycling list: 1000 nations", TextStyle.Title, new Vector2(24, 532), new Vector2(712, 40));
        UIStyle.Text(panel, "Lists Body", "Only the rows near the visible part exist; drag the list and they move from one end to the other. Pages load a moment later.",
            TextStyle.Secondary, new Vector2(24, 482), new Vector2(712, 44), TextAlignment.TopLeft);
        var view = UIStyle.Box(panel, "Nation Scroll", new Vector2(24, 24), new Vector2(712, 448));
        var viewImage = view.GameObject.AddComponent<Image>();
        viewImage.Color = UIColors.WindowBackground.WithAlpha(0.6f);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var listContent = RectTransform.CreateObject("Content", view);
        // Anchored along the top edge over the full width with the pivot at the top, so extra
        // height extends downwards and the first row stays at the top. With these anchors the zero
        // size delta means exactly the view's width and, for now, no height.
        listContent.AnchorMin = new Vector2(0, 1);
        listContent.AnchorMax = new Vector2(1, 1);
        listContent.Pivot = new Vector2(0.5f, 1);
        listContent.SizeDelta = Vector2.Zero;
        scroll.Content = listContent;
        var template = RectTransform.CreateObject("Nation Row", listContent);
        var row = template.GameObject.AddComponent<GalleryRowView>();
        row.background = UIStyle.Row(template);
        // The row background is left out of pointer hits, so it does not catch presses meant for
        // the scrolling view behind it.
        row.background.RaycastTarget = false;
        row.nameLabel = UIStyle.Text(template, "Name", "", TextStyle.Body, new Vector2(24, 0), new Vector2(480, 52));
        row.troopsLabel = UIStyle.Text(template, "Troops", "", TextStyle.Body, new Vector2(560, 0), new Vector2(110, 52), TextAlignment.Right);
        row.troopsLabel.Bold = true;
        var list = view.GameObject.AddComponent<InfiniteScroll<GalleryRowView, GalleryRow>>();
        list.scrollView = scroll;
        list.template = row;
        // Must match the height of 52 given to both labels of the template above, otherwise the
        // text would no longer be centred on its row.
        list.itemHeight = 52;
        list.spacing = UISizes.RowGap;
        // Data is asked for in blocks of 20, so the 1000 entries make up 50 pages.
        list.dataPageSize = 20;
        list.dataProvider = new GalleryRowPages(page.Engine, 0.4f);

        var players = UIStyle.Panel(rect, "Players Panel", new Vector2(808, 24), new Vector2(448, 592));
        UIStyle.Text(players, "Players Title", "Pooled list", TextStyle.Title, new Vector2(24, 532), new Vector2(400, 40));
        UIStyle.Text(players, "Players Body", "Refilling reuses the row views; new ones are cloned only past the largest size so far.",
            TextStyle.Secondary, new Vector2(24, 482), new Vector2(400, 44), TextAlignment.TopLeft);
        var container = UIStyle.Box(players, "Player Rows", new Vector2(24, 112), new Vector2(400, 360));
        var column = container.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UISizes.RowGap;
        column.ChildControlWidth = true;
        // The group sets the width of the rows but leaves their height alone, so the height given
        // to the template's size delta below is the one that counts.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperLeft;
        var playerRow = RectTransform.CreateObject("Player Row", container);
        playerRow.SizeDelta = new Vector2(400, UISizes.RowHeight);
        UIStyle.Row(playerRow);
        var item = playerRow.GameObject.AddComponent<GalleryPlayerItem>();
        item.seat = UIStyle.Box(playerRow, "Seat", new Vector2(16, 12), new Vector2(20, 20)).GameObject.AddComponent<Image>();
        item.alias = UIStyle.Text(playerRow, "Alias", "", TextStyle.Body, new Vector2(48, 0), new Vector2(330, UISizes.RowHeight));
        // Created once the template row with its seat and alias is complete under the container.
        // The pool is kept alive by the two button handlers, which is how later fills can reuse
        // views from earlier ones.
        var pool = new ObjectPool<GalleryPlayerItem, (string, Color)>(container.GameObject);
        (string, Color) Player(int i) => (new[] { "Brodek", "Ansa", "Velkrad", "Marshal", "Iskra", "Dobran" }[i], ((ColorType)((int)ColorType.RED + i)).GetColor());
        UIStyle.Button(players, "Three Players Button", "3 players", ButtonKind.Secondary, new Vector2(24, 40), new Vector2(190, UISizes.ButtonHeight),
            () => pool.Set(Enumerable.Range(0, 3).Select(Player).ToList()));
        UIStyle.Button(players, "Six Players Button", "6 players", ButtonKind.Secondary, new Vector2(234, 40), new Vector2(190, UISizes.ButtonHeight),
            () => pool.Set(Enumerable.Range(0, 6).Select(Player).ToList()));
        // Starts with four rows, so one button shows the list shrinking and the other shows it
        // growing.
        pool.Set(Enumerable.Range(0, 4).Select(Player).ToList());

        // Captured by the callback below, so it lasts as long as the page does. It limits Init to
        // the first opening; coming back to the tab leaves the list as it was.
        var initialized = false;
        page.onOpen = () =>
        {
            if (initialized) return;
            initialized = true;
            list.Init(ListEntries);
        };
    }

    /// <summary>
    /// Builds eight cells in two rows of four. Six hold looping animations that are only registered
    /// here, and the last two hold a counter and a progress bar that have to be started again by a
    /// timer. Nothing moves until onOpen runs.
    /// </summary>
    private static void BuildMotion(GalleryPage page)
    {
        var rect = page.RectTransform();
        var panel = UIStyle.Panel(rect, "Motion Panel", new Vector2(24, 24), new Vector2(1232, 592));
        UIStyle.Text(panel, "Motion Title", "Named animations", TextStyle.Title, new Vector2(24, 532), new Vector2(900, 40));
        UIStyle.Text(panel, "Motion Body", "Authored steps on the wall clock: scale, turn, colour, slide, fade, a sequence, a count and a fill.",
            TextStyle.Secondary, new Vector2(24, 500), new Vector2(1100, 26));

        // Collects each controller made by Loop, so that onOpen can start them all without knowing
        // the cells.
        var controllers = new List<AnimationController>();
        RectTransform Cell(int i, string caption)
        {
            // Cells are 284 wide on a step of 300. Index 5, for example, gives 5 % 4 = 1, so x =
            // 324, and lands in the lower row at y = 30. Indexes from 8 on would cover cells of
            // the lower row.
            var x = 24 + (i % 4) * 300;
            var y = i < 4 ? 270 : 30;
            var cell = UIStyle.Box(panel, caption + " Cell", new Vector2(x, y), new Vector2(284, 210));
            UIStyle.Row(cell);
            UIStyle.Text(cell, "Caption", caption, TextStyle.Small, new Vector2(12, 8), new Vector2(260, 20));
            return cell;
        }
        RectTransform Chip(RectTransform cell, string name, Vector2 size, Color color)
        {
            var chip = RectTransform.CreateObject(name, cell);
            // Both anchors meet in one point, so the size delta is the chip's real size. The point
            // lies a little above the middle to leave room for the caption, and the centred pivot
            // makes scaling and turning happen about the chip's own middle.
            chip.AnchorMin = chip.AnchorMax = new Vector2(0.5f, 0.55f);
            chip.Pivot = new Vector2(0.5f, 0.5f);
            chip.SizeDelta = size;
            chip.GameObject.AddComponent<Image>().Color = color;
            return chip;
        }
        // Puts a controller on the given object and stores the steps as one endlessly repeating
        // group named "loop", the name onOpen plays. Steps that must follow each other have to
        // arrive wrapped in a sequence, as every caller does.
        AnimationController Loop(RectTransform on, params BaseAnimation[] steps)
        {
            var controller = on.GameObject.AddComponent<AnimationController>();
            controller.Add("loop", new AnimationGroup(steps) { loop = true });
            controllers.Add(controller);
            return controller;
        }

        var pulse = Chip(Cell(0, "Scale: a pulse"), "Pulse Chip", new Vector2(90, 90), UIColors.Accent);
        // The second step starts where the first ends and returns to the first step's start value,
        // so the loop closes without a jump. The other loops below keep to the same rule.
        Loop(pulse, new AnimationSequence(
            new ScaleAnimation { target = pulse, fromScale = Vector3.One, toScale = new Vector3(1.3f, 1.3f, 1), duration = 0.5f, curve = UIStyle.EaseOut },
            new ScaleAnimation { target = pulse, fromScale = new Vector3(1.3f, 1.3f, 1), toScale = Vector3.One, duration = 0.5f, curve = UIStyle.EaseIn }));

        var turn = Chip(Cell(1, "Rotation: the shortest way"), "Turn Chip", new Vector2(90, 90), ColorType.CYAN.GetColor());
        // A full turn is split into three legs of 120 degrees. Each is under half a turn, so the
        // shortest way always leads onwards; a single step from 0 to 360 would have the same
        // orientation at both ends.
        Loop(turn, new AnimationSequence(
            new RotationAnimation { target = turn, rotateFrom = Vector3.Zero, rotateTo = new Vector3(0, 0, 120), duration = 0.5f },
            new RotationAnimation { target = turn, rotateFrom = new Vector3(0, 0, 120), rotateTo = new Vector3(0, 0, 240), duration = 0.5f },
            new RotationAnimation { target = turn, rotateFrom = new Vector3(0, 0, 240), rotateTo = new Vector3(0, 0, 360), duration = 0.5f }));

        var tint = Chip(Cell(2, "Colour: seat to seat"), "Colour Chip", new Vector2(120, 90), ColorType.RED.GetColor());
        var tintImage = tint.GameObject.GetComponent<Image>()!;
        Loop(tint, new AnimationSequence(
            new ColorAnimation { target = tintImage, colorFrom = ColorType.RED.GetColor(), colorTo = ColorType.BLUE.GetColor(), duration = 0.8f },
            new ColorAnimation { target = tintImage, colorFrom = ColorType.BLUE.GetColor(), colorTo = ColorType.YELLOW.GetColor(), duration = 0.8f },
            new ColorAnimation { target = tintImage, colorFrom = ColorType.YELLOW.GetColor(), colorTo = ColorType.RED.GetColor(), duration = 0.8f }));

        var slideCell = Cell(3, "Slide: a troop on the move");
        var track = UIStyle.Box(slideCell, "Track", new Vector2(30, 112), new Vector2(224, 4));
        track.GameObject.AddComponent<Image>().Color = UIColors.SecondaryText.WithAlpha(0.5f);
        var troop = UIStyle.Box(slideCell, "Troop Chip", new Vector2(30, 98), new Vector2(32, 32));
        troop.GameObject.AddComponent<Image>().Color = ColorType.GREEN.GetColor();
        // The track runs from 30 to 254 and the chip is 32 wide, so a left edge of 222 brings its
        // right edge exactly to the end of the track.
        Loop(troop, new AnimationSequence(
            new AnchoredPositionXAnimation { target = troop, fromPosition = 30, toPosition = 222, duration = 0.9f, curve = Frontfall.Engine.Animation.Curve.EaseInOut() },
            new AnchoredPositionXAnimation { target = troop, fromPosition = 222, toPosition = 30, duration = 0.9f, curve = Frontfall.Engine.Animation.Curve.EaseInOut() }));

        var fadeCell = Cell(4, "Fade: a blinking badge");
        var badge = Chip(fadeCell, "Fade Chip", new Vector2(120, 44), UIColors.Positive);
        // The group sits on the chip itself, so the blinking covers the coloured box and its text
        // together.
        var badgeGroup = badge.GameObject.AddComponent<CanvasGroup>();
        UIStyle.Text(badge, "Badge Text", "Your turn", TextStyle.Body, Vector2.Zero, new Vector2(120, 44), TextAlignment.Center).Color = UIColors.AccentText;
        Loop(badge, new AnimationSequence(
            new FadeAnimation { target = badgeGroup, fadeFrom = 1, fadeTo = 0.15f, duration = 0.6f },
            new FadeAnimation { target = badgeGroup, fadeFrom = 0.15f, fadeTo = 1, duration = 0.6f }));

        var sequenceCell = Cell(5, "Sequence: one step after another");
        var dots = new RectTransform[4];
        var dotSteps = new List<BaseAnimation>();
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = UIStyle.Box(sequenceCell, "Dot " + (i + 1), new Vector2(40 + i * 56, 95), new Vector2(36, 36));
            dots[i].Pivot = new Vector2(0.5f, 0.5f);
            // The pivot was moved to the centre, so the position shifts by half of the 36 unit
            // size to keep the dot in place: for the first dot 40 + 18 = 58 and 95 + 18 = 113.
            dots[i].AnchoredPosition = new Vector2(58 + i * 56, 113);
            dots[i].GameObject.AddComponent<Image>().Color = UIColors.Field;
        }
        foreach (var dot in dots)
        {
            dotSteps.Add(new ColorAnimation { target = dot.GameObject.GetComponent<Image>(), colorFrom = UIColors.FieldPressed, colorTo = UIColors.Accent, duration = 0.25f });
        }
        // A second pass over the dots, so that all four light up in turn before the first goes
        // out. One round takes 4 * 0.25 + 4 * 0.15 = 1.6 seconds.
        foreach (var dot in dots)
        {
            dotSteps.Add(new ColorAnimation { target = dot.GameObject.GetComponent<Image>(), colorFrom = UIColors.Accent, colorTo = UIColors.FieldPressed, duration = 0.15f });
        }
        Loop(sequenceCell, new AnimationSequence(dotSteps.ToArray()));

        var countCell = Cell(6, "Count: troops arriving");
        var counter = countCell.GameObject.AddComponent<NumericLabelAnimator>();
        counter.label = UIStyle.Text(countCell, "Count Label", "0", TextStyle.Title, new Vector2(0, 86), new Vector2(284, 60), TextAlignment.Center);
        counter.label.Bold = true;
        counter.label.FontSize = 40;

        var fillCell = Cell(7, "Fill: a progress bar");
        var bar = UIStyle.Box(fillCell, "Progress Bar", new Vector2(30, 106), new Vector2(224, 12));
        UIStyle.Skin(bar, UISkins.SliderTrack, UIColors.Field);
        var fill = UIStyle.Box(bar, "Fill", Vector2.Zero, new Vector2(0, 12));
        UIStyle.Skin(fill, UISkins.SliderFill, UIColors.Accent);
        var fillBar = bar.GameObject.AddComponent<RectFillBar>();
        fillBar.fill = fill;
        fillBar.progressLabel = UIStyle.Text(fillCell, "Progress Label", "", TextStyle.Body, new Vector2(30, 136), new Vector2(224, 26), TextAlignment.Center);

        // Runs in full on every opening, unlike the guarded callback of the list page, so loops,
        // count and bar are started anew each time the tab is shown.
        page.onOpen = () =>
        {
            foreach (var controller in controllers) controller.PlayAnimation("loop", null, false);
            counter.Animate(0, 250);
            fillBar.Animate(0, 24, 24, null, 2f);
            // The direct calls above start the count and the bar at once, and this task starts
            // them again every 2.5 seconds, since neither is part of a loop. The task is owned by
            // the page's object, and its handle is added to the page's running list.
            page.running.Add(page.Engine.Tasks.Repeat(2.5f, () =>
            {
                counter.Animate(0, 250);
                fillBar.Animate(0, 24, 24, null, 2f);
            }, owner: page.GameObject));
        };
    }
}
