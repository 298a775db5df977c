/*
 * Composes front-end controls from UIStyle boxes and skins, and wires the parts to the engine
 * component that drives them. Each builder returns that component (or the label), leaving values
 * and listeners to the caller. Localized labels start empty and carry a LocalizedLabel with the
 * key. The slider and drop-down mirror their own insides, but the position passed in is used as
 * given, so callers mirror it with At: x 10 for a 100-wide element in a 400-wide row becomes 290
 * right to left.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend;

/// <summary>
/// The controls the front-end screens share, in the style sheet's look: localized texts, sliders, switches and
/// drop-downs. Rows are laid out for the reading direction at build time: a scene is rebuilt when the language
/// changes, so a right-to-left language gets mirrored rows.
/// </summary>
internal static class FrontendControls
{
    public static bool RightToLeft => Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;

    /// <summary>The box of a row element at <paramref name="x"/> within a row <paramref name="width"/> wide, mirrored right to left.</summary>
    public static Vector2 At(float x, float y, float elementWidth, float width) =>
        new(RightToLeft ? width - x - elementWidth : x, y);

    /// <summary>A label showing the text of <paramref name="key"/>, kept up to date with the language.</summary>
    public static Label Text(Transform parent, string name, LocKey key, TextStyle style, Vector2 min, Vector2 size, TextAlignment alignment = TextAlignment.Left)
    {
        var label = UIStyle.Text(parent, name, "", style, min, size, alignment);
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        // The key is stored by name, as a string, and the component needs both the label and the
        // key to know what to show and where.
        localized.key = key.ToString();
        return label;
    }

    /// <summary>A button whose label is the text of <paramref name="key"/>.</summary>
    public static Button Button(Transform parent, string name, LocKey key, ButtonKind kind, Vector2 min, Vector2 size)
    {
        var button = UIStyle.Button(parent, name, "", kind, min, size);
        // UIStyle.Button is given an empty text and its own label is reused, found by the child
        // name "Label"; a different name there would make this throw.
        var label = button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        localized.key = key.ToString();
        return button;
    }

    /// <summary>A horizontal slider of whole numbers from <paramref name="min"/> to <paramref name="max"/>, with its value shown beside it.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, int min, int max)
    {
        var rect = UIStyle.Box(parent, name, position, size);
        var hit = rect.GameObject.AddComponent<Image>();
        // Invisible, but it spans the whole box, so presses beside the thin track can still reach
        // the slider; the track and fill opt out of raycasts.
        hit.Color = Color.Clear;
        const float valueWidth = 36;
        // The value text takes 36 and a gap takes 8. With a width of 200 the track is 156 wide: it
        // runs from 0 to 156 with the value from 164, or right to left from 44 to 200 with the
        // value from 0.
        var trackWidth = size.X - valueWidth - 8;
        var trackX = RightToLeft ? valueWidth + 8 : 0;
        var track = UIStyle.Box(rect, "Track", new Vector2(trackX, size.Y / 2 - 4), new Vector2(trackWidth, 8));
        UIStyle.Skin(track, UISkins.SliderTrack, UIColors.Field).RaycastTarget = false;
        // Same box as the track, so the fill's anchors work as fractions of the track's length.
        var fillArea = UIStyle.Box(rect, "Fill Area", new Vector2(trackX, size.Y / 2 - 4), new Vector2(trackWidth, 8));
        var fill = RectTransform.CreateObject("Fill", fillArea);
        fill.AnchorMin = Vector2.Zero;
        // Both x anchors are 0 and the size delta is zero, so the fill starts with no width but
        // the full height of its area.
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        UIStyle.Skin(fill, UISkins.SliderFill, UIColors.Accent).RaycastTarget = false;
        // Shares the track's x range, which keeps handle and fill on one scale, but takes the full
        // height of the control.
        var handleArea = UIStyle.Box(rect, "Handle Area", new Vector2(trackX, 0), new Vector2(trackWidth, size.Y));
        var handle = RectTransform.CreateObject("Handle", handleArea);
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = new Vector2(0, 1);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // With y anchors 0 and 1 a height delta of 0 means full height. The centred pivot lets the
        // handle overhang each end of the track by 12.
        handle.SizeDelta = new Vector2(24, 0);
        var knobRect = RectTransform.CreateObject("Knob", handle);
        // Anchored to a single centre point, the knob stays 24 by 24 however tall the stretched
        // handle gets.
        knobRect.AnchorMin = knobRect.AnchorMax = knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.SizeDelta = new Vector2(24, 24);
        var knob = UIStyle.Skin(knobRect, UISkins.SliderKnob, UIColors.Text);
        knob.Type = ImageType.Simple;
        var value = UIStyle.Text(rect, "Value", "", TextStyle.Body, new Vector2(RightToLeft ? 0 : size.X - valueWidth, 0), new Vector2(valueWidth, size.Y),
            RightToLeft ? TextAlignment.Left : TextAlignment.Right);
        value.Bold = true;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // Has to agree with the mirrored layout: right to left, the minimum sits at the right end
        // of the track.
        slider.Direction = RightToLeft ? SliderDirection.RightToLeft : SliderDirection.LeftToRight;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        // Links the slider to the value label, which was created empty.
        var shown = rect.GameObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.label = value;
        return slider;
    }

    /// <summary>An on/off switch.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position)
    {
        var rect = UIStyle.Box(parent, name, position, new Vector2(52, 28));
        var off = UIStyle.Skin(rect, UISkins.ToggleOff, UIColors.Field);
        off.Type = ImageType.Simple;
        var onRect = UIStyle.Fill(rect, "On");
        var on = UIStyle.Skin(onRect, UISkins.ToggleOn, UIColors.Accent);
        on.Type = ImageType.Simple;
        // The "On" layer covers the entire switch, so it lets presses through to the "off" image
        // beneath, the toggle's target graphic.
        on.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        rect.GameObject.AddComponent<Frontfall.UI.Widgets.PlayButtonSound>().buttonStyle = Frontfall.UI.Widgets.ButtonStyle.Soft;
        return toggle;
    }

    /// <summary>A drop-down whose open list shows <paramref name="visibleRows"/> rows below it.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 position, Vector2 size, int visibleRows)
    {
        var rect = UIStyle.Box(parent, name, position, size);
        UIStyle.Skin(rect, UISkins.Field, UIColors.Field);
        rect.GameObject.AddComponent<CanvasGroup>();
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        var rtl = RightToLeft;
        // The 48 is a 12 margin plus 36 kept for the arrow. At width 200 the caption spans 12 to
        // 164 and the arrow 172 to 192; right to left they span 36 to 188 and 8 to 28.
        dropdown.CaptionText = UIStyle.Text(rect, "Caption", "", TextStyle.Body, new Vector2(rtl ? 36 : 12, 0), new Vector2(size.X - 48, size.Y),
            rtl ? TextAlignment.Right : TextAlignment.Left);
        UIStyle.Text(rect, "Arrow", "▼", TextStyle.Small, new Vector2(rtl ? 8 : size.X - 28, 0), new Vector2(20, size.Y), TextAlignment.Center);
        const float rowHeight = 36;
        // The negative y hangs the list below the control. Five rows give a height of 184 starting
        // at y -184, so its top meets the control's bottom edge; the extra 4 is the 2-wide border
        // around the content.
        var template = UIStyle.Box(rect, "Template", new Vector2(0, -visibleRows * rowHeight - 4), new Vector2(size.X, visibleRows * rowHeight + 4));
        UIStyle.Panel(template);
        var content = UIStyle.Box(template, "Content", new Vector2(2, 2), new Vector2(size.X - 4, visibleRows * rowHeight));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep their preferred height of 36 instead of stretching to fill the content when
        // there are few of them.
        layout.ChildForceExpandHeight = false;
        var item = UIStyle.Box(content, "Item", Vector2.Zero, new Vector2(size.X - 4, rowHeight));
        var itemImage = UIStyle.Skin(item, UISkins.Row, UIColors.Field);
        // Only the alpha changes, so the row's background is unseen while the image still serves
        // as the toggle's target graphic.
        itemImage.Color = itemImage.Color.WithAlpha(0);
        var toggle = item.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = itemImage;
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = rowHeight;
        // The row is size.X - 4 wide, so this leaves 12 on both sides and only the alignment
        // depends on the reading direction.
        dropdown.ItemText = UIStyle.Text(item, "Item Label", "", TextStyle.Body, new Vector2(12, 0), new Vector2(size.X - 28, rowHeight),
            rtl ? TextAlignment.Right : TextAlignment.Left);
        dropdown.Template = template;
        // Hidden once fully assembled, so the list does not show while the drop-down is closed.
        template.GameObject.SetActive(false);
        return dropdown;
    }
}
