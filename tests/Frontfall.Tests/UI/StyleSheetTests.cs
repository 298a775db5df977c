/*
 * Verifies the visual style layer: the skins and their border table, the look of buttons and text,
 * and the shared overlays built from them. The first tests read UISkins and UIStyle directly.
 * Later ones put buttons, an alert, a spinner and a modal on a UIWorld canvas and drive them with
 * simulated input and frames. Input is queued, moved on with NextFrame and then seen by the
 * following Step. Contrast is a helper that measures how readable a button's text is on its flat
 * colour.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Tests.Services.Preferences;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Tests.UI;

public sealed class StyleSheetTests
{
    [Fact]
    public void The_shipped_skins_load_sliced_with_their_borders_from_the_table()
    {
        using var engine = new GameEngine();
        // Collects the skin names by reflection from the constants of UISkins, leaving out the two
        // that name the folder and the table. A new skin constant is therefore checked for loading
        // automatically, but the count below must be raised with it.
        var names = typeof(UISkins).GetFields().Where(f => f.IsLiteral && f.Name is not nameof(UISkins.Folder) and not nameof(UISkins.Table)).Select(f => (string)f.GetValue(null)!).ToList();

        Assert.Equal(24, names.Count);
        foreach (var name in names) Assert.NotNull(UISkins.Get(engine.Resources, name));
        Assert.Equal(new Vector4(16, 16, 16, 16), UISkins.Get(engine.Resources, UISkins.Panel)!.Border);
        // The vector holds left, bottom, right, top, so the 6 is the bottom border.
        Assert.Equal(new Vector4(4, 6, 4, 4), UISkins.Get(engine.Resources, UISkins.HeaderBar)!.Border);
        // Asking twice must give the same sprite instance, not a second load.
        Assert.Same(UISkins.Get(engine.Resources, UISkins.Row), UISkins.Get(engine.Resources, UISkins.Row));
    }

    [Fact]
    public void A_missing_skin_draws_the_flat_colour_of_the_palette()
    {
        // An empty assets folder makes the skin lookups fail, which forces the fallback to plain
        // colours.
        using var folder = new TempFolder();
        using var engine = new GameEngine(new GameEngineOptions { AssetsFolder = folder.FolderPath });
        var rect = RectTransform.CreateObject("Panel");

        var panel = UIStyle.Panel(rect);
        var button = UIStyle.Button(new GameObject("Row").Transform, "Next", "Next stage", ButtonKind.Primary, Vector2.Zero, new Vector2(100, 40));

        Assert.Null(panel.Sprite);
        Assert.Equal(UIColors.Panel, panel.Color);
        Assert.Equal(UIColors.Accent, ((Image)button.TargetGraphic!).Color);
    }

    /// <summary>
    /// The first row uses four different numbers so that swapped sides show up: left 3, bottom 6,
    /// right 4, top 5. In the second, -3 is raised to 0 and the sides left out count as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"panel\": {\"left\": 3, \"right\": 4, \"top\": 5, \"bottom\": 6}}", 3, 6, 4, 5)]
    [InlineData("{\"panel\": {\"left\": -3}}", 0, 0, 0, 0)]
    public void The_border_table_reads_left_bottom_right_top_and_never_negative(string json, float l, float b, float r, float t) =>
        Assert.Equal(new Vector4(l, b, r, t), UISkins.ReadBorders(json)["panel"]);

    /// <summary>
    /// Covers text that does not parse as well as valid JSON of the wrong shape, an array instead
    /// of an object. Both must give an empty result rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_border_table_gives_no_borders(string json)
    {
        using var log = Debug.Capture();
        Assert.Empty(UISkins.ReadBorders(json));
    }

    [Theory]
    [InlineData(ButtonKind.Primary, UISkins.ButtonPrimary, UISkins.ButtonPrimaryPressed, 4.5)]
    [InlineData(ButtonKind.Secondary, UISkins.ButtonSecondary, UISkins.ButtonSecondaryPressed, 4.5)]
    [InlineData(ButtonKind.Destructive, UISkins.ButtonDestructive, UISkins.ButtonDestructivePressed, 3.0)]
    public void Each_button_kind_has_its_skin_pressed_skin_and_readable_bold_text(ButtonKind kind, string normal, string pressed, double contrast)
    {
        // The negative colour is mid-bright, so no text colour reaches 4.5:1 on it; its labels are bold.
        var look = UIStyle.Look(kind);
        Assert.Equal(normal, look.Normal);
        Assert.Equal(pressed, look.Pressed);
        // Contrast is measured against the flat colour, not the skin image, and the message
        // reports the measured ratio when a palette change breaks the limit.
        Assert.True(Contrast(look.Text, look.Flat) >= contrast, $"{kind}: contrast {Contrast(look.Text, look.Flat):0.0}");
    }

    [Fact]
    public void Text_styles_follow_the_type_scale()
    {
        using var engine = new GameEngine();
        // One label takes all three styles in turn, so Apply has to reset what the previous style
        // set; Body must clear the bold that Title switched on.
        var label = new GameObject("Label").AddComponent<Label>();
        Assert.Equal(28, UIStyle.Apply(label, TextStyle.Title).FontSize);
        Assert.True(label.Bold);
        Assert.Equal(16, UIStyle.Apply(label, TextStyle.Body).FontSize);
        Assert.False(label.Bold);
        Assert.Equal(13, UIStyle.Apply(label, TextStyle.Small).FontSize);
        Assert.Equal(UIColors.SecondaryText, label.Color);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_skin_and_a_disabled_one_is_faded()
    {
        using var world = new UIWorld();
        var button = UIStyle.Button(world.Canvas.Transform, "Attack", "Attack", ButtonKind.Primary, new Vector2(100, 100), new Vector2(160, 44));
        var image = (Image)button.TargetGraphic!;
        var normal = image.Sprite;
        world.Step(2);

        // The button starts at (100, 100) and measures 160 by 44, so its centre is (100 + 80, 100
        // + 22).
        world.Input.Press(new Vector2(180, 122)).NextFrame();
        world.Step();
        Assert.Equal(UISkins.ButtonPrimaryPressed, image.Sprite!.Name);
        world.Input.Release(new Vector2(180, 122)).NextFrame();
        world.Step();
        Assert.Same(normal, image.Sprite);

        UIStyle.SetEnabled(button, false);
        Assert.Equal(UISizes.DisabledAlpha, button.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void The_shared_overlays_build_into_working_services()
    {
        // The world is built without a manager because ModalLayer has to supply the one that
        // UIManager.Instance returns.
        using var world = new UIWorld(withManager: false);
        var layer = UIOverlays.ModalLayer(world.Canvas.Transform);
        var alert = UIOverlays.Alert(world.Canvas.Transform);
        var spinner = UIOverlays.Spinner(world.Canvas.Transform);
        var modal = UIStyle.Fill(world.Canvas.Transform, "Settings").GameObject.AddComponent<UIModalViewController>();
        UIOverlays.Modal(modal, "Settings", new Vector2(400, 300));
        world.Step();

        Assert.Same(layer, UIManager.Instance);
        Assert.Null(modal.ValidationError());
        Assert.Same(alert, Frontfall.UI.Alerts.AlertViewController.Instance);
        Assert.Same(spinner, SpinnerViewController.Instance);
        alert.Show("Hello", Frontfall.UI.Alerts.AlertButton.Ok());
        // Eight frames, 0.4 s, give the alert time to open; the same wait follows Close.
        world.Step(8);
        Assert.True(alert.content!.GameObject.ActiveInHierarchy);
        alert.Close();
        world.Step(8);
        Assert.False(alert.content.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_tap_on_a_closing_alert_does_not_answer_it_twice()
    {
        using var world = new UIWorld();
        var alert = UIOverlays.Alert(world.Canvas.Transform);
        world.Step();
        var answers = 0;
        alert.Show("Surrender?", Frontfall.UI.Alerts.AlertButton.Yes(() => answers++), Frontfall.UI.Alerts.AlertButton.No());
        world.Step(8);
        // The position is read after the alert has finished opening, so the stored centre stays
        // right for the taps below.
        var yes = (RectTransform)alert.buttonsPool!.GetItems()[0].Transform;
        var centre = yes.WorldBounds.Center;

        world.Input.Tap(centre).NextFrame();
        world.Step(2);
        // This tap comes two frames after the first, while the alert is still closing and its
        // button can still be under the pointer.
        world.Input.Tap(centre).NextFrame();
        world.Step(2);

        Assert.Equal(1, answers);
        world.Step(8);
        // Showing the alert again must accept answers once more, so the block on repeated taps may
        // last only until the next Show.
        alert.Show("Again?", Frontfall.UI.Alerts.AlertButton.Yes(() => answers++));
        world.Step(8);
        world.Input.Tap(centre).NextFrame();
        world.Step(2);
        Assert.Equal(2, answers);
    }

    /// <summary>
    /// The WCAG contrast ratio, from 1 for equal colours to (1 + 0.05) / (0 + 0.05) = 21 for black
    /// and white. The lighter colour always goes on top, so the argument order does not matter;
    /// alpha is ignored.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double L(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        }
        var (x, y) = (L(a), L(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }
}
