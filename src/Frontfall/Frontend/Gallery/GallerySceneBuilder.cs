/*
 * Builds the widget gallery in code: Build creates the sprites and the world map first, then a
 * canvas with three panels, and fills each panel through its own method. The small helpers at the
 * end make boxes, images, texts and whole controls, and the panel methods combine them with fixed
 * coordinates in a 1280 x 720 layout. The sprites in _art are shared by nearly all of them, so
 * Build has to set that field before any helper runs. The minimap texture links the two halves: a
 * map camera draws into it and an image on the canvas shows it.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Gallery;

/// <summary>
/// A scene that shows every kind of widget the engine draws, until the game's own screens exist: buttons, toggles, a
/// slider, a drop-down, a text field, images (plain, nine-sliced, filled, faded), a chart line, a clipped scroll list,
/// a page-snapping list, labels in three scripts (the Arabic one shaped and ordered for a right-to-left label), and
/// the world map on a tilted board with a particle burst. The screens runner plays it.
/// </summary>
public sealed class GallerySceneBuilder : ISceneBuilder
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// The layout space of the coordinates below; Build's camera rectangle divides by the same 1280
    /// and 720, so a change here has to be made there too.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    internal static readonly Color PanelColor = new(0.13f, 0.16f, 0.22f, 0.94f);
    internal static readonly Color Accent = new(0.96f, 0.66f, 0.22f);
    private static readonly Color TextColor = new(0.93f, 0.94f, 0.96f);
    internal static readonly Color MutedText = new(0.66f, 0.70f, 0.78f);
    private static readonly Color FieldColor = new(0.22f, 0.26f, 0.34f);

    /// <summary>
    /// Null until Build assigns it, so the instance helpers must not be called earlier; each Build
    /// replaces it with a new set.
    /// </summary>
    private GalleryArt _art = null!;

    public void Build(Scene scene)
    {
        _art = new GalleryArt();
        var minimap = new RenderTexture(256, 128, "minimap");
        // The camera's part of the screen as fractions: x 850 to 1264 and y 300 to 682, which is
        // the gap above the Scripts Panel and below the map title. Moving either of those means
        // changing these numbers as well.
        GalleryMap.Build(null, new Rect(850f / 1280f, 300f / 720f, 414f / 1280f, 382f / 720f), minimap, _art.Badge);

        var canvas = new GameObject("Gallery Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;

        // The three panels leave a margin of 16 at the screen's edge and gaps of 12 between them:
        // 16 to 426, 438 to 838 and 850 to 1264. Coordinates inside a panel start again from its
        // own corner, with y growing upward.
        BuildControls(Panel(root, "Controls Panel", new Vector2(16, 16), new Vector2(410, 688)));
        BuildLists(Panel(root, "Lists Panel", new Vector2(438, 16), new Vector2(400, 688)));
        BuildScripts(Panel(root, "Scripts Panel", new Vector2(850, 16), new Vector2(414, 272)));
        // The counts in this title are fixed text and do not follow the loaded map asset.
        var mapTitle = Text(root, "Map Title", "World map: 42 nations, 6 continents", 17, new Vector2(852, 684), new Vector2(414, 26), TextAlignment.Left, bold: true);
        mapTitle.Color = TextColor;

        // The board seen from straight above, drawn by its own camera into a render texture.
        var frame = Box(root, "Minimap Frame", new Vector2(1130, 306), new Vector2(128, 68));
        // The frame sits over the map view's lower right corner, 6 units from its edges, and shows
        // as a border of 2 units around the picture.
        SlicedImage(frame, _art.Button, new Color(0.55f, 0.6f, 0.7f, 1f));
        var view = Box(frame, "Minimap", new Vector2(2, 2), new Vector2(124, 64)).GameObject.AddComponent<RawImage>();
        view.Texture = minimap;
        view.RaycastTarget = false;
    }

    private void BuildControls(RectTransform panel)
    {
        Text(panel, "Title", "Widget gallery", 28, new Vector2(20, 630), new Vector2(370, 40), TextAlignment.Left, bold: true);
        Text(panel, "Subtitle", "Every widget kind the backend draws.", 15, new Vector2(20, 606), new Vector2(370, 22), TextAlignment.Left).Color = MutedText;

        // Button with a running count.
        var button = Box(panel, "Press Button", new Vector2(20, 544), new Vector2(170, 48));
        var buttonImage = SlicedImage(button, _art.Button, Accent);
        var pressButton = button.GameObject.AddComponent<Button>();
        pressButton.TargetGraphic = buttonImage;
        Text(button, "Label", "Press me", 20, Vector2.Zero, button.SizeDelta, TextAlignment.Center, bold: true).Color = new Color(0.12f, 0.1f, 0.08f);
        var count = Text(panel, "Press Count", "Pressed 0 times", 17, new Vector2(206, 544), new Vector2(184, 48), TextAlignment.Left);
        var presses = 0;
        // The condition is tested before the increment, so the first click sees 0 and writes
        // "Pressed 1 time", and the second sees 1 and writes "Pressed 2 times". The count lives
        // only in the captured local variable.
        pressButton.OnClick.AddListener(() => count.Text = presses == 0 ? $"Pressed {++presses} time" : $"Pressed {++presses} times");

        // Two toggles in a group, one free toggle.
        Text(panel, "Toggles Title", "Game type", 15, new Vector2(20, 506), new Vector2(200, 22), TextAlignment.Left).Color = MutedText;
        var group = Box(panel, "Game Type", new Vector2(20, 462), new Vector2(370, 40)).GameObject.AddComponent<ToggleGroup>();
        var lightning = Toggle(group.RectTransform, "Lightning", new Vector2(0, 0), group);
        Toggle(group.RectTransform, "Strategic", new Vector2(185, 0), group);
        // Switched on only after both toggles have joined the group, so the group already knows
        // its members when the choice is made.
        lightning.IsOn = true;
        Toggle(panel, "Fog of war", new Vector2(20, 416), null).IsOn = true;

        // Slider with its value.
        Text(panel, "Slider Title", "Troops", 15, new Vector2(20, 376), new Vector2(200, 22), TextAlignment.Left).Color = MutedText;
        var sliderValue = Text(panel, "Slider Value", "12", 17, new Vector2(310, 346), new Vector2(80, 30), TextAlignment.Right, bold: true);
        var slider = Slider(panel, new Vector2(20, 346), new Vector2(280, 30));
        // Attached before the value is set below, so the label can follow that first change too.
        // The label also starts as "12", which has to match the starting value.
        slider.OnValueChanged.AddListener(v => sliderValue.Text = v.ToString("0", CultureInfo.InvariantCulture));
        slider.Value = 12;

        // Drop-down and text field side by side.
        Dropdown(panel, "Language Dropdown", new Vector2(20, 290), new Vector2(175, 40), 4, _art).AddOptions(new[] { "English", "Español", "Français", "Русский" });
        InputField(panel, new Vector2(215, 290), new Vector2(175, 40));

        // Images: plain, nine-sliced, filled, and faded by a canvas group.
        Text(panel, "Images Title", "Images: plain, sliced, filled, faded", 15, new Vector2(20, 252), new Vector2(370, 22), TextAlignment.Left).Color = MutedText;
        var plain = Box(panel, "Plain Image", new Vector2(20, 168), new Vector2(78, 78)).GameObject.AddComponent<Image>();
        plain.Sprite = _art.Badge;
        plain.Color = new Color(0.45f, 0.75f, 1f);
        var sliced = Box(panel, "Sliced Image", new Vector2(112, 168), new Vector2(86, 78));
        SlicedImage(sliced, _art.Panel, new Color(0.38f, 0.70f, 0.36f));
        var filled = Box(panel, "Filled Image", new Vector2(212, 168), new Vector2(78, 78)).GameObject.AddComponent<Image>();
        filled.Sprite = _art.Badge;
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Radial360;
        // Seven tenths of the full circle, an arc of 252 degrees.
        filled.FillAmount = 0.7f;
        filled.Color = Accent;
        var faded = Box(panel, "Faded Image", new Vector2(304, 168), new Vector2(78, 78));
        // The fade comes from the group's alpha; the image's own colour stays opaque, which is
        // what sets this sample apart from a transparent tint.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var fadedImage = faded.GameObject.AddComponent<Image>();
        fadedImage.Sprite = _art.Badge;
        fadedImage.Color = new Color(0.8f, 0.36f, 0.34f);

        // A chart line.
        Text(panel, "Chart Title", "Troops per turn", 15, new Vector2(20, 132), new Vector2(370, 22), TextAlignment.Left).Color = MutedText;
        var chartBox = Box(panel, "Chart", new Vector2(20, 20), new Vector2(370, 108));
        SlicedImage(chartBox, _art.Panel, FieldColor);
        var lineBox = Box(chartBox, "Chart Line", new Vector2(10, 10), new Vector2(350, 88));
        var line = lineBox.GameObject.AddComponent<UILineRenderer>();
        line.Color = Accent;
        line.LineThickness = 3f;
        line.RaycastTarget = false;
        var values = new[] { 8, 12, 11, 17, 15, 22, 26, 21, 30, 34, 31, 40 };
        // Spreads the 12 values over a width of 350, about 31.8 apart, and scales heights so that
        // 42 would touch the top of 88. The first point is (0, 16.8) and the last (350, 83.8). A
        // value above 42 would leave the box, and a single value would divide zero by zero.
        line.SetPoints(values.Select((v, i) => new Vector2(i * 350f / (values.Length - 1), v * 88f / 42f)));
    }

    private void BuildLists(RectTransform panel)
    {
        Text(panel, "Scroll Title", "Scroll view (clipped)", 17, new Vector2(20, 640), new Vector2(360, 28), TextAlignment.Left, bold: true);
        var view = Box(panel, "Nation List", new Vector2(20, 300), new Vector2(360, 336));
        SlicedImage(view, _art.Panel, FieldColor);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = RectTransform.CreateObject("Content", view);
        // Anchored along the view's top edge with the pivot there too, so the content takes the
        // view's width and its height extends downward.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        const int rows = 24;
        const float rowHeight = 44;
        // 24 rows of 44 plus the 8 above the first one make 1064, well over the view's 336, so
        // there is something to scroll.
        content.SizeDelta = new Vector2(0, rows * rowHeight + 8);
        scroll.Content = content;
        var names = new[] { "Alaska", "Alberta", "Ontario", "Quebec", "Brazil", "Peru", "Iceland", "Ukraine", "Siam", "Japan", "Egypt", "Congo" };
        for (var i = 0; i < rows; i++)
        {
            var row = Box(content, "Row " + (i + 1), new Vector2(8, 0), new Vector2(344, rowHeight - 6));
            // Box places from the lower left; these lines re-anchor the row to the content's top
            // left corner so that rows count downward. Row 0 starts at -8 and row 23 at -1020,
            // ending at -1058, inside the content's 1064.
            row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
            row.Pivot = new Vector2(0, 1);
            row.AnchoredPosition = new Vector2(8, -8 - i * rowHeight);
            SlicedImage(row, _art.Button, i % 2 == 0 ? new Color(0.28f, 0.33f, 0.43f) : new Color(0.25f, 0.29f, 0.38f));
            var badge = Box(row, "Badge", new Vector2(8, 7), new Vector2(24, 24)).GameObject.AddComponent<Image>();
            badge.Sprite = _art.Badge;
            // The colour index wraps, so the badges repeat after six rows; the 12 names repeat
            // after twelve.
            badge.Color = GalleryMap.ContinentColor(i);
            badge.RaycastTarget = false;
            // The number is padded to two places, so row 1 reads " 1. Alaska" and keeps roughly in
            // step with row 10.
            var label = Text(row, "Name", $"{i + 1,2}. {names[i % names.Length]}", 17, new Vector2(42, 0), new Vector2(220, rowHeight - 6), TextAlignment.Left);
            label.RaycastTarget = false;
            // Multiplication and remainder come before the addition, so the numbers run from 3 to
            // 21; i = 3 gives 3 + 21 % 19 = 5.
            var troops = Text(row, "Troops", (3 + i * 7 % 19).ToString(CultureInfo.InvariantCulture), 17, new Vector2(270, 0), new Vector2(64, rowHeight - 6), TextAlignment.Right, bold: true);
            troops.RaycastTarget = false;
        }

        Text(panel, "Pages Title", "Page-snapping list", 17, new Vector2(20, 250), new Vector2(360, 28), TextAlignment.Left, bold: true);
        var pagesBox = Box(panel, "Pages", new Vector2(20, 70), new Vector2(360, 176));
        SlicedImage(pagesBox, _art.Panel, FieldColor);
        var pages = pagesBox.GameObject.AddComponent<PagedScrollView>();
        pages.Vertical = false;
        var strip = RectTransform.CreateObject("Content", pagesBox);
        // Stretched over the view's height and fixed to its left edge, so the strip's width of
        // 1440 extends to the right.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0, 1);
        strip.Pivot = new Vector2(0, 0.5f);
        const int pageCount = 4;
        strip.SizeDelta = new Vector2(360 * pageCount, 0);
        pages.Content = strip;
        // Needs at least pageCount entries, because the loop below indexes it directly.
        var titles = new[] { "Lightning", "Strategic", "Objectives", "Command centers" };
        for (var i = 0; i < pageCount; i++)
        {
            // Each page takes up one view width of 360: the card is 336 wide with 12 free on both
            // sides, so page 2 starts at 372 and lies centred once the strip has moved by 360.
            var page = Box(strip, "Page " + (i + 1), new Vector2(360 * i + 12, 12), new Vector2(336, 152));
            SlicedImage(page, _art.Panel, GalleryMap.ContinentColor(i + 2));
            var label = Text(page, "Title", titles[i], 24, new Vector2(16, 80), new Vector2(304, 56), TextAlignment.Left, bold: true);
            label.Color = new Color(0.1f, 0.1f, 0.12f);
            label.RaycastTarget = false;
            var body = Text(page, "Body", $"Page {i + 1} of {pageCount}: swipe to snap to the next.", 15, new Vector2(16, 16), new Vector2(304, 60), TextAlignment.TopLeft);
            body.Color = new Color(0.12f, 0.12f, 0.16f);
            body.RaycastTarget = false;
        }
        var dots = new Image[pageCount];
        for (var i = 0; i < pageCount; i++)
        {
            // Dots of 12 at steps of 18 span 168 to 234, close to the middle of the 400-wide
            // panel; another page count needs a new starting x.
            dots[i] = Box(panel, "Page Dot " + (i + 1), new Vector2(168 + i * 18, 40), new Vector2(12, 12)).GameObject.AddComponent<Image>();
            dots[i].Sprite = _art.Badge;
        }
        void ShowPage(int page)
        {
            // Recolours the whole row of dots, which clears the earlier mark without having to
            // remember it. An index outside the range leaves them all muted.
            for (var i = 0; i < pageCount; i++) dots[i].Color = i == page ? Accent : MutedText.WithAlpha(0.5f);
        }
        pages.OnPageChanged.AddListener(ShowPage);
        // Called once by hand so the dots have their colours before any page change is reported.
        ShowPage(0);
    }

    private void BuildScripts(RectTransform panel)
    {
        Text(panel, "Scripts Title", "Three scripts, one font", 17, new Vector2(18, 230), new Vector2(378, 28), TextAlignment.Left, bold: true);
        Text(panel, "English", "Conquer the world, one nation at a time.", 18, new Vector2(18, 186), new Vector2(378, 34), TextAlignment.Left);
        Text(panel, "Russian", "Завоюйте мир, страну за страной.", 18, new Vector2(18, 146), new Vector2(378, 34), TextAlignment.Left);
        // The prepared string and the right-to-left flag set below belong together; the plain text
        // should not be assigned to this label directly.
        var arabic = Text(panel, "Arabic", RightToLeftText.PrepareForLabel("اغزُ العالم، دولةً بعد دولة."), 22, new Vector2(18, 102), new Vector2(378, 38), TextAlignment.Right);
        arabic.IsRightToLeftText = true;
        var small = Text(panel, "Small Print", "12 px: Troops 24 · Войска 24 · Truppen 24 · Tropas 24", 12, new Vector2(18, 72), new Vector2(378, 22), TextAlignment.Left);
        small.Color = MutedText;
        // The name in the sprite tag must match the "badge" sprite in the atlas assigned below, so
        // renaming it in GalleryArt means changing this text too.
        var rich = Text(panel, "Rich Text", "<b>Bold</b>, <color=#F5A838>colour</color> and a sprite <sprite name=badge> inline", 17, new Vector2(18, 22), new Vector2(378, 34), TextAlignment.Left);
        rich.SpriteAtlas = _art.Atlas;
    }

    private RectTransform Panel(RectTransform parent, string name, Vector2 min, Vector2 size)
    {
        var panel = Box(parent, name, min, size);
        SlicedImage(panel, _art.Panel, PanelColor);
        return panel;
    }

    internal static RectTransform Box(RectTransform parent, string name, Vector2 min, Vector2 size) => UIStyle.Box(parent, name, min, size);

    /// <summary>
    /// Adds a new Image on each call, so use it once per object. The sprite should carry borders,
    /// as Panel and Button do, for slicing to keep its corners. The image is returned for callers
    /// that make it a target graphic or turn off its raycasts.
    /// </summary>
    internal static Image SlicedImage(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Sets TextColor whatever the caller wants, so a different colour has to be assigned to the
    /// returned label afterwards. Wrapping is on, so text wider than its box continues on a new
    /// line.
    /// </summary>
    internal static Label Text(RectTransform parent, string name, string text, float size, Vector2 min, Vector2 box, TextAlignment alignment, bool bold = false)
    {
        var label = Box(parent, name, min, box).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = TextColor;
        label.WordWrap = true;
        return label;
    }

    private Toggle Toggle(RectTransform parent, string caption, Vector2 min, ToggleGroup? group)
    {
        var rect = Box(parent, caption + " Toggle", min, new Vector2(180, 36));
        // An invisible image over the full 180 x 36 area, so that a click on the caption counts as
        // well as one on the small box.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        var box = Box(rect, "Box", new Vector2(0, 4), new Vector2(28, 28));
        var background = SlicedImage(box, _art.Button, FieldColor);
        toggle.TargetGraphic = background;
        var check = Box(box, "Check", new Vector2(2, 2), new Vector2(24, 24)).GameObject.AddComponent<Image>();
        check.Sprite = _art.Check;
        check.Color = Accent;
        toggle.Graphic = check;
        Text(rect, "Label", caption, 17, new Vector2(38, 0), new Vector2(142, 36), TextAlignment.Left);
        // Joined last, when the toggle's graphics are in place; a null group leaves the toggle
        // independent of the others.
        if (group is not null) toggle.Group = group;
        return toggle;
    }

    private Slider Slider(RectTransform parent, Vector2 min, Vector2 size)
    {
        var rect = Box(parent, "Troops Slider", min, size);
        // Invisible, but it covers the slider's full height, so the pointer need not hit the
        // track, which is only 8 high.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Centres the strip vertically: a height of 30 puts it at 11 to 19. The fill area uses the
        // same rectangle, so the fill lies exactly on the track.
        var track = Box(rect, "Track", new Vector2(0, size.Y / 2 - 4), new Vector2(size.X, 8));
        SlicedImage(track, _art.Button, FieldColor).RaycastTarget = false;
        var fillArea = Box(rect, "Fill Area", new Vector2(0, size.Y / 2 - 4), new Vector2(size.X, 8));
        var fill = Box(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the left edge with no extra size, so the fill starts empty; its
        // width is left to the slider, which receives it as FillRect.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = Vector2.Zero;
        SlicedImage(fill, _art.Button, Accent).RaycastTarget = false;
        var handleArea = Box(rect, "Handle Area", new Vector2(0, 0), size);
        var handle = Box(handleArea, "Handle", Vector2.Zero, new Vector2(24, 0));
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = new Vector2(0, 1);
        // With the pivot in the middle, the knob's centre and not its edge marks the value.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(24, 0);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = _art.Badge;
        knob.Color = TextColor;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // The range is set here, before the caller assigns a value; BuildControls then picks 12,
        // which lies within 1 to 40.
        slider.MinValue = 1;
        slider.MaxValue = 40;
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>A drop-down whose open list shows <paramref name="visibleRows"/> rows; its options are the caller's.</summary>
    internal static Dropdown Dropdown(RectTransform parent, string name, Vector2 min, Vector2 size, int visibleRows, GalleryArt art)
    {
        var rect = Box(parent, name, min, size);
        SlicedImage(rect, art.Button, FieldColor);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = Text(rect, "Caption", "", 17, new Vector2(12, 0), new Vector2(size.X - 36, size.Y), TextAlignment.Left);
        Text(rect, "Arrow", "▼", 13, new Vector2(size.X - 28, 0), new Vector2(20, size.Y), TextAlignment.Center).Color = MutedText;
        // Hangs directly below the field: four rows give a height of 148 at y = -148, so its top
        // meets the field's lower edge. The extra 4 are the margin of 2 around the content.
        var template = Box(rect, "Template", new Vector2(0, -visibleRows * 36 - 4), new Vector2(size.X, visibleRows * 36 + 4));
        SlicedImage(template, art.Panel, new Color(0.18f, 0.21f, 0.28f, 0.98f));
        var content = Box(template, "Content", new Vector2(2, 2), new Vector2(size.X - 4, visibleRows * 36));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Together with the preferred height of 36 below, this keeps rows at the height the
        // template was measured for instead of stretching them.
        layout.ChildForceExpandHeight = false;
        var item = Box(content, "Item", Vector2.Zero, new Vector2(size.X - 4, 36));
        var itemImage = item.GameObject.AddComponent<Image>();
        itemImage.Sprite = art.Button;
        itemImage.Type = ImageType.Sliced;
        // Fully transparent, so the list's panel shows through, while the toggle still has a
        // graphic to act on.
        itemImage.Color = new Color(0.22f, 0.26f, 0.34f, 0f);
        var toggle = item.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = itemImage;
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        dropdown.ItemText = Text(item, "Item Label", "", 16, new Vector2(12, 0), new Vector2(size.X - 24, 36), TextAlignment.Left);
        dropdown.Template = template;
        // Hidden last, once the item and its label are built and handed to the drop-down, so the
        // closed control shows only its caption and arrow.
        template.GameObject.SetActive(false);
        return dropdown;
    }

    private void InputField(RectTransform parent, Vector2 min, Vector2 size)
    {
        var rect = Box(parent, "Alias Field", min, size);
        var background = SlicedImage(rect, _art.Button, FieldColor);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        // The hint and the typed text use the same rectangle and font size, so the text appears
        // exactly where the hint stood; change both together.
        var placeholder = Text(rect, "Placeholder", "Your alias", 17, new Vector2(12, 0), new Vector2(size.X - 24, size.Y), TextAlignment.Left);
        placeholder.Color = MutedText.WithAlpha(0.7f);
        field.Placeholder = placeholder;
        field.TextComponent = Text(rect, "Text", "", 17, new Vector2(12, 0), new Vector2(size.X - 24, size.Y), TextAlignment.Left);
        field.CharacterLimit = 15;
    }
}
