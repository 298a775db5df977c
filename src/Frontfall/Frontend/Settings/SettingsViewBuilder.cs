/*
 * Lays out the settings screen from fixed measures and hands each control to a
 * SettingsViewController, which fills them and attaches most listeners when it opens. Build
 * derives the panel height from the row count, then places the rows from the top down. Horizontal
 * positions go through FrontendControls.At, which mirrors them for right-to-left languages.
 * DiceChooser and MatchButtons handle the two parts whose order or arrow signs also depend on the
 * direction.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Settings;

/// <summary>
/// Builds the settings screen in the style sheet's look: a row each for music, effects, language, follow camera and
/// dice style, and in a match a row of buttons for going home and surrendering (and, in a developer run, winning
/// and losing at once).
/// </summary>
public static class SettingsViewBuilder
{
    public const string ObjectName = "Settings";
    public const float Width = 620;
    public const float RowHeight = 40;
    /// <summary>
    /// Leaves a gap of 16 between rows of height 40.
    /// </summary>
    public const float RowStep = 56;
    /// <summary>
    /// Has to equal the number of rows Build places, because the panel height is worked out from
    /// it.
    /// </summary>
    public const int Rows = 5;

    private const float LabelX = 24;
    private const float LabelWidth = 220;
    /// <summary>
    /// Labels end at 244, so 16 stays free before the controls. These end at 260 + 336 = 596, which
    /// leaves the same margin of 24 as on the left.
    /// </summary>
    private const float ControlX = 260;
    private const float ControlWidth = 336;

    /// <summary>
    /// The screen under <paramref name="parent"/> (a full-screen layer of a canvas), hidden until presented. A screen
    /// for a match leaves room for the match buttons.
    /// </summary>
    public static SettingsViewController Build(Transform parent, bool inMatch)
    {
        var owner = UIStyle.Fill(parent, ObjectName);
        var controller = owner.GameObject.AddComponent<SettingsViewController>();
        var buttonsHeight = inMatch ? UISizes.ButtonHeight + 24 : 0;
        // In the menu this is 110 + 4 * 56 + 24 = 358. The first row then lies at 248 and the
        // fifth at 24; in a match all of them move up by the button height plus 24.
        var height = 110 + (Rows - 1) * RowStep + 24 + buttonsHeight;
        var panel = UIOverlays.Modal(controller, "", new Vector2(Width, height));
        Localize(panel.Transform.Find("Title")!.GameObject.GetComponent<Label>()!, LocKey.SETTINGS);

        var y = height - 110;
        controller.musicSlider = SliderRow(panel, "Music", LocKey.SETTINGS_MUSIC, y);
        y -= RowStep;
        controller.effectsSlider = SliderRow(panel, "Effects", LocKey.SETTINGS_SFX, y);
        y -= RowStep;
        Label(panel, "Language", LocKey.SETTINGS_LANGUAGE, y);
        controller.languageDropdown = FrontendControls.Dropdown(panel, "Language Dropdown", Control(y, ControlWidth), new Vector2(ControlWidth, RowHeight), 8);
        y -= RowStep;
        Label(panel, "Follow Camera", LocKey.SETTINGS_FOLLOW_CAMERA, y);
        // The switch is narrower than the other controls, so its own width of 52 is passed for the
        // placement.
        controller.followCam = FrontendControls.Switch(panel, "Follow Camera Switch", Control(y + 6, 52));
        y -= RowStep;
        Label(panel, "Dice Deck", LocKey.SETTINGS_DICE_DECK, y);
        DiceChooser(panel, y);

        // In the menu the button fields stay null, which the controller's null checks allow for.
        if (inMatch) MatchButtons(panel, controller);
        return controller;
    }

    /// <summary>
    /// The width must be that of the control being placed, since mirroring depends on it; the full
    /// column width would misplace a narrow one right to left.
    /// </summary>
    private static Vector2 Control(float y, float width) =>
        FrontendControls.At(ControlX, y, width, Width);

    private static void Localize(Label label, LocKey key)
    {
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        // The label keeps the key by its enum name, not the text, so the wording can follow the
        // language.
        localized.key = key.ToString();
    }

    private static void Label(RectTransform panel, string name, LocKey key, float y) =>
        FrontendControls.Text(panel, name + " Label", key, TextStyle.Body, FrontendControls.At(LabelX, y, LabelWidth, Width), new Vector2(LabelWidth, RowHeight));

    private static Slider SliderRow(RectTransform panel, string name, LocKey key, float y)
    {
        Label(panel, name, key, y);
        // The range runs from 0 to the default volume, so an untouched setting shows as full.
        return FrontendControls.Slider(panel, name + " Slider", Control(y, ControlWidth), new Vector2(ControlWidth, RowHeight), 0, SettingsViewController.DefaultVolume);
    }

    /// <summary>The dice style between its previous and next buttons; the chooser's own object is the field that shows it.</summary>
    private static void DiceChooser(RectTransform panel, float y)
    {
        const float arrow = 44;
        // Read once while building. The signs are not updated later, so a change of direction
        // needs the screen built again.
        var rtl = FrontendControls.RightToLeft;
        // Both arrows point outwards; right to left the next style lies to the left.
        var previous = UIStyle.Button(panel, "Previous Dice Deck", rtl ? ">" : "<", ButtonKind.Secondary, Control(y, arrow), new Vector2(arrow, RowHeight));
        var next = UIStyle.Button(panel, "Next Dice Deck", rtl ? "<" : ">", ButtonKind.Secondary,
            FrontendControls.At(ControlX + ControlWidth - arrow, y, arrow, Width), new Vector2(arrow, RowHeight));
        foreach (var button in new[] { previous, next })
        {
            var glyph = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
            glyph.FontSizeMax = UISizes.Title;
            glyph.FontSize = UISizes.Title;
        }
        // The field gets 336 - 88 - 16 = 232: it starts at 312, 8 after the previous button, and
        // ends at 544, 8 before the next one.
        var fieldWidth = ControlWidth - 2 * arrow - 16;
        var field = UIStyle.Box(panel, "Dice Deck Chooser", FrontendControls.At(ControlX + arrow + 8, y, fieldWidth, Width), new Vector2(fieldWidth, RowHeight));
        var image = UIStyle.Skin(field, UISkins.Field, UIColors.Field);
        // The chooser looks for a button on its own object and makes it step forward too, so
        // clicking the field acts like the next button.
        var own = field.GameObject.AddComponent<Button>();
        own.TargetGraphic = image;
        var label = UIStyle.Text(field, "Value", "", TextStyle.Body, Vector2.Zero, new Vector2(fieldWidth, RowHeight), TextAlignment.Center);
        label.IsRightToLeftText = rtl;
        // The chooser's Awake collects the labels beneath it and attaches the button listeners, so
        // the label and both button fields have to be in place by the time it runs.
        var chooser = field.GameObject.AddComponent<DiceDeckStyleChooser>();
        chooser.previousButton = previous;
        chooser.nextButton = next;
    }

    private static void MatchButtons(RectTransform panel, SettingsViewController controller)
    {
        var row = UIStyle.Box(panel, "Match Buttons", new Vector2(LabelX, 24), new Vector2(Width - 2 * LabelX, UISizes.ButtonHeight));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        // The layout sets position and size of its children, which is why the buttons below are
        // all placed at zero.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        controller.buttonsContainer = row.GameObject;
        var size = new Vector2(160, UISizes.ButtonHeight);
        // Home and surrender get no handler here; the controller attaches theirs on its first
        // open.
        controller.homeButton = FrontendControls.Button(row, "Home Button", LocKey.HOME, ButtonKind.Secondary, Vector2.Zero, size);
        controller.surrenderButton = FrontendControls.Button(row, "Surrender Button", LocKey.SURRENDER, ButtonKind.Destructive, Vector2.Zero, size);

        // Developer shortcuts: plain words, since players never see them.
        var debug = UIStyle.Box(row, "Debug Buttons", Vector2.Zero, new Vector2(220, UISizes.ButtonHeight));
        var debugLayout = debug.GameObject.AddComponent<HorizontalLayoutGroup>();
        debugLayout.Spacing = 12;
        debugLayout.ChildControlWidth = true;
        debugLayout.ChildControlHeight = true;
        debugLayout.ChildForceExpandWidth = true;
        debugLayout.ChildForceExpandHeight = true;
        // Win and lose are connected right here, because the controller keeps no field for either
        // button and does not bind them on opening.
        UIStyle.Button(debug, "Win Button", "Win", ButtonKind.Secondary, Vector2.Zero, size, controller.ButtonClick_WinGame);
        UIStyle.Button(debug, "Lose Button", "Lose", ButtonKind.Secondary, Vector2.Zero, size, controller.ButtonClick_LoseGame);
        controller.debugButtons = debug.GameObject;
        // Stays hidden until the controller opens in a developer run for a match that is not
        // online.
        debug.GameObject.SetActive(false);
        if (FrontendControls.RightToLeft)
        {
            // Right to left the row reads from the right: home first.
            controller.surrenderButton.Transform.SetAsFirstSibling();
            // Moved after surrender, so it ends up leftmost: debug, surrender, home from left to
            // right. Swapping the two moves would put surrender at the far left.
            debug.Transform.SetAsFirstSibling();
        }
    }
}
